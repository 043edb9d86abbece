namespace Tavn.Engine.UI;

/// <summary>Shows a sprite over its rectangle, tinted by its colour; plain colour without a sprite.</summary>
public sealed class Image : Graphic
{
    private Sprite? sprite;
    private bool preserveAspect;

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

    /// <summary>Whether the sprite keeps its shape: it is drawn as large as fits, placed by the pivot.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set
        {
            if (preserveAspect != value)
            {
                preserveAspect = value;
                SetVerticesDirty();
            }
        }
    }

    public override ITextureSource? MainTexture => sprite?.Texture;

    /// <summary>Makes the rectangle the sprite's size in pixels, its anchors meeting at the minimum anchor.</summary>
    public void SetNativeSize()
    {
        if (sprite is null)
        {
            return;
        }

        RectTransform.AnchorMax = RectTransform.AnchorMin;
        RectTransform.SizeDelta = new System.Numerics.Vector2(sprite.Rect.Width, sprite.Rect.Height);
    }

    protected internal override void OnPopulateMesh(VertexHelper mesh)
    {
        if (sprite is null)
        {
            base.OnPopulateMesh(mesh);
            return;
        }

        mesh.Clear();
        var rect = RectTransform.Rect;
        if (preserveAspect)
        {
            rect = Fitted(rect, sprite.Rect.Width, sprite.Rect.Height, RectTransform.Pivot);
        }

        AddRect(mesh, rect, OuterUv(sprite), Color);
    }

    /// <summary>The sprite's rectangle as fractions of its texture.</summary>
    private static ScreenRect OuterUv(Sprite sprite)
    {
        var texture = sprite.Texture;
        var r = sprite.Rect;
        return new ScreenRect(r.X / texture.Width, r.Y / texture.Height, r.Width / texture.Width, r.Height / texture.Height);
    }

    /// <summary>The largest part of <paramref name="rect"/> with the given shape, placed by the pivot.</summary>
    private static ScreenRect Fitted(ScreenRect rect, float width, float height, System.Numerics.Vector2 pivot)
    {
        if (width <= 0 || height <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        var aspect = width / height;
        if (rect.Width / rect.Height > aspect)
        {
            var fitted = rect.Height * aspect;
            return rect with { X = rect.X + (rect.Width - fitted) * pivot.X, Width = fitted };
        }

        var tall = rect.Width / aspect;
        return rect with { Y = rect.Y + (rect.Height - tall) * pivot.Y, Height = tall };
    }
}
