namespace Tavn.Engine;

/// <summary>
/// What makes an object visible in the scene, as data: whether it is enabled, the sorting layer and
/// order it is drawn in, and its materials. <see cref="SharedMaterials"/> are the materials as
/// assigned, possibly shared with other renderers; reading <see cref="Material"/> or
/// <see cref="Materials"/> gives the renderer its own copy of each slot first (once per slot,
/// named after the original with " (Instance)"), so changing it changes this renderer only.
/// </summary>
public abstract class Renderer : Behaviour
{
    private const string InstanceSuffix = " (Instance)";

    private Material?[] sharedMaterials = [];

    // The copies this renderer made of its slots; a slot holding one of them needs no new copy.
    private Material?[] instances = [];

    public int SortingLayerId
    {
        get;
        set => field = SortingLayer.Checked(value);
    }

    /// <summary>The name of <see cref="SortingLayerId"/>; setting a name no layer has is an error.</summary>
    public string SortingLayerName
    {
        get => SortingLayer.IdToName(SortingLayerId);
        set => SortingLayerId = SortingLayer.Named(value);
    }

    /// <summary>The order within the sorting layer: higher draws over lower.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The first material slot (none without slots); setting it makes the first slot, keeping the others.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0)
            {
                SharedMaterials = [value];
            }
            else
            {
                sharedMaterials[0] = value;
            }
        }
    }

    /// <summary>A copy of the material slots; setting copies the given array.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])sharedMaterials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            sharedMaterials = (Material?[])value.Clone();
            Array.Resize(ref instances, sharedMaterials.Length);
        }
    }

    /// <summary>The number of material slots.</summary>
    public int MaterialCount => sharedMaterials.Length;

    /// <summary>The renderer's own copy of the first slot's material (none for an empty slot); setting it sets the first slot.</summary>
    public Material? Material
    {
        get => sharedMaterials.Length > 0 ? Instance(0) : null;
        set => SharedMaterial = value;
    }

    /// <summary>The renderer's own copies of every slot's material; setting sets the slots.</summary>
    public Material?[] Materials
    {
        get
        {
            var all = new Material?[sharedMaterials.Length];
            for (var i = 0; i < all.Length; i++)
            {
                all[i] = Instance(i);
            }

            return all;
        }
        set => SharedMaterials = value;
    }

    protected internal override void OnCopied(Component source)
    {
        // A copy shares the original's materials, its copies included, until it makes its own.
        sharedMaterials = (Material?[])sharedMaterials.Clone();
        instances = new Material?[sharedMaterials.Length];
    }

    private Material? Instance(int slot)
    {
        var shared = sharedMaterials[slot];
        if (shared is null || ReferenceEquals(shared, instances[slot]))
        {
            return shared;
        }

        var copy = new Material(shared) { Name = shared.Name.EndsWith(InstanceSuffix, StringComparison.Ordinal) ? shared.Name : shared.Name + InstanceSuffix };
        sharedMaterials[slot] = instances[slot] = copy;
        return copy;
    }
}
