namespace Tavn.Engine;

/// <summary>
/// An asynchronous open. The bundle is read in the first frame after the one that asked, when the
/// request is first looked at, so the answer never arrives inside the asking frame.
/// </summary>
public sealed class AssetBundleCreateRequest : IAsyncOperation
{
    private readonly int startFrame = EngineTime.FrameCount;
    private Func<AssetBundle?>? open;
    private AssetBundle? bundle;

    internal AssetBundleCreateRequest(Func<AssetBundle?> open) => this.open = open;

    public bool IsDone => Complete();

    /// <summary>The opened bundle once done; none when the open failed or is not done yet.</summary>
    public AssetBundle? AssetBundle => Complete() ? bundle : null;

    public float Progress => IsDone ? 1f : 0f;

    private bool Complete()
    {
        if (open is null)
        {
            return true;
        }
        if (EngineTime.FrameCount == startFrame)
        {
            return false;
        }
        var run = open;
        open = null;
        bundle = run();
        return true;
    }
}
