namespace Tavn.Engine;

/// <summary>Queries against the colliders of the active scene objects.</summary>
public static class Physics
{
    /// <summary>
    /// The nearest collider that <paramref name="ray"/> enters within <paramref name="maxDistance"/>, among
    /// the colliders of active objects on a layer of <paramref name="layerMask"/> (bit n: layer n). Triggers
    /// report overlaps, not surfaces, so they are passed through; a collider the ray starts inside is not hit.
    /// Allocates nothing once the scene walk's list has grown.
    /// </summary>
    public static bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        var found = false;
        var nearest = maxDistance;
        var all = ListPool<Transform>.Rent();
        foreach (var root in Scenes.RootTransforms)
        {
            root.CollectSubtree(all, activeOnly: true);
        }
        foreach (var transform in all)
        {
            var sceneObject = transform.SceneObject;
            if ((layerMask & (1 << sceneObject.Layer)) == 0)
            {
                continue;
            }
            foreach (var component in sceneObject.ComponentList)
            {
                if (component is Collider { IsTrigger: false, IsDestroyed: false } collider
                    && collider.Raycast(ray, out var distance) && distance <= nearest)
                {
                    nearest = distance;
                    hit = new RaycastHit(collider, distance, ray.GetPoint(distance));
                    found = true;
                }
            }
        }
        ListPool<Transform>.Return(all);
        return found;
    }
}
