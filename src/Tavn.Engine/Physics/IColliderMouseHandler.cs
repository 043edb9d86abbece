namespace Tavn.Engine;

/// <summary>
/// Mouse notifications for a behaviour on an object with a <see cref="Collider"/>, from picking
/// colliders in the scene (not the UI's pointer events).
/// </summary>
public interface IColliderMouseHandler
{
    /// <summary>The mouse was pressed on the object's collider.</summary>
    void OnMouseDown();

    /// <summary>That press was released, wherever the pointer is now.</summary>
    void OnMouseUp();

    /// <summary>That press moved while held.</summary>
    void OnMouseDrag();
}
