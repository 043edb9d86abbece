namespace Tavn.Engine;

/// <summary>Contact notifications for a behaviour on an object with a solid <see cref="Collider"/>.</summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);

    /// <summary>Once per physics step while the contact lasts.</summary>
    void OnCollisionStay(Collision collision);

    void OnCollisionExit(Collision collision);
}
