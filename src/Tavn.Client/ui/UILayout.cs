using System.Numerics;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.UI;

/// <summary>
/// Places and sizes UI rectangles: docking, stretching, edge offsets, covering the screen, world
/// rectangles and the conversions between screen points and UI rectangles. The UI manager and the
/// scripts' helpers call these. The rectangle members return the rectangle they were given and do
/// nothing for an absent one.
/// </summary>
public static class UILayout
{
    /// <summary>Stretches the rectangle over its parent with no offsets.</summary>
    public static RectTransform? Fill(RectTransform? rect)
    {
        if (rect is null)
        {
            return null;
        }

        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        return RectOffsetZero(rect);
    }

    public static RectTransform? RectOffsetZero(RectTransform? rect)
    {
        if (rect is not null)
        {
            rect.OffsetMax = Vector2.Zero;
            rect.OffsetMin = Vector2.Zero;
        }

        return rect;
    }

    /// <summary>Edge offsets taken as they are: an inset from the right or the top is negative.</summary>
    public static RectTransform? RectOffset(RectTransform? rect, float left, float right, float top, float bottom)
    {
        if (rect is not null)
        {
            rect.OffsetMin = new Vector2(left, bottom);
            rect.OffsetMax = new Vector2(right, top);
        }

        return rect;
    }

    /// <summary>Puts both anchors at the option's point; <see cref="DockOption.Fill"/> and unknown values stretch (<see cref="Fill"/>). Pivot, size and offsets stay.</summary>
    public static RectTransform? Dock(RectTransform? rect, DockOption option)
    {
        if (rect is null)
        {
            return null;
        }

        Vector2? point = option switch
        {
            DockOption.Center => new(0.5f, 0.5f),
            DockOption.TopLeft => new(0, 1),
            DockOption.Top => new(0.5f, 1),
            DockOption.TopRight => new(1, 1),
            DockOption.Right => new(1, 0.5f),
            DockOption.BottomRight => new(1, 0),
            DockOption.Bottom => new(0.5f, 0),
            DockOption.BottomLeft => new(0, 0),
            DockOption.Left => new(0, 0.5f),
            _ => null,
        };
        if (point is not { } anchor)
        {
            return Fill(rect);
        }

        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        return rect;
    }

    /// <summary>
    /// Grows the object's rectangle to cover the reference screen keeping its shape, plus 2 units each
    /// way. Nothing for an absent object, one without a rectangle or a rectangle of no width or height.
    /// The reference screen size is not guarded: a zero one gives infinite sizes.
    /// </summary>
    public static void MakeImgToFullScreen(SceneObject? bg)
    {
        if (!EngineObject.IsAlive(bg) || bg!.RectTransform is not { } rect)
        {
            return;
        }

        var (w, h) = (rect.SizeDelta.X, rect.SizeDelta.Y);
        if (w == 0 || h == 0)
        {
            return;
        }

        rect.SizeDelta = CoverSize(w, h, GameUtil.winScale, GameUtil.screenWidth, GameUtil.screenHeight);
    }

    /// <summary>
    /// The size of a <paramref name="w"/> by <paramref name="h"/> rectangle grown, keeping its shape,
    /// until at <paramref name="scale"/> it covers a screen of the given pixels, plus 2 units each way.
    /// </summary>
    internal static Vector2 CoverSize(float w, float h, float scale, float screenWidth, float screenHeight)
    {
        var d = Math.Min(h * scale / screenHeight, w * scale / screenWidth);
        return new Vector2(MathF.Ceiling(w / d) + 2, MathF.Ceiling(h / d) + 2);
    }

    /// <summary>Sets the reference resolution; a negative width or height is the screen's.</summary>
    public static void SetCanvasScalerReferenceWH(CanvasScaler scaler, int w, int h)
    {
        ArgumentNullException.ThrowIfNull(scaler);
        scaler.ReferenceResolution = new Vector2(w < 0 ? Screen.Width : w, h < 0 ? Screen.Height : h);
    }

    /// <summary>
    /// The rectangle's area in world units: <paramref name="width"/> by <paramref name="height"/>
    /// (its size delta when the width is not at least 0), scaled by its world scale and placed by its
    /// pivot around its world position.
    /// </summary>
    public static Rectangle GetWorldRect(RectTransform rect, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var position = rect.Position;
        if (!(width >= 0))
        {
            (width, height) = (rect.SizeDelta.X, rect.SizeDelta.Y);
        }

        var scale = rect.LossyScale;
        var pivot = rect.Pivot;
        return new Rectangle(position.X - width * scale.X * pivot.X, position.Y - height * scale.Y * pivot.Y, width * scale.X, height * scale.Y);
    }

    /// <summary>Two decimal places, halves to the even neighbour, in double precision.</summary>
    public static float Round(float value) => (float)Math.Round((double)value, 2, MidpointRounding.ToEven);

    /// <summary>The point of the rectangle's local space under the screen position as seen through the camera; (0, 0) when there is none.</summary>
    public static Vector2 ScreenToGUIPoint(RectTransform targetRect, Vector2 position, Camera? cam)
    {
        ArgumentNullException.ThrowIfNull(targetRect);
        targetRect.TryScreenPointToLocalPoint(position, cam, out var local);
        return local;
    }

    /// <summary>
    /// The target's world x and y taken as a screen point, in the local space of the UI root through
    /// the camera on the root's object; (0, 0) when there is no root or the conversion fails.
    /// </summary>
    public static Vector2 GetUIPosFromRoot(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!EngineObject.IsAlive(MainPanel.uiRoot) || MainPanel.uiRoot!.RectTransform is not { } root)
        {
            return Vector2.Zero;
        }

        var world = target.Position;
        var camera = MainPanel.uiRoot.GetComponent<Camera>();
        return root.TryScreenPointToLocalPoint(new Vector2(world.X, world.Y), camera, out var local) ? local : Vector2.Zero;
    }

    /// <summary>Sets whether every maskable graphic below the object (inactive ones included) takes pointer hits, then its own graphic.</summary>
    public static void SetRaycastEnable(SceneObject? go, bool enable)
    {
        if (!EngineObject.IsAlive(go))
        {
            return;
        }

        foreach (var graphic in go!.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            if (graphic.Maskable)
            {
                graphic.RaycastTarget = enable;
            }
        }

        if (go.GetComponent<Graphic>() is { } own)
        {
            own.RaycastTarget = enable;
        }
    }

    /// <summary>Sets the image's colour, then its fill amount (0 to 1).</summary>
    public static void SetImageColorFillAmount(Image image, Color32 color, float fill)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.Color = color;
        image.FillAmount = fill;
    }

    /// <summary>
    /// A sprite of the image file the platform side hands over (<see cref="Lua.TavnLib.getImageData"/>),
    /// <paramref name="len"/> bytes: its rectangle is (0, 0, 100, 100) pixels with the pivot at its
    /// bottom-left, whatever the size of the decoded image. Bytes that do not decode fail the call.
    /// </summary>
    public static Sprite CreateImageWithData(int len)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(len);
        var data = new byte[len];
        Lua.TavnLib.getImageData(data, len);
        var texture = Texture2D.Decode("image data", data);
        return Sprite.Create(texture, new ScreenRect(0, 0, 100, 100), Vector2.Zero);
    }

    public static void SetRaycastTargetEnable(Graphic? graphic, bool enable)
    {
        if (EngineObject.IsAlive(graphic))
        {
            graphic!.RaycastTarget = enable;
        }
    }
}
