using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.Tweening;
using Tavn.Engine.UI.Events;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// Shrinks its node to <see cref="scaleSize"/> while the pointer is pressed on it and tweens it back on
/// release. It starts working 0.1 s after its start, once it has read the node's rest scale; a mirrored
/// axis keeps its mirror while pressed.
/// </summary>
[LuaClass]
[LuaComponent]
public sealed class UScale : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private const float InitDelaySeconds = 0.1f;

    private Transform? _trans;

    /// <summary>The local scale while pressed, absolute rather than relative to the rest scale.</summary>
    [LuaMember]
    public Vector3 scaleSize = new(0.95f, 0.95f, 1f);

    /// <summary>Seconds each tween lasts.</summary>
    [LuaMember]
    public float time = 0.1f;

    private Vector3 _oldScale = Vector3.One;

    /// <summary>Reads the rest scale; the pressed scale takes the sign of each mirrored axis.</summary>
    public void DelayInit()
    {
        _trans = Transform;
        _oldScale = _trans.LocalScale;
        scaleSize = new Vector3(
            _oldScale.X < 0 ? -scaleSize.X : scaleSize.X,
            _oldScale.Y < 0 ? -scaleSize.Y : scaleSize.Y,
            _oldScale.Z < 0 ? -scaleSize.Z : scaleSize.Z);
    }

    [LuaMember]
    public void OnPointerDown(PointerEventData eventData)
    {
        if (Enabled && _trans is not null)
        {
            _trans.TweenScale(scaleSize, time);
            eventData.Use();
        }
    }

    [LuaMember]
    public void OnPointerUp(PointerEventData eventData)
    {
        if (Enabled && _trans is not null)
        {
            _trans.TweenScale(_oldScale, time);
        }
    }

    /// <summary>Ends the effect.</summary>
    [LuaMember]
    public void Dispose() => _trans = null;

    protected override void OnStarted() => Invoke(nameof(DelayInit), InitDelaySeconds);
}
