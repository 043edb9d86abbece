using BenchmarkDotNet.Attributes;
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Engine;

namespace Tavn.Bench;

/// <summary>
/// 1,000 small bundles through the load queue in a headless host, against the floor of one
/// synchronous read and open per file; and one steady-state frame with nothing loading.
/// </summary>
[MemoryDiagnoser]
public class LoadManagerBenchmarks
{
    private const int BundleCount = 1000;

    private readonly string root = Path.Combine(Path.GetTempPath(), "tavn-bench-load", Guid.NewGuid().ToString("N"));
    private HeadlessHost host = null!;
    private string[] addresses = null!;
    private DelegateDefine.DownCompleteDelegate onLoaded = null!;
    private int loaded;

    /// <summary>Frames the last queue run took; printed once per run in the set-up of the next.</summary>
    public static int LastFrames { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        AppInfo.PackagedFolder = root;
        GameUtil.isMobilePlatform = false;
        UrlMgr.currentAssetBundleType = UrlMgr.WINDOW_EXTENSION;
        var bundle = new BundleWriter().AddBlob(BundleAssetKind.Text, "t", new BundlePropertyBag(), new byte[256]).ToArray();
        addresses = new string[BundleCount];
        Directory.CreateDirectory(Path.Combine(root, "assetbundles"));
        for (var i = 0; i < BundleCount; i++)
        {
            addresses[i] = $"assetbundles/b{i}.win";
            File.WriteAllBytes(Path.Combine(root, addresses[i]), bundle);
        }
        onLoaded = _ => loaded++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// frames for {BundleCount} bundles through the queue: {LastFrames}");
        LoadManager.GetInstance().Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public int DirectSynchronousReads()
    {
        var opened = 0;
        foreach (var address in addresses)
        {
            var bundle = AssetBundle.LoadFromFile(Path.Combine(root, address));
            if (bundle is not null)
            {
                opened++;
                bundle.Unload(true);
            }
        }
        return opened;
    }

    [Benchmark]
    public int ThroughTheLoadManager()
    {
        var queue = LoadManager.GetInstance();
        loaded = 0;
        foreach (var address in addresses)
        {
            queue.LoadAssetBundle(address, onLoaded, null, null, null);
        }
        var frames = 0;
        while (loaded < BundleCount)
        {
            host.RunFrame();
            queue.OnFrame();
            frames++;
        }
        LastFrames = frames;
        queue.RemoveAllResources();
        return frames;
    }

    /// <summary>The queue's own step alone: nothing loading, nothing cached (target: no allocation).</summary>
    [Benchmark]
    public void QueueStepWithNothingLoading() => LoadManager.GetInstance().OnFrame();

    [Benchmark]
    public void SteadyStateFrameWithNothingLoading()
    {
        host.RunFrame();
        LoadManager.GetInstance().OnFrame();
    }
}
