using System.Numerics;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// Sits on an item inside a scroll view that has pointer listeners of its own: passes the item's drags
/// on to the scroll view (and to a second one that moves in step), and reports taps on the item to a
/// script function, with an optional gap between taps. A tap that ends a drag longer than 10 pixels
/// does not count, unless that drag ended more than <see cref="fDrageLessTime"/> real seconds before.
/// </summary>
[LuaClass]
[LuaComponent]
public class UDragContent : Behaviour
{
    private ScrollRect? _scrollRect;
    private float _clickTime;
    private float _clickGapTime;
    private ScrollRect? m_SyncScrollRect;

    /// <summary>The largest squared drag distance, in screen pixels, that still counts as a tap.</summary>
    public float m_Gap = 100;

    private Vector2 _startPos;
    private Vector2 _endPos;
    private float _dragEndTime;
    private ILuaCallback? _onClickCallBack;

    /// <summary>A drag that ended longer ago than this (real seconds) no longer blocks a tap; 0 or less keeps every drag.</summary>
    [LuaMember]
    public float fDrageLessTime { get; set; } = 0.5f;

    [LuaMember]
    public float clickGapTime
    {
        get => _clickGapTime;
        set => _clickGapTime = value;
    }

    /// <summary>The scroll view that receives the item's drags; setting one hooks the item's drag and press listeners.</summary>
    [LuaMember]
    public ScrollRect? scrollRect
    {
        get => _scrollRect;
        set
        {
            _scrollRect = value;
            if (value is null)
            {
                return;
            }
            var drag = EventDragTriggerListener.Get(SceneObject);
            drag.onDragBeginDataCallBack = OnBeginDrag;
            drag.onDragDataCallBack = OnDrag;
            drag.onDragEndDataCallBack = OnEndDrag;
            // A press listener of its own keeps the press on the item, so its drags start here.
            EventTriggerListener.Get(SceneObject).onDown = static _ => { };
        }
    }

    /// <summary>Taps on the item go to <paramref name="callback"/> (with the item); drags go to <paramref name="scrollView"/>.</summary>
    [LuaMember]
    public void addClickLua(ILuaCallback? callback, ScrollRect? scrollView)
    {
        if (!ReferenceEquals(_onClickCallBack, callback))
        {
            _onClickCallBack?.Release();
        }
        _onClickCallBack = callback;
        scrollRect = scrollView;
        EventTriggerListener.Get(SceneObject).onClick = OnTap;
    }

    /// <summary>A second scroll view that receives the same drags.</summary>
    [LuaMember]
    public void SetSysScroller(ScrollRect? scrollView) => m_SyncScrollRect = scrollView;

    private static float Now => (float)EngineTime.RealtimeSinceStartup;

    private void OnBeginDrag(PointerEventData eventData)
    {
        _startPos = eventData.Position;
        Forward(eventData, static (view, e) => view.OnBeginDrag(e));
    }

    private void OnDrag(PointerEventData eventData) => Forward(eventData, static (view, e) => view.OnDrag(e));

    private void OnEndDrag(PointerEventData eventData)
    {
        _endPos = eventData.Position;
        _dragEndTime = Now;
        Forward(eventData, static (view, e) => view.OnEndDrag(e));
    }

    private void Forward(PointerEventData eventData, Action<ScrollRect, PointerEventData> step)
    {
        if (!EngineObject.IsAlive(_scrollRect) || !_scrollRect!.IsActiveAndEnabled)
        {
            return;
        }
        step(_scrollRect, eventData);
        if (EngineObject.IsAlive(m_SyncScrollRect))
        {
            step(m_SyncScrollRect!, eventData);
        }
    }

    private void OnTap(SceneObject go)
    {
        var now = Now;
        if (now - _clickTime < _clickGapTime)
        {
            return;
        }
        if (fDrageLessTime > 0 && now - _dragEndTime > fDrageLessTime)
        {
            _startPos = Vector2.Zero;
            _endPos = Vector2.Zero;
        }
        var d2 = Vector2.DistanceSquared(_startPos, _endPos);
        _startPos = Vector2.Zero;
        _endPos = Vector2.Zero;
        if (d2 > m_Gap)
        {
            return;
        }
        _clickTime = now;
        if (_onClickCallBack is { IsAlive: true } callback)
        {
            try
            {
                callback.Call(go);
            }
            catch (Exception e)
            {
                Debugger.LogException(e);
            }
        }
    }

    protected override void OnDestroyed()
    {
        _onClickCallBack?.Release();
        _onClickCallBack = null;
        _scrollRect = null;
        m_SyncScrollRect = null;
    }
}
