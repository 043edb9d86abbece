using System.Numerics;
using Tavn.Engine;

namespace Tavn.Engine.Tests;

public class PhysicsTests
{
    private readonly HeadlessHost host = new(new NullRenderBackend(64, 64));

    // A capsule of radius 0.5 and height 2 standing at the origin: its side spans y -0.5 to 0.5, its end spheres reach y ±1.
    [Theory]
    [InlineData(-5f, 0f, 0f, 1f, 0f, 0f, 4.5f)]   // into the side
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, 4f)]     // down onto the top
    [InlineData(-5f, 0.8f, 0f, 1f, 0f, 0f, 4.6f)] // into the top sphere, above the side
    [InlineData(-5f, 1.2f, 0f, 1f, 0f, 0f, -1f)]  // over it
    [InlineData(5f, 0f, 0f, 1f, 0f, 0f, -1f)]     // away from it
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, -1f)]     // from inside
    public void ARayEntersACapsuleWhereItFirstMeetsItsSurface(float ox, float oy, float oz, float dx, float dy, float dz, float expected)
    {
        var capsule = new SceneObject("capsule").AddComponent<CapsuleCollider>();
        var ray = new Ray(new Vector3(ox, oy, oz), Vector3.Normalize(new Vector3(dx, dy, dz)));

        var hit = capsule.Raycast(ray, out var distance);

        Assert.Equal(expected >= 0, hit);
        if (hit)
        {
            Assert.Equal(expected, distance, 3);
        }
    }

    [Fact]
    public void AScaledTurnedCapsuleIsHitWhereItIsInTheWorld()
    {
        var capsule = new SceneObject("capsule").AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, 1, 0);
        capsule.Transform.Position = new Vector3(10, 0, 0);
        // Lying along X: the object's Y axis turned onto the world's -X, so its centre sits at x 8.
        capsule.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        capsule.Transform.LocalScale = new Vector3(2, 2, 2);

        Assert.True(capsule.Raycast(new Ray(new Vector3(8, 5, 0), -Vector3.UnitY), out var fromAbove));
        Assert.Equal(4f, fromAbove, 3);
        Assert.True(capsule.Raycast(new Ray(new Vector3(0, 0, 0), Vector3.UnitX), out var alongItsAxis));
        Assert.Equal(6f, alongItsAxis, 3);
    }

    [Fact]
    public void TheNearestSolidColliderOfAnActiveObjectWithinReachIsHit()
    {
        var near = NewCapsule("near", 5);
        var far = NewCapsule("far", 10);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Physics.Raycast(ray, 100, -1, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);

        near.SceneObject.SetActive(false);
        Assert.True(Physics.Raycast(ray, 100, -1, out hit));
        Assert.Same(far, hit.Collider);
        Assert.False(Physics.Raycast(ray, 9, -1, out _));
        far.SceneObject.Layer = 4;
        Assert.False(Physics.Raycast(ray, 100, ~(1 << 4), out _));
    }

    private static CapsuleCollider NewCapsule(string name, float z)
    {
        var capsule = new SceneObject(name).AddComponent<CapsuleCollider>();
        capsule.Transform.Position = new Vector3(0, 0, z);
        return capsule;
    }
}
