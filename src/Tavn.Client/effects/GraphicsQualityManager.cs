using Tavn.Client.Core;
using Tavn.Engine;

namespace Tavn.Client.Effects;

/// <summary>
/// The graphics quality level of the run (1 low, 2 medium, 3 high), chosen once per installation
/// from the device's memory and processors and kept in the stored settings, and what follows from
/// it: the frame-rate limit, the render resolution and the rain density.
/// </summary>
public class GraphicsQualityManager : Behaviour
{
    public const int DEVICE_LOW_LEVEL = 1;
    public const int DEVICE_MEDIUM_LEVEL = 2;
    public const int DEVICE_HIGHT_LEVEL = 3;

    private const string QualityLevelKey = "QualityLevel";
    private const string DefaultQualityLevelKey = "DefaultQualityLevel";

    private static GraphicsQualityManager? _instance;

    public static int deviceLevel = DEVICE_HIGHT_LEVEL;

    public static int oldDeviceLevel = -1;

    /// <summary>No manager, the high level and no stored default, as at start-up.</summary>
    internal static void Reset()
    {
        _instance = null;
        deviceLevel = DEVICE_HIGHT_LEVEL;
        oldDeviceLevel = -1;
    }

    public int frameRateLimit { get; set; }

    public float rainLevel { get; private set; }

    public bool isLowQuality => deviceLevel == DEVICE_LOW_LEVEL;

    public bool isMediumQuality => deviceLevel == DEVICE_MEDIUM_LEVEL;

    public bool isHighQuality => deviceLevel == DEVICE_HIGHT_LEVEL;

    /// <summary>Creates the persistent "_GraphicsQuality" object with the manager, then chooses and applies the level.</summary>
    public static void Init()
    {
        var go = new SceneObject("_GraphicsQuality");
        BackApplication.DontDestroyOnLoad(go);
        _instance = go.AddComponent<GraphicsQualityManager>();
        _instance.InitDeviceLevel();
        _instance.UpdateQuality();
    }

    public static GraphicsQualityManager? GetInstance() => _instance;

    public int GetDefaultQuality() => oldDeviceLevel;

    /// <summary>Restores the stored level, or chooses one from the device and stores it.</summary>
    public void InitDeviceLevel()
    {
        try
        {
            if (GameSettings.HasKey(QualityLevelKey))
            {
                deviceLevel = GameSettings.GetInt(QualityLevelKey);
                oldDeviceLevel = GameSettings.HasKey(DefaultQualityLevelKey) ? GameSettings.GetInt(DefaultQualityLevelKey) : 0;
                return;
            }

            var memory = DeviceInfo.SystemMemoryMB;
            var processors = DeviceInfo.ProcessorCount;
            var level = DEVICE_LOW_LEVEL;
            if (memory > 2500 && processors > 4)
            {
                level = memory > 3500 && processors > 6 ? DEVICE_HIGHT_LEVEL : DEVICE_MEDIUM_LEVEL;
            }
            deviceLevel = oldDeviceLevel = level;
            GameSettings.SetInt(QualityLevelKey, level);
            GameSettings.SetInt(DefaultQualityLevelKey, level);
        }
        catch (Exception e)
        {
            Debugger.LogError("InitDeviceLevel Exception:" + e.Message);
        }
    }

    /// <summary>Stores the level; applying it is <see cref="UpdateQuality"/>'s job.</summary>
    public void SetQuality(int level_)
    {
        deviceLevel = level_;
        GameSettings.SetInt(QualityLevelKey, level_);
    }

    public void UpdateQuality()
    {
        switch (deviceLevel)
        {
            case DEVICE_LOW_LEVEL:
                Apply(FrameRateLimit.Low, ResolutionLevel.Low, RainLevel.Low);
                break;
            case DEVICE_MEDIUM_LEVEL:
                Apply(FrameRateLimit.Medium, ResolutionLevel.Medium, RainLevel.Medium);
                break;
            default:
                Apply(FrameRateLimit.High, ResolutionLevel.High, RainLevel.High);
                break;
        }
    }

    /// <summary>
    /// The render size for a level: Android screens of at least 1000 x 1000 are scaled, other phones
    /// keep their size. A desktop window keeps its size and the global screen size stays as it is.
    /// </summary>
    public void SetResolution(ResolutionLevel level)
    {
        if (!GameUtil.isMobilePlatform)
        {
            return;
        }
        int width = GameUtil.oldScreenWidth, height = GameUtil.oldScreenHeight;
        if (GameUtil.isAndroidPlatform && width >= 1000 && height >= 1000)
        {
            var factor = (float)level * 0.01f;
            width = (int)MathF.Ceiling(factor * width);
            height = (int)MathF.Ceiling(factor * height);
        }
        SetResolution(width, height, true);
    }

    /// <summary>
    /// Records the render size that textures are sized from. The engine has no display modes to
    /// switch, so the size is not pushed to the screen and no resolution watch is needed.
    /// </summary>
    public void SetResolution(int w_, int h_, bool isFullScreen_)
    {
        GameUtil.screenWidth = w_;
        GameUtil.screenHeight = h_;
    }

    public void UpdateRainParticleLevel(RainLevel level) => rainLevel = (int)level * 0.01f;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    private void Apply(FrameRateLimit rate, ResolutionLevel resolution, RainLevel rain)
    {
        frameRateLimit = (int)rate;
        SetResolution(resolution);
        UpdateRainParticleLevel(rain);
    }
}
