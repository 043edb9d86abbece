namespace Tavn.Engine.Animation;

/// <summary>On which clock an animator's states advance.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time, each frame.</summary>
    Normal = 0,

    /// <summary>In step with the physics update (the fixed steps).</summary>
    AnimatePhysics = 1,

    /// <summary>Real time, ignoring the game's time scale.</summary>
    UnscaledTime = 2,
}
