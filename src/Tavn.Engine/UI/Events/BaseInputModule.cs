namespace Tavn.Engine.UI.Events;

/// <summary>
/// Turns the frame's input into UI events. Modules sit on the event system's object; each frame the event
/// system runs <see cref="UpdateModule"/> of every live module, keeps one active through
/// <see cref="IsModuleSupported"/> and <see cref="ShouldActivateModule"/>, and runs the active one's
/// <see cref="Process"/> (see <see cref="EventSystem"/>).
/// </summary>
public abstract class BaseInputModule : Behaviour
{
    private AxisEventData? axisEventData;
    private BaseEventData? baseEventData;

    /// <summary>The event system on this module's object.</summary>
    public EventSystem? EventSystem => GetComponent<EventSystem>();

    /// <summary>The frame's input.</summary>
    protected static InputSnapshot Input => Tavn.Engine.Input.Current;

    /// <summary>The module can run on this device at all.</summary>
    public virtual bool IsModuleSupported() => true;

    /// <summary>The module wants to be the active one this frame (a live module does unless it says otherwise).</summary>
    public virtual bool ShouldActivateModule() => IsActiveAndEnabled;

    /// <summary>The module became the active one.</summary>
    public virtual void ActivateModule()
    {
    }

    /// <summary>Another module took over, or this one or its event system stopped.</summary>
    public virtual void DeactivateModule()
    {
    }

    /// <summary>Runs every frame the module is live, active or not.</summary>
    public virtual void UpdateModule()
    {
    }

    /// <summary>Sends the frame's events; runs only on the active module.</summary>
    public abstract void Process();

    /// <summary>The pointer <paramref name="pointerId"/> is over a UI object (a module that tracks no pointers says no).</summary>
    public virtual bool IsPointerOverObject(int pointerId) => false;

    /// <summary>The first hit of a sorted raycast that is of a live object; a default result when there is none.</summary>
    protected static RaycastResult FindFirstRaycast(List<RaycastResult> results)
    {
        foreach (var result in results)
        {
            if (result.IsValid)
            {
                return result;
            }
        }
        return default;
    }

    /// <summary>The module's one axis event, unused again and set to the move (<paramref name="x"/>, <paramref name="y"/>).</summary>
    protected AxisEventData GetAxisEventData(float x, float y, float deadZone)
    {
        axisEventData ??= new AxisEventData(EventSystem);
        axisEventData.Reset();
        axisEventData.MoveVector = new System.Numerics.Vector2(x, y);
        axisEventData.MoveDirection = AxisEventData.DirectionOf(x, y, deadZone);
        return axisEventData;
    }

    /// <summary>The module's one plain event, unused again.</summary>
    protected BaseEventData GetBaseEventData()
    {
        baseEventData ??= new BaseEventData(EventSystem);
        baseEventData.Reset();
        return baseEventData;
    }
}
