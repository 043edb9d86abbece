using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// A flip-book on the image widget of its object: the sprites prefix01 … prefix26 of the shared
/// sequence atlas, which is loaded once for the whole program, shown in a loop at a fixed time per frame.
/// </summary>
[LuaClass(Module = "zq")]
[LuaComponent]
public class USquenAnimAtlas : Behaviour
{
    public const string DEFAULT_ATLAS = "SequenAnim";
    public const string DEFAULT_PREFIX = "cubesqe03_t";

    private const int MaxFrames = 26;

    private string _spritePreName = DEFAULT_PREFIX;

    /// <summary>Seconds per frame.</summary>
    [LuaMember]
    public float animSpeed = 0.1f;

    private string _squenAtlas = DEFAULT_ATLAS;
    private float spriteRunTime;
    private bool _isDispose;
    private bool animRunning;
    private UImage? atlaseImage;

    // Frame lists by prefix, built once per prefix for the life of the process.
    private static readonly Dictionary<string, List<Sprite>> _spriteFramesMap = new(StringComparer.Ordinal);

    private int runSpriteIndex;

    // Set while the image is hidden for a prefix without frames, so the next frames show it again.
    private bool _hiddenForNoFrames;

    /// <summary>The frame-name prefix; a new one loads (or takes) its frames.</summary>
    [LuaMember]
    public string? spritePreName
    {
        set
        {
            if (_spritePreName == value)
            {
                return;
            }
            _spritePreName = value ?? string.Empty;
            OnWillLoadSquenAtlas();
        }
    }

    /// <summary>Takes the frames when the shared atlas is there; else starts its one load unless one runs.</summary>
    public void OnWillLoadSquenAtlas()
    {
        if (UIUtil.squneAnimation is not null)
        {
            InitSquenSprites();
            return;
        }
        if (UIUtil.isLoadingSquneAni || string.IsNullOrEmpty(_squenAtlas))
        {
            return;
        }
        UIUtil.isLoadingSquneAni = true;
        LoadManager.GetInstance().LoadPrefab(UrlMgr.GetAtlas(_squenAtlas), OnLoadCompleteHandler, string.Empty, OnLoadError, null);
    }

    /// <summary>Builds the prefix's frame list once (empty when none exists) and starts from its first frame.</summary>
    public void InitSquenSprites()
    {
        if (UIUtil.squneAnimation is null || string.IsNullOrEmpty(_spritePreName))
        {
            return;
        }
        if (!_spriteFramesMap.ContainsKey(_spritePreName))
        {
            var frames = new List<Sprite>(MaxFrames);
            for (var i = 1; i <= MaxFrames; i++)
            {
                if (UIUtil.LoadInSquneAnimationDic(_spritePreName + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)) is { } sprite)
                {
                    frames.Add(sprite);
                }
            }
            _spriteFramesMap[_spritePreName] = frames;
        }
        if (_hiddenForNoFrames && atlaseImage is not null && _spriteFramesMap[_spritePreName].Count > 0)
        {
            _hiddenForNoFrames = false;
            atlaseImage.alpha = 1f;
        }
        animRunning = true;
        runSpriteIndex = 0;
    }

    protected virtual void OnLoadCompleteHandler(LoadParam? param)
    {
        if (param is null || _isDispose || !param.assetbundle)
        {
            return;
        }
        UIUtil.SetSquneAnimation(param.assetbundle);
        InitSquenSprites();
    }

    // A failed load is left as it is: nothing animates until the shared state is reset.
    protected virtual void OnLoadError(LoadRequest request, object? param)
    {
    }

    /// <summary>Destroys the object this animation is on.</summary>
    [LuaMember]
    public void Dispose() => SceneObject.Destroy(SceneObject);

    protected override void OnEnabled()
    {
        atlaseImage = SceneObject.AddMissComponent<UImage>();
        atlaseImage.RaycastTarget = false;
        atlaseImage.alpha = 1f;
        _hiddenForNoFrames = false;
        animRunning = false;
        if (string.IsNullOrEmpty(_squenAtlas))
        {
            _squenAtlas = DEFAULT_ATLAS;
            _spritePreName = DEFAULT_PREFIX;
        }
        OnWillLoadSquenAtlas();
    }

    protected override void OnUpdate()
    {
        if (!animRunning || atlaseImage is null)
        {
            return;
        }
        if (string.IsNullOrEmpty(_spritePreName) || !_spriteFramesMap.TryGetValue(_spritePreName, out var frames))
        {
            animRunning = false;
            return;
        }
        if (frames.Count == 0)
        {
            // A prefix without frames shows nothing, rather than the last prefix's frame or a blank quad.
            animRunning = false;
            atlaseImage.Sprite = null;
            atlaseImage.alpha = 0f;
            _hiddenForNoFrames = true;
            return;
        }
        spriteRunTime += EngineTime.DeltaTime;
        if (spriteRunTime < 0)
        {
            return;
        }
        spriteRunTime -= animSpeed;
        runSpriteIndex++;
        if (runSpriteIndex >= frames.Count)
        {
            runSpriteIndex = 0;
        }
        atlaseImage.Sprite = frames[runSpriteIndex];
    }

    protected override void OnDisabled() => animRunning = false;

    protected override void OnDestroyed()
    {
        _isDispose = true;
        animRunning = false;
    }

    /// <summary>Forgets the frame lists; the shared atlas state itself is reset by <see cref="UIUtil.Dispose"/>.</summary>
    public static void Reset() => _spriteFramesMap.Clear();
}
