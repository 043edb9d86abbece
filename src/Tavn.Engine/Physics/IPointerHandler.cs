namespace Tavn.Engine;

/// <summary>Pointer notifications for a behaviour on an object with a <see cref="Collider"/>.</summary>
public interface IPointerHandler
{
    /// <summary>The pointer was pressed on the object's collider.</summary>
    void OnMouseDown();

    /// <summary>That press was released, wherever the pointer is now.</summary>
    void OnMouseUp();

    /// <summary>That press moved while held.</summary>
    void OnMouseDrag();
}
