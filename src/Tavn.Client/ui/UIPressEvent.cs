using System.Numerics;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// A long press: once the pointer has been held on the object for the set game time the press function is
/// called with (object, true), and with (object, false) when that hold ends. The press is cancelled when the
/// object itself moves farther than the cancel distance, and ends on a focus change, a deactivation of the
/// object or destruction. It hears presses and releases through the object's <see cref="EventTriggerListener"/>
/// and takes its handlers off that listener again when destroyed. The component runs each frame only while
/// a press is under way.
/// </summary>
[LuaClass]
[LuaComponent]
public class UIPressEvent : Behaviour
{
    private float _pressTime;
    private float _cancelDistance;
    private ILuaCallback? _pressFunc;
    private bool _isDown;
    private bool _isPressing;
    private float _currentTime;
    private Vector3 _downPos;
    private EventTriggerListener? listener;

    /// <summary>
    /// Sets the press function, the hold time in seconds of game time and the cancel distance in UI units (scaled
    /// by the UI root's horizontal scale now; 0 or less never cancels). Without a UI root the scale is 1.
    /// </summary>
    [LuaMember]
    public void Init(ILuaCallback? pressFunc_, float pressTime_, float cancelDistance_)
    {
        _pressFunc = pressFunc_;
        _pressTime = pressTime_;
        var scale = 1f;
        if (EngineObject.IsAlive(MainPanel.uiRoot))
        {
            scale = MainPanel.uiRoot!.Transform.LocalScale.X;
        }
        else
        {
            Debugger.LogWarning("UIPressEvent.Init: there is no UI root; the cancel distance of " + Name + " is taken at scale 1.");
        }

        var distance = cancelDistance_ * scale;
        _cancelDistance = distance * distance;
    }

    protected override void OnStarted()
    {
        listener = EventTriggerListener.Get(SceneObject);
        listener.onDown += OnDown;
        listener.onUp += OnUp;
    }

    protected override void OnUpdate()
    {
        if (!_isDown)
        {
            return;
        }

        _currentTime += EngineTime.DeltaTime;
        if (!_isPressing && _currentTime >= _pressTime)
        {
            _pressFunc?.Call(SceneObject, true);
            _isPressing = true;
        }

        if (_cancelDistance > 0 && Vector3.DistanceSquared(_downPos, Transform.Position) > _cancelDistance)
        {
            OnUp(SceneObject);
        }
    }

    protected override void OnApplicationFocus(bool hasFocus) => OnUp(SceneObject);

    // Still enabled itself: its object was deactivated.
    protected override void OnDisabled()
    {
        if (Enabled)
        {
            OnUp(SceneObject);
        }
    }

    protected override void OnDestroyed()
    {
        OnUp(SceneObject);
        _pressFunc?.Release();
        _pressFunc = null;
        if (listener is not null)
        {
            listener.onDown -= OnDown;
            listener.onUp -= OnUp;
        }
    }

    private void OnDown(SceneObject go)
    {
        _isDown = true;
        _downPos = Transform.Position;
        Enabled = true;
        _currentTime = 0;
    }

    private void OnUp(SceneObject go)
    {
        if (!_isDown)
        {
            return;
        }

        _isDown = false;
        if (_isPressing)
        {
            _pressFunc?.Call(SceneObject, false);
        }

        _isPressing = false;
        Enabled = false;
    }
}
