namespace Tavn.Engine.UI.Events;

/// <summary>Which scene colliders in front of a camera canvas's graphics keep the pointer from reaching them.</summary>
[Flags]
public enum BlockingObjects
{
    None = 0,

    /// <summary>Flat colliders; the engine has none, so these block nothing.</summary>
    TwoD = 1,

    /// <summary>Solid colliders (see <see cref="Physics.Raycast"/>).</summary>
    ThreeD = 2,

    All = TwoD | ThreeD,
}
