namespace Tavn.Engine.Tweening;

/// <summary>What a tween does when one loop ends and another begins.</summary>
public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart = 0,

    /// <summary>Every other loop runs backwards.</summary>
    Yoyo = 1,

    /// <summary>Every loop continues from where the last ended, adding the same change again.</summary>
    Incremental = 2,
}
