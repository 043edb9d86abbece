namespace Tavn.Engine;

/// <summary>
/// An object loaded from a bundle or from the built-in resources. Unloading makes it test as
/// absent and frees whatever it holds outside managed memory.
/// </summary>
public abstract class Asset(string name) : EngineObject(name)
{
    /// <summary>The bundle it came from, while that bundle is loaded; none for built-in resources.</summary>
    public AssetBundle? Bundle { get; internal set; }

    internal void Unload()
    {
        if (IsDestroyed)
        {
            return;
        }
        ReleaseResources();
        MarkDestroyed();
    }

    protected virtual void ReleaseResources()
    {
    }
}
