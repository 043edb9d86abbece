namespace Tavn.Engine;

/// <summary>Overlap notifications for a behaviour on an object with a trigger <see cref="Collider"/>.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);

    /// <summary>Once per physics step while <paramref name="other"/> stays inside.</summary>
    void OnTriggerStay(Collider other);

    void OnTriggerExit(Collider other);
}
