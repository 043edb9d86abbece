namespace Tavn.Engine.Animation;

/// <summary>What an animator's current state is at the moment it was read.</summary>
public readonly record struct AnimatorStateInfo(int ShortNameHash, float NormalizedTime, float Length, bool Loop)
{
    /// <summary>Whether the state has that name (compared by hash).</summary>
    public bool IsName(string name) => Animator.StringToHash(name) == ShortNameHash;
}
