using System.Numerics;

namespace Tavn.Engine.UI;

/// <summary>A component that may turn away hits on the graphic of its object or of the objects below it.</summary>
public interface ICanvasRaycastFilter
{
    /// <summary>Whether a hit at the screen point, as seen through the camera (none over the screen), counts.</summary>
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
