using System.Numerics;

namespace Tavn.Engine;

/// <summary>
/// How a template's serialised components become components: one entry per type name, which adds
/// the component and, once the whole copy has its components, applies its property bag. The engine's views are registered here; other
/// assemblies register their own components by name, as a batch their module initialiser enters for the registry's first use.
/// A name nobody registered is skipped with a warning.
/// </summary>
public static partial class TemplateComponents
{
    public delegate void Apply<in T>(T component, BundlePropertyBag properties, TemplateCopy copy)
        where T : Component;

    private static readonly Dictionary<string, (Func<SceneObject, Component> Add, Action<Component, BundlePropertyBag, TemplateCopy> Apply)> Registry =
        new(StringComparer.Ordinal);

    // Registrations made at the registry's first use rather than as their assemblies load: each
    // loads the types it names, which a process should not pay for before its first frame.
    private static readonly List<Action> Pending = [RegisterEngineKinds];
    private static readonly Lock Gate = new();
    private static volatile bool hasPending = true;
    private static bool registering;

    /// <summary>
    /// Enters <paramref name="register"/>, a batch of <see cref="Register{T}"/> calls, to run at the
    /// registry's first use, after the batches entered before it; the way an assembly's module
    /// initialiser enters its components.
    /// </summary>
    public static void RegisterOnFirstUse(Action register)
    {
        ArgumentNullException.ThrowIfNull(register);
        lock (Gate)
        {
            Pending.Add(register);
            hasPending = true;
        }
    }

    public static bool IsRegistered(string typeName) => Entries.ContainsKey(typeName);

    /// <summary>Registers (or replaces) the component made for <paramref name="typeName"/>.</summary>
    public static void Register<T>(string typeName, Apply<T> apply)
        where T : Component =>
        Entries[typeName] = (static obj => obj.AddComponent<T>(), (component, properties, copy) => apply((T)component, properties, copy));

    private static Dictionary<string, (Func<SceneObject, Component> Add, Action<Component, BundlePropertyBag, TemplateCopy> Apply)> Entries
    {
        get
        {
            if (hasPending)
            {
                RunPending();
            }
            return Registry;
        }
    }

    private static void RunPending()
    {
        lock (Gate)
        {
            // A batch's own Register calls come back here: they go straight to the registry.
            if (registering)
            {
                return;
            }
            registering = true;
            try
            {
                // A batch leaves the list before it runs: one that fails is not run again.
                while (Pending.Count > 0)
                {
                    var batch = Pending[0];
                    Pending.RemoveAt(0);
                    batch();
                }
                hasPending = false;
            }
            finally
            {
                registering = false;
            }
        }
    }

    private static void RegisterEngineKinds()
    {
        Register<QuadView>(nameof(QuadView), ApplyQuad);
        Register<TextView>(nameof(TextView), (view, p, _) =>
        {
            view.Text = p.GetString("text");
            view.FontSize = p.GetFloat("fontSize", view.FontSize);
            view.Color = p.GetColor("color", view.Color);
            view.SortOrder = p.GetInt("sortOrder");
            view.Enabled = p.GetBool("enabled", true);
        });
        Register<Animation.Animator>(nameof(Animation.Animator), ApplyAnimator);
        Register<PolygonCollider2D>(nameof(PolygonCollider2D), ApplyPolygon);
        RegisterUI();
        RegisterControls();
    }

    /// <summary>Adds the component a template names to <paramref name="obj"/>; none, with a warning, for a name nobody registered.</summary>
    internal static Component? Add(SceneObject obj, TemplateComponent component, ObjectTemplate template)
    {
        if (!Entries.TryGetValue(component.TypeName, out var entry))
        {
            EngineLog.LogWarning($"ObjectTemplate '{template.Name}': no component registered as '{component.TypeName}' (on '{obj.Name}')");
            return null;
        }
        return entry.Add(obj);
    }

    /// <summary>Applies a template component's values to the component <see cref="Add"/> made for it.</summary>
    internal static void ApplyValues(Component component, TemplateComponent source, TemplateCopy copy) =>
        Entries[source.TypeName].Apply(component, source.Properties, copy);

    /// <summary>
    /// "speed" (1), "applyRootMotion", "cullingMode" and "updateMode" (numbers), "enabled" (true), and
    /// the states of layer 0 in order, the first the default: "states.0.name", "states.0.length",
    /// "states.0.loop", "states.0.clip" (an animation clip of the bundle, whose length serves when none
    /// is given), then "states.1.name" and so on up to the first index without a name. A name given
    /// twice keeps the first state, with a warning.
    /// </summary>
    private static void ApplyAnimator(Animation.Animator animator, BundlePropertyBag p, TemplateCopy copy)
    {
        animator.Speed = p.GetFloat("speed", 1f);
        animator.ApplyRootMotion = p.GetBool("applyRootMotion");
        animator.CullingMode = (Animation.AnimatorCullingMode)(int)p.GetFloat("cullingMode");
        animator.UpdateMode = (Animation.AnimatorUpdateMode)(int)p.GetFloat("updateMode");
        for (var i = 0; p.GetString("states." + i + ".name") is { Length: > 0 } name; i++)
        {
            var key = "states." + i + ".";
            if (animator.HasState(0, Animation.Animator.StringToHash(name)))
            {
                EngineLog.LogWarning($"ObjectTemplate '{copy.Template.Name}': the animator on '{animator.SceneObject.Name}' has the state '{name}' twice; the first is kept");
                continue;
            }
            var clip = copy.Reference<AnimationClip>(p.GetAssetRef(key + "clip"));
            animator.AddState(new Animation.AnimatorState(name, p.GetFloat(key + "length", clip?.Length ?? 0f), p.GetBool(key + "loop"), clip));
        }
        animator.Enabled = p.GetBool("enabled", true);
    }

    /// <summary>
    /// "color", "size" [w, h], "fullScreen" (the screen's size, centred on it), "sortOrder", "texture"
    /// (a texture of the bundle; the backend texture is made when it is first drawn).
    /// </summary>
    private static void ApplyQuad(QuadView view, BundlePropertyBag p, TemplateCopy copy)
    {
        view.Color = p.GetColor("color", view.Color);
        var size = p.GetVector("size");
        if (size.Length == 2)
        {
            view.Size = new Vector2(size[0], size[1]);
        }
        if (p.GetBool("fullScreen"))
        {
            view.Size = new Vector2(Screen.Width, Screen.Height);
            view.Transform.Position = new Vector3(Screen.Width / 2f, Screen.Height / 2f, view.Transform.Position.Z);
        }
        view.SortOrder = p.GetInt("sortOrder");
        view.Enabled = p.GetBool("enabled", true);
        view.Texture = copy.Reference<Texture2D>(p.GetAssetRef("texture"));
    }

    /// <summary>"points": the corners as x0, y0, x1, y1, ...; an odd count is refused with a warning and leaves no corners.</summary>
    private static void ApplyPolygon(PolygonCollider2D collider, BundlePropertyBag p, TemplateCopy copy)
    {
        var values = p.GetVector("points");
        if (values.Length % 2 != 0)
        {
            EngineLog.LogWarning($"ObjectTemplate '{copy.Template.Name}': the outline on '{collider.SceneObject.Name}' has {values.Length} coordinates, not x, y pairs; it is left without corners");
            return;
        }
        var points = new Vector2[values.Length / 2];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector2(values[2 * i], values[2 * i + 1]);
        }
        collider.Points = points;
    }
}
