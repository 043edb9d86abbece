using System.Numerics;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// Gives one object a sorting order: a canvas of its own that overrides the parent's sorting (UI mode),
/// or the order of every renderer below it. Marked <see cref="IsStartAdd"/>, it sorts the renderers
/// again when it starts (for an object sorted while inactive). It never blocks a pointer hit.
/// </summary>
[LuaClass]
[LuaComponent]
public class RenderQueneSet : Behaviour, ICanvasRaycastFilter
{
    private int _order = 2;
    private bool _isUI = true;
    private Canvas? _canvas;

    [LuaMember]
    public bool IsStartAdd { get; set; }

    [LuaMember]
    public void SetSortOrder(int sortOrder, bool isUI)
    {
        _order = sortOrder;
        _isUI = isUI;
        if (isUI)
        {
            _canvas = SceneObject.AddMissComponent<Canvas>();
            _canvas.OverrideSorting = true;
            _canvas.SortingOrder = sortOrder;
        }
        else
        {
            RendererOrder.SetAll(Transform, sortOrder);
        }
    }

    /// <summary>In UI mode: the canvas stops overriding the sorting and the component disables itself.</summary>
    [LuaMember]
    public void Disable()
    {
        if (!_isUI)
        {
            return;
        }
        if (_canvas is not null)
        {
            _canvas.OverrideSorting = false;
        }
        Enabled = false;
    }

    [LuaMember]
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => true;

    protected override void OnStarted()
    {
        if (IsStartAdd && !_isUI)
        {
            RendererOrder.SetAll(Transform, _order);
        }
    }
}
