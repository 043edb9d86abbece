namespace Tavn.Engine;

/// <summary>
/// A shape on a scene object that mouse picking and the physics step report against. Picking and
/// the physics step call the <c>Send</c> operations; each notifies the live behaviours of the
/// collider's own object that implement the matching handler interface, in the order they were
/// added. A handler that throws is logged and the others still run.
/// </summary>
public class Collider : Component
{
    /// <summary>A trigger reports overlaps (enter, stay, exit) instead of collisions.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>
    /// How far along <paramref name="ray"/> it enters the collider's shape; false when it misses or starts
    /// inside it. A collider without a shape of its own is never hit.
    /// </summary>
    public virtual bool Raycast(Ray ray, out float distance)
    {
        distance = 0;
        return false;
    }

    public void SendMouseDown() => Notify<IColliderMouseHandler>(h => h.OnMouseDown());

    public void SendMouseUp() => Notify<IColliderMouseHandler>(h => h.OnMouseUp());

    public void SendMouseDrag() => Notify<IColliderMouseHandler>(h => h.OnMouseDrag());

    public void SendTriggerEnter(Collider other) => Notify<ITriggerHandler>(h => h.OnTriggerEnter(other));

    public void SendTriggerStay(Collider other) => Notify<ITriggerHandler>(h => h.OnTriggerStay(other));

    public void SendTriggerExit(Collider other) => Notify<ITriggerHandler>(h => h.OnTriggerExit(other));

    public void SendCollisionEnter(Collision collision) => Notify<ICollisionHandler>(h => h.OnCollisionEnter(collision));

    public void SendCollisionStay(Collision collision) => Notify<ICollisionHandler>(h => h.OnCollisionStay(collision));

    public void SendCollisionExit(Collision collision) => Notify<ICollisionHandler>(h => h.OnCollisionExit(collision));

    private void Notify<THandler>(Action<THandler> call) where THandler : class
    {
        if (IsDestroyed)
        {
            return;
        }
        foreach (var handler in SceneObject.GetComponents<THandler>())
        {
            if (handler is Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                Lifecycle.Guard(() => call(handler), behaviour);
            }
        }
    }
}
