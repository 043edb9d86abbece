using System.Numerics;
using System.Text;

namespace Tavn.Engine.UI.Events;

/// <summary>
/// The state of one pointer (a mouse button or a finger) as the input module tracks it from frame to
/// frame, and the event record its handlers receive. Positions are screen pixels from the bottom-left corner.
/// </summary>
public sealed class PointerEventData(EventSystem? eventSystem) : BaseEventData(eventSystem)
{
    /// <summary>-1, -2, -3 for the left, right and middle mouse button; a touch's finger id.</summary>
    public int PointerId { get; set; }

    public PointerButton Button { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>A release now would still click (no drag has begun since the press).</summary>
    public bool EligibleForClick { get; set; }

    public int ClickCount { get; set; }

    /// <summary>Unscaled time of the last press.</summary>
    public double ClickTime { get; set; }

    public bool Dragging { get; set; }

    /// <summary>A drag begins only once the pointer moved past the event system's drag threshold; off, at the first move.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The object the pointer last entered.</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>The press target: the object that took the press, or the nearest click handler under it.</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object actually under the pointer at the press.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The press target of the press before, for counting clicks.</summary>
    public SceneObject? LastPress { get; private set; }

    public SceneObject? PointerDrag { get; set; }

    /// <summary>The topmost hit under the pointer this frame.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }

    public RaycastResult PointerPressRaycast { get; set; }

    public Vector2 ScrollDelta { get; set; }

    /// <summary>The objects the pointer is over, from the entered one up through its parents.</summary>
    public List<SceneObject> Hovered { get; } = [];

    public bool IsPointerMoving => Delta.LengthSquared() > 0;

    public bool IsScrolling => ScrollDelta.LengthSquared() > 0;

    /// <summary>Sets the press target, keeping the previous one as <see cref="LastPress"/> when it changes.</summary>
    public void SetPressTarget(SceneObject? target)
    {
        if (target == PointerPress)
        {
            return;
        }
        LastPress = PointerPress;
        PointerPress = target;
    }

    /// <summary>The pointer's state for logs and the touch module's description, one field a line.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append("pointer ").Append(PointerId).Append(' ').Append(Button).AppendLine();
        text.Append("position ").Append(Position).Append(", delta ").Append(Delta).Append(", pressed at ").Append(PressPosition).AppendLine();
        text.Append("eligible for click ").Append(EligibleForClick).Append(", clicks ").Append(ClickCount).Append(", dragging ").Append(Dragging).AppendLine();
        text.Append("entered ").Append(PointerEnter?.Name ?? "-").Append(", press ").Append(PointerPress?.Name ?? "-")
            .Append(", last press ").Append(LastPress?.Name ?? "-").Append(", drag ").Append(PointerDrag?.Name ?? "-").AppendLine();
        text.Append("current hit ").Append(PointerCurrentRaycast).Append(", press hit ").Append(PointerPressRaycast);
        return text.ToString();
    }
}
