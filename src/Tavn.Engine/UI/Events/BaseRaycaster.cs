namespace Tavn.Engine.UI.Events;

/// <summary>
/// Finds what lies under a pointer for the event system. Every active and enabled raycaster takes part
/// in <see cref="EventSystem.RaycastAll"/>; its hits are merged with the others' by the sort fields it gives them.
/// </summary>
public abstract class BaseRaycaster : Behaviour
{
    private static readonly List<BaseRaycaster> Live = [];

    /// <summary>The raycasters taking part, in the order they were enabled.</summary>
    public static IReadOnlyList<BaseRaycaster> All => Live;

    /// <summary>The camera the raycaster sees the screen through; none over a screen overlay.</summary>
    public abstract Camera? EventCamera { get; }

    /// <summary>Adds the hits at <paramref name="eventData"/>'s position to <paramref name="results"/>, leaving what is already there.</summary>
    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> results);

    protected internal override void OnEnabled() => Live.Add(this);

    protected internal override void OnDisabled() => Live.Remove(this);

    internal static void Reset() => Live.Clear();
}
