using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// Writes a number (or any short text) with one sprite per character, prefix + character from an atlas:
/// one child image per character side by side with a gap, aligned left, centred or right on the
/// widget's own position. After each layout the total size goes to <see cref="onResizeLua"/>.
/// </summary>
[LuaClass(Module = "zq")]
[LuaComponent]
public class UImageNumber : Behaviour
{
    /// <summary>Where the character sprites come from.</summary>
    public enum AtlasSource
    {
        /// <summary>An atlas loaded through the loader first.</summary>
        Atlas = 0,

        /// <summary>The public sprites, no load.</summary>
        PublicResouces = 1,
    }

    public enum NumberAlign
    {
        LEFT = 0,
        MIDDLE = 1,
        RIGHT = 2,
    }

    /// <summary>Children whose name holds this are pieces; a piece in use is named this + its character.</summary>
    public const string PIECE_NAME = "UNum";

    // Set directly by templates, before the pieces are gathered at creation.
    internal string? _atlasName;
    internal string? _numberPrefix;
    internal Vector2 _cellGap;
    internal string? _number;
    private RectTransform? m_RectTrans;
    internal NumberAlign _align = NumberAlign.LEFT;
    internal AtlasSource _source = AtlasSource.Atlas;
    private List<UImage>? _numberPieces = [];
    private Vector2 _allSize;
    private int _numLen;

    /// <summary>Receives the total size (a 2-vector) after each layout of the characters.</summary>
    [LuaMember]
    public ILuaCallback? onResizeLua;

    internal bool _isRaycastTarget = true;
    private bool _isDispose;

    [LuaMember]
    public string? atlasName
    {
        get => _atlasName;
        set
        {
            _atlasName = value;
            UpdateNumber();
        }
    }

    [LuaMember]
    public string? numberPrefix
    {
        get => _numberPrefix;
        set
        {
            _numberPrefix = value;
            UpdateNumber();
        }
    }

    /// <summary>The gap between characters; only x places them, both enter the total size. Writing re-places the pieces only.</summary>
    [LuaMember]
    public Vector2 cellGap
    {
        get => _cellGap;
        set
        {
            _cellGap = value;
            UpdatePosition();
        }
    }

    /// <summary>The text shown; writing none or "" keeps the characters shown.</summary>
    [LuaMember]
    public string? number
    {
        get => _number;
        set
        {
            _number = value;
            if (!string.IsNullOrEmpty(value))
            {
                UpdateNumber();
            }
        }
    }

    [LuaMember]
    public NumberAlign align
    {
        get => _align;
        set
        {
            _align = value;
            UpdatePosition();
        }
    }

    [LuaMember]
    public int alignLua
    {
        set => align = (NumberAlign)value;
    }

    [LuaMember]
    public AtlasSource source
    {
        get => _source;
        set
        {
            _source = value;
            UpdateNumber();
        }
    }

    [LuaMember]
    public int sourceLua
    {
        set => source = (AtlasSource)value;
    }

    /// <summary>Whether the pieces take part in pointer hits.</summary>
    [LuaMember]
    public bool isRaycastTarget
    {
        get => _isRaycastTarget;
        set
        {
            _isRaycastTarget = value;
            UpdateNumber();
        }
    }

    [LuaMember]
    public RectTransform? rectTransform => m_RectTrans ??= SceneObject.RectTransform;

    /// <summary>Hides every piece, then lays the number out: at once for public sprites, else once the atlas has loaded.</summary>
    public void UpdateNumber()
    {
        if (_numberPieces is not null)
        {
            HidePieces(0);
        }
        if (string.IsNullOrEmpty(_number))
        {
            _numLen = 0;
            return;
        }
        if (string.IsNullOrEmpty(_atlasName) || string.IsNullOrEmpty(_numberPrefix))
        {
            return;
        }
        if (_source == AtlasSource.PublicResouces)
        {
            OnAltasLoaded(null);
            return;
        }
        // No reference of the widget's own: the pieces count themselves when they take their sprites.
        LoadManager.GetInstance().LoadAtlas(UrlMgr.GetAtlas(_atlasName), OnAltasLoaded, string.Empty, OnLoadError, null);
    }

