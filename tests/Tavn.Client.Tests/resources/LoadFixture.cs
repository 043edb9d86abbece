using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Resources;

/// <summary>
/// A headless run that loads on a desktop (<see cref="ClientTestOptions.DesktopLoading"/>): frames of one
/// fixed step each, so each frame runs the step timers once and then the load queue, as in the app.
/// </summary>
internal sealed class LoadFixture : IDisposable
{
    private readonly ClientTestHost run = new(new ClientTestOptions { DesktopLoading = true, FrameDelta = 0.02 });

    public LoadFixture()
    {
        // The services' driver starts in the first frame; the release marks are read after 100 s.
        run.RunFrame();
        run.Advance(100);
    }

    public HeadlessHost Host => run.Host;

    public string Root => run.Root;

    public string Packaged => run.Packaged;

    public string Data => run.Data;

    public IReadOnlyList<(LogLevel Level, string Text)> Log => run.Logs;

    /// <summary>The host's real time in seconds, which the release marks read; it only moves forward.</summary>
    public double Clock
    {
        get => Host.Clock.Elapsed;
        set => Host.Advance(value - Host.Clock.Elapsed);
    }

    public LoadManager Queue => LoadManager.GetInstance();

    public int Errors => run.Errors;

    /// <summary>Writes a bundle with one text asset under the packaged folder; with the 8-byte marker unless <paramref name="atZero"/>.</summary>
    public string AddBundle(string address, bool atZero = false, BundleWriter? content = null)
    {
        content ??= new BundleWriter().AddBlob(BundleAssetKind.Text, "text", new BundlePropertyBag(), "x"u8.ToArray());
        var path = Path.Combine(Packaged, address);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var bytes = content.ToArray();
        File.WriteAllBytes(path, atZero ? bytes : [.. GameUtil.ASSETBUNDLE_BYTE, .. bytes]);
        return address;
    }

    /// <summary>Runs frames: each a fixed step (the step timers), then the load queue.</summary>
    public void Frame(int count = 1) => run.RunFrames(count);

    public void Dispose() => run.Dispose();
}
