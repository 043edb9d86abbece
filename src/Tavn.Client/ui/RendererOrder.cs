using Tavn.Engine;

namespace Tavn.Client.UI;

/// <summary>Sets the sorting order of the renderers below an object, the object's own included.</summary>
public static class RendererOrder
{
    /// <summary>Every renderer of the subtree, those on inactive objects too.</summary>
    public static void SetAll(Transform trans, int order)
    {
        ArgumentNullException.ThrowIfNull(trans);
        foreach (var renderer in trans.SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            renderer.SortingOrder = order;
        }
    }

    /// <summary>The renderers of the subtree whose objects are active.</summary>
    public static void SetActive(Transform trans, int order)
    {
        foreach (var renderer in trans.SceneObject.GetComponentsInChildren<Renderer>(includeInactive: false))
        {
            renderer.SortingOrder = order;
        }
    }
}
