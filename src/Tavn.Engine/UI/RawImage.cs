namespace Tavn.Engine.UI;

/// <summary>Shows a part of a texture (<see cref="UvRect"/>) over its rectangle, tinted by its colour; plain colour without one.</summary>
public class RawImage : Graphic
{
    private Texture2D? texture;
    private ScreenRect uvRect = new(0, 0, 1, 1);

    public Texture2D? Texture
    {
        get => texture;
        set
        {
            if (!ReferenceEquals(texture, value))
            {
                texture = value;
                SetAllDirty();
            }
        }
    }

    /// <summary>The part of the texture shown, in fractions of it; the whole texture by default.</summary>
    public ScreenRect UvRect
    {
        get => uvRect;
        set
        {
            if (uvRect != value)
            {
                uvRect = value;
                SetVerticesDirty();
            }
        }
    }

    public override ITextureSource? MainTexture => texture;

    /// <summary>Makes the rectangle the shown part's size in texture pixels, its anchors meeting at the minimum anchor.</summary>
    public void SetNativeSize()
    {
        if (texture is null)
        {
            return;
        }

        RectTransform.AnchorMax = RectTransform.AnchorMin;
        RectTransform.SizeDelta = new System.Numerics.Vector2(MathF.Round(texture.Width * uvRect.Width), MathF.Round(texture.Height * uvRect.Height));
    }

    protected internal override void OnPopulateMesh(VertexHelper mesh)
    {
        mesh.Clear();
        AddRect(mesh, RectTransform.Rect, uvRect, Color);
    }
}
