using System.Numerics;

namespace Tavn.Engine.UI;

/// <summary>
/// Shows a sprite over its rectangle, tinted by its colour (plain colour without a sprite), in one of
/// four ways (<see cref="ImageType"/>). One sprite pixel is one canvas unit.
/// </summary>
public partial class Image : Graphic
{
    private Sprite? sprite;
    private ImageType type;
    private bool preserveAspect;
    private bool fillCenter = true;
    private FillMethod fillMethod = FillMethod.Radial360;
    private int fillOrigin;
    private float fillAmount = 1f;
    private bool fillClockwise = true;
    private bool unreadableReported;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (!ReferenceEquals(sprite, value))
            {
                sprite = value;
                SetAllDirty();
            }
        }
    }

    public ImageType Type { get => type; set => Set(ref type, value); }

    /// <summary>Whether a simple or filled sprite keeps its shape: drawn as large as fits, placed by the pivot.</summary>
    public bool PreserveAspect { get => preserveAspect; set => Set(ref preserveAspect, value); }

    /// <summary>Whether a sliced or tiled image draws its middle.</summary>
    public bool FillCenter { get => fillCenter; set => Set(ref fillCenter, value); }

    public FillMethod FillMethod { get => fillMethod; set => Set(ref fillMethod, value); }

    /// <summary>Where the fill starts; its meaning depends on <see cref="FillMethod"/>. 0 to 1 (horizontal, vertical) or 0 to 3 (radial).</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set
        {
            var last = fillMethod is FillMethod.Horizontal or FillMethod.Vertical ? 1 : 3;
            Set(ref fillOrigin, value >= 0 && value <= last ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"A {fillMethod} fill starts at 0 to {last}."));
        }
    }

    /// <summary>How much of a filled image shows, 0 to 1; values outside are clamped.</summary>
    public float FillAmount { get => fillAmount; set => Set(ref fillAmount, float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f)); }

    /// <summary>Whether a radial fill grows clockwise.</summary>
    public bool FillClockwise { get => fillClockwise; set => Set(ref fillClockwise, value); }

    /// <summary>Hits count only where the sprite's alpha (0 to 1) is at least this; 0 counts every hit in the rectangle.</summary>
    public float AlphaHitTestMinimumThreshold { get; set; }

    public override ITextureSource? MainTexture => sprite?.Texture;

    /// <summary>Makes the rectangle the sprite's size in pixels, its anchors meeting at the minimum anchor.</summary>
    public void SetNativeSize()
    {
        if (sprite is null)
        {
            return;
        }

        RectTransform.AnchorMax = RectTransform.AnchorMin;
        RectTransform.SizeDelta = new Vector2(sprite.Rect.Width, sprite.Rect.Height);
    }

    public override bool Raycast(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!base.Raycast(screenPoint, eventCamera))
        {
            return false;
        }

        if (AlphaHitTestMinimumThreshold <= 0 || sprite is null)
        {
            return true;
        }

        var texture = sprite.Texture;
        if (!texture.IsReadable)
        {
            // Without pixels to test the threshold cannot apply: the rectangle counts, and the content is at
            // fault, which is said once per image rather than on every pointer move.
            if (!unreadableReported)
            {
                unreadableReported = true;
                EngineLog.LogError($"Image '{Name}': an alpha hit threshold needs a readable texture, and '{texture.Name}' is not.");
            }

            return true;
        }

        // The sprite pixel under the point, as the simple mapping puts it; texture rows are stored top first.
        RectTransform.TryScreenPointToLocalPoint(screenPoint, eventCamera, out var local);
        var rect = RectTransform.Rect;
        var u = (local.X - rect.X) / rect.Width;
        var v = (local.Y - rect.Y) / rect.Height;
        var x = Math.Clamp((int)(sprite.Rect.X + u * sprite.Rect.Width), 0, texture.Width - 1);
        var y = Math.Clamp((int)(sprite.Rect.Y + v * sprite.Rect.Height), 0, texture.Height - 1);
        return texture.GetPixel(x, texture.Height - 1 - y).A / 255f >= AlphaHitTestMinimumThreshold;
    }

    protected internal override void OnPopulateMesh(VertexHelper mesh)
    {
        if (sprite is null)
        {
            base.OnPopulateMesh(mesh);
            return;
        }

        mesh.Clear();
        switch (type)
        {
            case ImageType.Sliced:
                AddSliced(mesh, sprite);
                break;
            case ImageType.Tiled:
                AddTiled(mesh, sprite);
                break;
            case ImageType.Filled:
                AddFilled(mesh, sprite);
                break;
            default:
                AddRect(mesh, DrawnRect(sprite), ToRect(sprite.OuterUv), Color);
                break;
        }
    }

    /// <summary>Where a simple or filled sprite's picture goes: the rectangle (fitted when keeping the shape) less the sprite's padding.</summary>
    private ScreenRect DrawnRect(Sprite sprite)
    {
        var rect = RectTransform.Rect;
        var size = new Vector2(sprite.Rect.Width, sprite.Rect.Height);
        if (preserveAspect)
        {
            rect = Fitted(rect, size, RectTransform.Pivot);
        }

        if (size.X <= 0 || size.Y <= 0)
        {
            return rect;
        }

        var p = sprite.Padding;
        var sx = rect.Width / size.X;
        var sy = rect.Height / size.Y;
        return new ScreenRect(rect.X + p.X * sx, rect.Y + p.Y * sy, rect.Width - (p.X + p.Z) * sx, rect.Height - (p.Y + p.W) * sy);
    }

    /// <summary>The largest part of <paramref name="rect"/> with the shape of <paramref name="size"/>, placed by the pivot.</summary>
    private static ScreenRect Fitted(ScreenRect rect, Vector2 size, Vector2 pivot)
    {
        if (size.X <= 0 || size.Y <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        var aspect = size.X / size.Y;
        if (rect.Width / rect.Height > aspect)
        {
            var wide = rect.Height * aspect;
            return rect with { X = rect.X + (rect.Width - wide) * pivot.X, Width = wide };
        }

        var tall = rect.Width / aspect;
        return rect with { Y = rect.Y + (rect.Height - tall) * pivot.Y, Height = tall };
    }

    private static ScreenRect ToRect(Vector4 edges) => new(edges.X, edges.Y, edges.Z - edges.X, edges.W - edges.Y);

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }
}
