using System.Collections;
using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// Gives a window (a root layer) or a part of one (a nested layer) a canvas of its own that overrides
/// the parent's sorting, and sorts the renderers inside it. A root holds the absolute index the scripts
/// assign; a nested layer sits at its root's index plus an offset of 0 to 9. Layer work happens only
/// while the middle window layer is active in the hierarchy; calls made otherwise are dropped.
/// </summary>
[LuaClass(Module = "zq")]
[LuaComponent]
public class UCanvasLayer : Behaviour
{
    public const int MAX_OFFSET = 9;

    // Nested layers re-sort after this much game time, once the root has placed its own canvas.
    private const float NestedWaitSeconds = 0.033f;

    /// <summary>Above the root's index; for nested layers.</summary>
    public int _layerOffset;

    [LuaMember]
    public bool isRoot;

    /// <summary>A root's own index; a nested layer keeps its last computed index here.</summary>
    public int _layerIndex = -1;

    /// <summary>The extra shader channels to put on the canvas (a mask of the engine's channels); -1 leaves the canvas's own.</summary>
    public int m_ChannelId = -1;

    private Canvas? _canvas;
    private UCanvasLayer? _root;

    /// <summary>Setting it (0 to 9, nested layers only; anything else is ignored) re-sorts an active layer.</summary>
    [LuaMember]
    public int layerOffset
    {
        get => _layerOffset;
        set
        {
            if (value is < 0 or > MAX_OFFSET || isRoot)
            {
                return;
            }
            _layerOffset = value;
            if (SceneObject.ActiveInHierarchy)
            {
                StartRoutine(UpdateLayer(false));
            }
        }
    }

    /// <summary>A root's own index; otherwise the root's index plus the offset, or the offset alone without a root.</summary>
    [LuaMember]
    public int GetLayerIndex()
    {
        if (isRoot)
        {
            return _layerIndex;
        }
        return GetRoot() is { } root ? root.GetLayerIndex() + _layerOffset : _layerOffset;
    }

    /// <summary>A root is its own; else the nearest root layer on this object or its active ancestors, kept until <see cref="ResetRoot"/>.</summary>
    [LuaMember]
    public UCanvasLayer? GetRoot()
    {
        if (isRoot)
        {
            return this;
        }
        if (_root is not null)
        {
            return _root;
        }
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t != Transform && !t.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            foreach (var layer in t.SceneObject.GetComponents<UCanvasLayer>())
            {
                if (layer.isRoot)
                {
                    return _root = layer;
                }
            }
        }
        return null;
    }

    [LuaMember]
    public void ResetRoot() => _root = null;

    /// <summary>Sets a root's index and re-sorts, when the index (or a root canvas's order) differs and the layer can work.</summary>
    [LuaMember]
    public void ChangeLayer(int newLayer)
    {
        if (!MiddleLayerActive() || !SceneObject.ActiveSelf)
        {
            return;
        }
        if (newLayer != _layerIndex || (isRoot && _canvas is not null && _canvas.SortingOrder != newLayer))
        {
            _layerIndex = newLayer;
            StartRoutine(UpdateLayer(true));
        }
    }

    /// <summary>
    /// The layer routine. A root sorts at once: its canvas at its index, each renderer below it one above
    /// the nearest layer enclosing it. A nested layer waits a moment when asked, then puts its canvas
    /// and every renderer below it at its index.
    /// </summary>
    [LuaMember]
    public IEnumerator UpdateLayer(bool needWait)
    {
        if (!MiddleLayerActive())
        {
            yield break;
        }
        if (isRoot)
        {
            if (_canvas is not null)
            {
                _canvas.SortingOrder = _layerIndex;
            }
            foreach (var renderer in SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true))
            {
                if (Enclosing(renderer.Transform) is { } layer)
                {
                    renderer.SortingOrder = layer.GetLayerIndex() + 1;
                }
            }
            yield break;
        }
        if (needWait)
        {
            yield return new WaitSeconds(NestedWaitSeconds);
            if (!MiddleLayerActive())
            {
                yield break;
            }
        }
        var index = _layerIndex = GetLayerIndex();
        if (_canvas is not null)
        {
            _canvas.SortingOrder = index;
        }
        RendererOrder.SetAll(Transform, index);
    }

    [LuaMember]
    public void UpdateChannel(int id)
    {
        m_ChannelId = id;
        if (_canvas is not null)
        {
            _canvas.AdditionalShaderChannels = (AdditionalCanvasShaderChannels)id;
        }
    }

    [LuaMember]
    public void AddCanvasChannel(int id) => UpdateChannel(id);

    /// <summary>Sorts the renderers of an effect object one above the layer enclosing it; nothing for none, a top-level object or no enclosing layer.</summary>
    [LuaMember]
    public static void AdjustUIEffectLayer(SceneObject? obj)
    {
        if (!EngineObject.IsAlive(obj) || obj!.Transform.Parent is null)
        {
            return;
        }
        if (Enclosing(obj.Transform) is { } layer)
        {
            RendererOrder.SetAll(obj.Transform, layer.GetLayerIndex() + 1);
        }
    }

    protected override void OnStarted()
    {
        if (SceneObject.RectTransform is not null)
        {
            _canvas = SceneObject.AddMissComponent<Canvas>();
            SceneObject.AddMissComponent<ZQGraphicRaycaster>();
            _canvas.OverridePixelPerfect = false;
            _canvas.OverrideSorting = true;
            _canvas.PixelPerfect = false;
            if (m_ChannelId >= 0)
            {
                UpdateChannel(m_ChannelId);
            }
        }
        SceneObject.Layer = LayerManager.UI;
        if (isRoot)
        {
            ChangeLayer(_layerIndex);
        }
        else
        {
            StartRoutine(UpdateLayer(false));
        }
    }

    protected override void OnDestroyed()
    {
        _canvas = null;
        _root = null;
    }

    /// <summary>The nearest layer on the object or an ancestor, inactive ones included.</summary>
    private static UCanvasLayer? Enclosing(Transform trans)
    {
        for (var t = trans; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<UCanvasLayer>() is { } layer)
            {
                return layer;
            }
        }
        return null;
    }

    private static bool MiddleLayerActive() => EngineObject.IsAlive(MainPanel.uiMiddle) && MainPanel.uiMiddle!.ActiveInHierarchy;
}
