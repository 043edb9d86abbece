namespace Tavn.Engine.Animation;

/// <summary>A state of an animator's base layer: its name, the clip it plays, that clip's length and whether it loops.</summary>
public sealed class AnimatorState(string name, float length, bool loop, AnimationClip? clip = null)
{
    public string Name { get; } = name;

    /// <summary><see cref="Animator.StringToHash"/> of the name.</summary>
    public int NameHash { get; } = Animator.StringToHash(name);

    public AnimationClip? Clip { get; } = clip;

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; } = Math.Max(0f, length);

    public bool Loop { get; } = loop;
}
