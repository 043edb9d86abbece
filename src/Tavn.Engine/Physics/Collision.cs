namespace Tavn.Engine;

/// <summary>One contact reported to the behaviours of a colliding object: the collider it touched.</summary>
public sealed class Collision(Collider collider)
{
    public Collider Collider { get; } = collider;

    public SceneObject SceneObject => Collider.SceneObject;
}
