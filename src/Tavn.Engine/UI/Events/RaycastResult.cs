using System.Numerics;

namespace Tavn.Engine.UI.Events;

/// <summary>
/// One object hit by a UI raycast. <see cref="Index"/> is the order the hit was found in among all
/// raycasters this time; the sort fields are those <see cref="EventSystem.RaycastAll"/> merges by.
/// </summary>
public struct RaycastResult
{
    public SceneObject? SceneObject { get; set; }

    /// <summary>The raycaster that found the hit.</summary>
    public BaseRaycaster? Module { get; set; }

    /// <summary>Distance from the event camera; 0 over a screen overlay.</summary>
    public float Distance { get; set; }

    public float Index { get; set; }

    /// <summary>Draw depth within the raycaster's canvas: greater is drawn later, over the rest.</summary>
    public int Depth { get; set; }

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    public Vector3 WorldPosition { get; set; }

    public Vector3 WorldNormal { get; set; }

    public Vector2 ScreenPosition { get; set; }

    /// <summary>The hit is of a live object found by a raycaster.</summary>
    public readonly bool IsValid => Module is not null && EngineObject.IsAlive(SceneObject);

    public override readonly string ToString() =>
        IsValid ? $"{SceneObject!.Name} (distance {Distance}, depth {Depth}, order {SortingOrder})" : "no hit";
}