    /// <summary>Shows one piece per character, making pieces as needed, and reports the total size.</summary>
    public void OnAltasLoaded(LoadParam? param)
    {
        if (_isDispose || _numberPieces is null || string.IsNullOrEmpty(_number))
        {
            return;
        }
        _allSize = Vector2.Zero;
        _numLen = _number.Length;
        for (var i = 0; i < _numLen; i++)
        {
            var character = _number[i].ToString();
            if (i >= _numberPieces.Count)
            {
                _numberPieces.Add(NewPiece());
            }
            else if (!IsAlive(_numberPieces[i]))
            {
                // A piece destroyed from outside is made again rather than written to.
                _numberPieces[i] = NewPiece();
            }
            var piece = _numberPieces[i];
            piece.SceneObject.SetActive(true);
            piece.RaycastTarget = _isRaycastTarget;
            // The atlas is loaded (or the sprites are public), so the piece shows its sprite and native size within the call.
            piece.SetSpriteName(_atlasName, _numberPrefix + character);
            piece.SceneObject.Name = PIECE_NAME + character;
            _allSize += piece.RectTransform.SizeDelta;
        }
        HidePieces(_numLen);
        _allSize += _cellGap * (_numLen - 1);
        UpdatePosition();
        if (onResizeLua is { IsAlive: true } callback)
        {
            callback.Call(_allSize);
        }
    }

    /// <summary>A failed atlas: the loader drops what it holds of it, so the next layout loads again; nothing is retried now.</summary>
    public void OnLoadError(LoadRequest request, object? param) =>
        EventListener.Instance.Broadcast(EventDefine.RemoveResourceImmediately, request.requestURl);

    /// <summary>Places the shown pieces side by side from the aligned start, each centred on its own width.</summary>
    public void UpdatePosition()
    {
        if (_numberPieces is null)
        {
            return;
        }
        var pen = _align switch
        {
            NumberAlign.RIGHT => -_allSize.X,
            NumberAlign.MIDDLE => -0.5f * _allSize.X,
            _ => 0f,
        };
        for (var i = 0; i < _numberPieces.Count && i < _numLen; i++)
        {
            var piece = _numberPieces[i];
            if (!IsAlive(piece))
            {
                continue;
            }
            var width = piece.RectTransform.Rect.Width;
            piece.Transform.LocalPosition = new Vector3(pen + width * 0.5f, 0, 0);
            pen += width + _cellGap.X;
        }
    }

    /// <summary>The window holder on this object or its nearest ancestor that has one.</summary>
    public GUIUniversalView? TryGetUniversalView() => SceneObject.GetComponentInParent<GUIUniversalView>();

    /// <summary>Once: disposes the pieces, last first, and releases <see cref="onResizeLua"/>.</summary>
    [LuaMember]
    public void Dispose()
    {
        if (_isDispose)
        {
            return;
        }
        _isDispose = true;
        if (_numberPieces is not null)
        {
            for (var i = _numberPieces.Count - 1; i >= 0; i--)
            {
                if (IsAlive(_numberPieces[i]))
                {
                    _numberPieces[i].Dispose();
                }
            }
            _numberPieces.Clear();
            _numberPieces = null;
        }
        onResizeLua?.Release();
        onResizeLua = null;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _numberPieces!.Clear();
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.Name.Contains(PIECE_NAME, StringComparison.Ordinal) && child.GetComponent<UImage>() is { } image)
            {
                image.isNativeSizeAfterSetAtlas = true;
                _numberPieces.Add(image);
            }
        }
        UpdateNumber();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Dispose();
    }

    private void HidePieces(int from)
    {
        for (var i = from; i < _numberPieces!.Count; i++)
        {
            if (IsAlive(_numberPieces[i]))
            {
                _numberPieces[i].SceneObject.SetActive(false);
            }
        }
    }

    private UImage NewPiece()
    {
        var node = new SceneObject(PIECE_NAME, rect: true);
        node.Transform.SetParent(Transform, keepWorldPlacement: true);
        node.Transform.LocalScale = Vector3.One;
        var image = node.AddComponent<UImage>();
        image.isNativeSizeAfterSetAtlas = true;
        return image;
    }
}
