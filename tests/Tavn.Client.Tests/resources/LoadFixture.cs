using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Engine;

namespace Tavn.Client.Tests.Resources;

/// <summary>
/// A headless run with a fresh packaged folder and storage folder, the desktop bundle suffix and a
/// clean load queue; collects the engine log. Frames drive the queue as the entry component does.
/// </summary>
internal sealed class LoadFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly string Root = Path.Combine(Path.GetTempPath(), "tavn-load-test", Guid.NewGuid().ToString("N"));
    public readonly List<(LogLevel Level, string Text)> Log = [];

    private readonly string oldPackaged = AppInfo.PackagedFolder;
    private readonly string oldData = AppInfo.DataFolder;

    public LoadFixture()
    {
        Directory.CreateDirectory(Packaged);
        Directory.CreateDirectory(Data);
        AppInfo.PackagedFolder = Packaged;
        AppInfo.DataFolder = Data;
        ClientReset.Run();
        GameUtil.isMobilePlatform = false;
        UrlMgr.currentAssetBundleType = UrlMgr.WINDOW_EXTENSION;
        Host.Advance(100);
        EngineLog.MessageLogged += OnLog;
    }

    public string Packaged => Path.Combine(Root, "content");

    public string Data => Path.Combine(Root, "data");

    /// <summary>The host's real time in seconds, which the release marks read; it only moves forward.</summary>
    public double Clock
    {
        get => Host.Clock.Elapsed;
        set => Host.Advance(value - Host.Clock.Elapsed);
    }

    public LoadManager Queue => LoadManager.GetInstance();

    public int Errors => Log.Count(e => e.Level == LogLevel.Error);

    private void OnLog(string text, string stack, LogLevel level) => Log.Add((level, text));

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

    /// <summary>One frame: the engine's, then the queue's step, then the fixed-step timers.</summary>
    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Host.RunFrame();
            Queue.OnFrame();
            FrameTimerManager.FrameHandle();
        }
    }

    public void Dispose()
    {
        EngineLog.MessageLogged -= OnLog;
        ClientReset.Run();
        // Ends the scene too, so a routine host made by one test does not outlive its engine.
        Host.Dispose();
        AppInfo.PackagedFolder = oldPackaged;
        AppInfo.DataFolder = oldData;
        UrlMgr.ResetCachedRoots();
        Directory.Delete(Root, recursive: true);
    }
}
