namespace Tavn.Engine.UI.Events;

/// <summary>
/// Runs the UI's input each frame in the event phase (see <see cref="GameLoop.RunFrame"/>). Only the
/// <see cref="Current"/> event system runs: first the update step of every live input module on its
/// object (component order), then it picks the active module, the first that is supported and wants
/// activation, else the active one while it is still live and supported, else the first supported one,
/// deactivating the one before; then the active module processes the frame, in the frame it took over too,
/// so the press that woke it is not lost. It also keeps the selection and merges the hits of all raycasters.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private static readonly List<EventSystem> Systems = [];
    private static readonly Action ProcessCurrent = static () => Current?.Tick();
    private static readonly Action<BaseInputModule> UpdateStep = static m => m.UpdateModule();
    private static readonly Action<BaseInputModule> ActivateStep = static m => m.ActivateModule();
    private static readonly Action<BaseInputModule> DeactivateStep = static m => m.DeactivateModule();
    private static readonly Action<BaseInputModule> ProcessStep = static m => m.Process();

    private int pixelDragThreshold = 10;
    private SceneObject? currentSelected;
    private bool selecting;

    /// <summary>The event system that runs: the first live one, in the order they became live, unless one was set.</summary>
    public static EventSystem? Current
    {
        get => Systems.Count > 0 ? Systems[0] : null;
        set
        {
            if (value is null || !Systems.Remove(value))
            {
                throw new ArgumentException("Only a live event system can be the current one.", nameof(value));
            }
            Systems.Insert(0, value);
        }
    }

    /// <summary>Pixels a pointer must move from its press before a drag begins.</summary>
    public int PixelDragThreshold
    {
        get => pixelDragThreshold;
        set => pixelDragThreshold = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A drag threshold is 0 or more pixels.");
    }

    /// <summary>Modules send move, submit and cancel events.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>The object to select when a module starts and nothing is selected.</summary>
    public SceneObject? FirstSelected { get; set; }

    /// <summary>The selected object; none when it was destroyed.</summary>
    public SceneObject? CurrentSelected => EngineObject.IsAlive(currentSelected) ? currentSelected : null;

    /// <summary>A selection change is under way (its deselect and select events are being sent).</summary>
    public bool AlreadySelecting => selecting;

    public BaseInputModule? CurrentInputModule { get; private set; }

    /// <summary>The application has the input focus.</summary>
    public bool HasFocus => Input.Current.HasFocus;

    /// <summary>
    /// Selects <paramref name="selected"/> (none clears the selection): the object selected before hears
    /// deselect, then the new one hears select, both with <paramref name="eventData"/> (a fresh record
    /// when none). A change asked for while one is under way is refused with an error in the log.
    /// </summary>
    public void SetSelected(SceneObject? selected, BaseEventData? eventData = null)
    {
        if (selecting)
        {
            EngineLog.LogError($"Selecting {selected?.Name ?? "nothing"} while another selection is under way is refused.");
            return;
        }
        if (selected == CurrentSelected)
        {
            return;
        }
        eventData ??= new BaseEventData(this);
        selecting = true;
        try
        {
            ExecuteEvents.Execute(CurrentSelected, eventData, ExecuteEvents.DeselectHandler);
            currentSelected = selected;
            ExecuteEvents.Execute(selected, eventData, ExecuteEvents.SelectHandler);
        }
        finally
        {
            selecting = false;
        }
    }

    /// <summary>
    /// The pointer is over a UI object as the active module last saw it: the mouse (-1, the default) or a
    /// touch by its finger id.
    /// </summary>
    public bool IsPointerOverObject(int pointerId = -1) => CurrentInputModule?.IsPointerOverObject(pointerId) ?? false;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the hits of every live raycaster at
    /// <paramref name="eventData"/>'s position, topmost first (see <see cref="RaycastOrder"/>); hits whose
    /// distance is not a number are left out. Allocates nothing once the list has grown.
    /// </summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var raycasters = BaseRaycaster.All;
        for (var i = 0; i < raycasters.Count; i++)
        {
            if (raycasters[i].IsActiveAndEnabled)
            {
                raycasters[i].Raycast(eventData, results);
            }
        }
        var kept = 0;
        for (var i = 0; i < results.Count; i++)
        {
            var hit = results[i];
            if (float.IsNaN(hit.Distance))
            {
                continue;
            }
            hit.Index = kept;
            results[kept++] = hit;
        }
        results.RemoveRange(kept, results.Count - kept);
        results.Sort(RaycastOrder.Topmost);
    }

    internal static Action ProcessFrame => ProcessCurrent;

    internal static void Reset() => Systems.Clear();

    protected internal override void OnEnabled() => Systems.Add(this);

    protected internal override void OnDisabled()
    {
        Systems.Remove(this);
        if (CurrentInputModule is { } module)
        {
            CurrentInputModule = null;
            Lifecycle.Guard(DeactivateStep, module, module);
        }
    }

    private void Tick()
    {
        var components = SceneObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is BaseInputModule { IsActiveAndEnabled: true } module)
            {
                Lifecycle.Guard(UpdateStep, module, module);
            }
        }
        var chosen = ChooseModule();
        if (chosen != CurrentInputModule)
        {
            var previous = CurrentInputModule;
            CurrentInputModule = chosen;
            if (previous is not null)
            {
                Lifecycle.Guard(DeactivateStep, previous, previous);
            }
            if (chosen is not null)
            {
                Lifecycle.Guard(ActivateStep, chosen, chosen);
            }
        }
        if (CurrentInputModule is { } active)
        {
            Lifecycle.Guard(ProcessStep, active, active);
        }
    }

    private BaseInputModule? ChooseModule()
    {
        var components = SceneObject.ComponentList;
        BaseInputModule? firstSupported = null;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not BaseInputModule { IsActiveAndEnabled: true } module || !module.IsModuleSupported())
            {
                continue;
            }
            if (module.ShouldActivateModule())
            {
                return module;
            }
            firstSupported ??= module;
        }
        if (CurrentInputModule is { IsActiveAndEnabled: true } current && current.IsModuleSupported())
        {
            return current;
        }
        return firstSupported;
    }
}
