using System.Numerics;

namespace Tavn.Engine.UI;

/// <summary>Sets the scale factor of the root canvas on its object, each layout phase.</summary>
[RequiresRectTransform]
public sealed class CanvasScaler : Behaviour
{
    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ConstantPixelSize;

    /// <summary>The factor with <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => field;
        set => field = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A scale factor is above 0.");
    } = 1f;

    /// <summary>The screen size the UI was made for, with <see cref="ScaleMode.ScaleWithScreenSize"/>.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(800, 600);

    /// <summary>0 scales to fit the width, 1 the height; in between blends the two on a logarithmic scale.</summary>
    public float MatchWidthOrHeight
    {
        get => field;
        set => field = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sprite pixels per canvas unit at scale 1.</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The canvas's scale factor for a view of <paramref name="width"/> by <paramref name="height"/> pixels (both above 0).</summary>
    internal float ScaleFactorFor(float width, float height)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize)
        {
            return ScaleFactor;
        }

        // A reference of no size fits nothing: keep one to one rather than divide by 0.
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
        {
            return 1f;
        }

        var byWidth = MathF.Log2(width / ReferenceResolution.X);
        var byHeight = MathF.Log2(height / ReferenceResolution.Y);
        return MathF.Pow(2, byWidth + (byHeight - byWidth) * MatchWidthOrHeight);
    }
}
