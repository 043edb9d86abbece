namespace Tavn.Engine;

/// <summary>
/// The root of everything the engine owns (scene objects, components, assets). Once destroyed an
/// object tests as absent: <see cref="IsAlive"/> is false and the implicit bool conversion gives
/// false, so holders can test a reference the way they test for null.
/// </summary>
public abstract class EngineObject
{
    private static int lastInstanceId;

    protected EngineObject(string name)
    {
        Name = name;
        InstanceId = Interlocked.Increment(ref lastInstanceId);
    }

    public string Name { get; set; }

    public int InstanceId { get; }

    public bool IsDestroyed { get; private set; }

    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static implicit operator bool(EngineObject? obj) => IsAlive(obj);

    /// <summary>Marks the object absent; called by the engine when a deferred destruction takes effect.</summary>
    protected internal void MarkDestroyed() => IsDestroyed = true;

    public override string ToString() => $"{Name} ({GetType().Name})";
}
