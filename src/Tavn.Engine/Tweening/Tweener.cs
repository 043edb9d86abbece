namespace Tavn.Engine.Tweening;

/// <summary>A single tween between a start and an end value (as opposed to a <see cref="Sequence"/>).</summary>
public abstract class Tweener : Tween
{
    private protected Tweener(object? target, bool needsTarget, float duration) : base(target, needsTarget, duration)
    {
    }

    /// <summary>The end value, boxed.</summary>
    public abstract object EndValue { get; }

    /// <summary>
    /// Takes <paramref name="value"/> as the new start value; <paramref name="newDuration"/> of 0 or more
    /// replaces the duration. Throws <see cref="ArgumentException"/> for a value of another kind.
    /// </summary>
    public void ChangeStartValue(object value, float newDuration = -1f)
    {
        SetStart(value);
        ChangeDuration(newDuration);
    }

    /// <summary>
    /// Takes <paramref name="value"/> as the new end value; with <paramref name="snapStartValue"/> the
    /// start value is read from the target again first. Throws <see cref="ArgumentException"/> for a value of another kind.
    /// </summary>
    public void ChangeEndValue(object value, float newDuration = -1f, bool snapStartValue = false)
    {
        SetEnd(value, snapStartValue);
        ChangeDuration(newDuration);
    }

    private protected abstract void SetStart(object value);

    private protected abstract void SetEnd(object value, bool snapStartValue);

    private protected static T Expect<T>(object value)
    {
        return value is T typed
            ? typed
            : throw new ArgumentException($"This tween takes a {typeof(T).Name}, not a {value?.GetType().Name ?? "nothing"}.", nameof(value));
    }

    private void ChangeDuration(float newDuration)
    {
        if (newDuration >= 0f)
        {
            Duration = newDuration;
        }
    }
}
