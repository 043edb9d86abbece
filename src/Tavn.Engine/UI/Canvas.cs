using System.Numerics;

namespace Tavn.Engine.UI;

/// <summary>
/// The root of a drawn UI tree, or a nested part of one. A root canvas places its rect transform to
/// fill the screen (overlay), its camera's view at <see cref="PlaneDistance"/> (camera mode), or
/// leaves it where it is (world mode), sized by its <see cref="CanvasScaler"/>'s scale factor; this
/// and rebuilding the meshes of dirty graphics happen in the frame's layout phase, and are skipped
/// while the screen (or the camera's view) has no width or height. A nested canvas follows its root's
/// mode; without <see cref="OverrideSorting"/> it takes its parent's sorting and is drawn in its place
/// in the parent's hierarchy, with it the canvas rebuilds only what is below it.
/// <para>A canvas draws its graphics in hierarchy order, one command each, handing them to the
/// camera's batcher, which merges what painter's order allows. While it has not rebuilt, the view is
/// the same and its graphics keep their places, textures, materials and clips, it hands over what it
/// drew the frame before without placing its meshes again.</para>
/// </summary>
[RequiresRectTransform]
public sealed partial class Canvas : Behaviour, IDrawable
{
    private static readonly List<Canvas> LiveCanvases = [];
    private readonly List<DrawItem> items = [];
    private readonly List<Graphic> raycastGraphics = [];
    private RenderMode renderMode;
    private int sortingOrder;
    private bool overrideSorting;
    private bool pixelPerfect;
    private bool overridePixelPerfect;
    private bool dirty = true;

    /// <summary>Changes whenever a canvas comes, goes or moves, so graphics know to look for theirs again.</summary>
    internal static int HierarchyVersion { get; private set; }

    /// <summary>How a root canvas draws; a nested canvas reads its root's.</summary>
    public RenderMode RenderMode
    {
        get => IsRootCanvas ? renderMode : RootCanvas.RenderMode;
        set => renderMode = value;
    }

    /// <summary>The camera of a camera-mode canvas; with none it draws over the screen.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>How far in front of its camera a camera-mode canvas lies.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>The sorting layer, then <see cref="SortingOrder"/>, orders canvases drawn by the same camera; a nested canvas without override sorting reads its parent's.</summary>
    public int SortingLayerId
    {
        get => OwnsSorting ? field : ParentCanvas!.SortingLayerId;
        set => field = SortingLayer.Checked(value);
    }

    /// <summary>The name of <see cref="SortingLayerId"/>; setting a name no layer has is an error.</summary>
    public string SortingLayerName
    {
        get => SortingLayer.IdToName(SortingLayerId);
        set => SortingLayerId = SortingLayer.Named(value);
    }

    public int SortingOrder
    {
        get => OwnsSorting ? sortingOrder : ParentCanvas!.SortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>Whether a nested canvas sorts by its own layer and order, drawn apart from its parent.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set
        {
            overrideSorting = value;
            ParentCanvas?.MarkDirty();
        }
    }

    /// <summary>Whether screen-space graphics are snapped to whole pixels; a nested canvas reads its parent's unless it overrides.</summary>
    public bool PixelPerfect
    {
        get => IsRootCanvas || overridePixelPerfect ? pixelPerfect : ParentCanvas!.PixelPerfect;
        set => pixelPerfect = value;
    }

    public bool OverridePixelPerfect { get => overridePixelPerfect; set => overridePixelPerfect = value; }

    /// <summary>
    /// The vertex channels beyond position, colour and first texture coordinate this canvas's graphics
    /// hand their shaders (names in <see cref="IRenderBackend.CreateShader"/>); the others read zeros.
    /// </summary>
    public AdditionalCanvasShaderChannels AdditionalShaderChannels { get; set; }

    /// <summary>The display a screen-space canvas shows on; there is one display, 0.</summary>
    public int TargetDisplay { get; set; }

    /// <summary>Canvas units per screen pixel's worth of size: the root's scaler sets it in the layout phase; a nested canvas reads its root's.</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? field : RootCanvas.ScaleFactor;
        set
        {
            if (!(value > 0))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A scale factor is above 0.");
            }

            if (field != value)
            {
                field = value;
                ScaleFactorChanged();
            }
        }
    } = 1f;

    /// <summary>The nearest live canvas above this one; none for a root canvas.</summary>
    public Canvas? ParentCanvas => Transform.Parent is { } parent ? Of(parent) : null;

    public bool IsRootCanvas => ParentCanvas is null;

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            while (root.ParentCanvas is { } parent)
            {
                root = parent;
            }

            return root;
        }
    }

    /// <summary>The graphics of this canvas that take pointer hits, in hierarchy order, as of its last rebuild.</summary>
    public IReadOnlyList<Graphic> RaycastGraphics => raycastGraphics;

    /// <summary>Times this canvas rebuilt (for tests of what a change costs).</summary>
    internal int Rebuilds { get; private set; }

    int IDrawable.SortOrder => SortingLayerId * SortingLayerSpan + SortingOrder;

    bool IDrawable.DrawsOverScreen =>
        OwnsSorting && RenderMode switch
        {
            RenderMode.ScreenSpaceOverlay => true,
            RenderMode.ScreenSpaceCamera => !HasCamera,
            _ => false,
        };

    /// <summary>Sorting orders per sorting layer: a layer sorts above every order of the layers below it.</summary>
    private const int SortingLayerSpan = 1 << 16;

    private bool OwnsSorting => overrideSorting || IsRootCanvas;

    private bool HasCamera => RootCanvas.WorldCamera is { IsLive: true };

    /// <summary>Makes the canvas rebuild in the next layout phase.</summary>
    public void MarkDirty() => dirty = true;

    /// <summary>The nearest live canvas at or above <paramref name="transform"/>.</summary>
    internal static Canvas? Of(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.ComponentList)
            {
                if (component is Canvas { IsLive: true } canvas)
                {
                    return canvas;
                }
            }
        }

        return null;
    }

    /// <summary>Marks dirty the canvas holding <paramref name="transform"/> and every canvas below it.</summary>
    internal static void MarkTreeDirty(Transform transform)
    {
        Of(transform)?.MarkDirty();
        foreach (var canvas in LiveCanvases)
        {
            if (canvas.Transform.IsChildOf(transform))
            {
                canvas.MarkDirty();
            }
        }
    }

    /// <summary>The layout phase's work for every live canvas: root placement and scale, then rebuilds of the dirty ones.</summary>
    internal static void UpdateCanvases()
    {
        foreach (var canvas in LiveCanvases)
        {
            if (canvas.IsRootCanvas)
            {
                canvas.Layout();
            }
        }

        // A text's glyphs can outgrow its font's texture while it builds, which makes every text of that
        // font, some built already in this pass, build again: a second pass keeps them out of the frame.
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var canvas in LiveCanvases)
            {
                if (canvas.dirty)
                {
                    canvas.Rebuild();
                }
            }
        }
    }

    internal static void Reset()
    {
        LiveCanvases.Clear();
        HierarchyVersion++;
    }

    protected internal override void OnEnabled()
    {
        LiveCanvases.Add(this);
        HierarchyChanged();
    }

    protected internal override void OnDisabled()
    {
        LiveCanvases.Remove(this);
        HierarchyChanged();
    }

    protected internal override void OnParentChanged() => HierarchyChanged();

    private void HierarchyChanged()
    {
        HierarchyVersion++;
        dirty = true;
        ParentCanvas?.MarkDirty();

        // Graphics below may now belong elsewhere.
        var below = ListPool<Transform>.Rent();
        Transform.CollectSubtree(below);
        foreach (var t in below)
        {
            foreach (var component in t.SceneObject.ComponentList)
            {
                if (component is Graphic { IsLive: true } graphic)
                {
                    graphic.OnCanvasHierarchyChanged();
                }
            }
        }

        ListPool<Transform>.Return(below);
        Of(Transform.Parent ?? Transform)?.MarkDirty();
    }

    /// <summary>Graphics below build their meshes again: texts lay out at their new size in pixels.</summary>
    private void ScaleFactorChanged()
    {
        dirty = true;
        var below = ListPool<Transform>.Rent();
        Transform.CollectSubtree(below);
        foreach (var t in below)
        {
            foreach (var component in t.SceneObject.ComponentList)
            {
                if (component is Graphic graphic)
                {
                    graphic.SetVerticesDirty();
                }
            }
        }

        ListPool<Transform>.Return(below);
    }

    /// <summary>Places and sizes a root canvas for its mode; nothing while the view has no area.</summary>
    private void Layout()
    {
        if (renderMode == RenderMode.WorldSpace)
        {
            return;
        }

        var camera = HasCamera && renderMode == RenderMode.ScreenSpaceCamera ? WorldCamera : null;
        var pixels = camera?.PixelRect ?? new ScreenRect(0, 0, Screen.Width, Screen.Height);
        if (pixels.Width <= 0 || pixels.Height <= 0)
        {
            return;
        }

        if (SceneObject.GetComponent<CanvasScaler>() is { IsLive: true } scaler)
        {
            ScaleFactor = scaler.ScaleFactorFor(pixels.Width, pixels.Height);
        }

        var rect = (RectTransform)Transform;
        var scale = ScaleFactor;
        var size = new Vector2(pixels.Width / scale, pixels.Height / scale);
        Quaternion rotation;
        Vector3 position;
        if (camera is null)
        {
            rotation = Quaternion.Identity;
            position = new Vector3(pixels.Width / 2, pixels.Height / 2, 0);
        }
        else
        {
            // One canvas unit covers one pixel (times the scale factor) at the plane distance.
            scale *= 2 * camera.HalfHeightAt(PlaneDistance) / pixels.Height;
            rotation = camera.Transform.Rotation;
            position = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, PlaneDistance));
        }

        var parentScale = rect.Parent?.LossyScale ?? Vector3.One;
        var localScale = new Vector3(scale / parentScale.X, scale / parentScale.Y, 1 / parentScale.Z);
        var centre = new Vector2(0.5f);

        // A steady canvas is left alone: each placement change makes its whole tree place itself again.
        if (rect.AnchorMin == Vector2.Zero && rect.AnchorMax == Vector2.Zero && rect.Pivot == centre && rect.SizeDelta == size
            && rect.Rotation == rotation && rect.Position == position && rect.LocalScale == localScale)
        {
            return;
        }

        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = centre;
        rect.SizeDelta = size;
        rect.Rotation = rotation;
        rect.Position = position;
        rect.LocalScale = localScale;
    }

    /// <summary>Collects the canvas's graphics (and nested canvases drawn in its place) in hierarchy order and rebuilds dirty meshes.</summary>
    private void Rebuild()
    {
        dirty = false;
        Rebuilds++;
        items.Clear();
        raycastGraphics.Clear();
        var pending = ListPool<(Transform Node, float Alpha, Mask[] Masks)>.Rent();
        pending.Add((Transform, GroupAlphaAbove(Transform), MasksAbove(Transform)));
        while (pending.Count > 0)
        {
            var (node, alpha, masks) = pending[^1];
            pending.RemoveAt(pending.Count - 1);
            if (node != Transform && node.SceneObject.GetComponent<Canvas>() is { IsLive: true } nested)
            {
                if (!nested.overrideSorting)
                {
                    items.Add(new DrawItem(null, nested, 1, []));
                }

                continue;
            }

            var ownMask = default(Mask);
            foreach (var component in node.SceneObject.ComponentList)
            {
                if (component is CanvasGroup { IsLive: true } group)
                {
                    alpha *= group.Alpha;
                }
                else if (component is Mask { IsLive: true } mask)
                {
                    ownMask = mask;
                }
            }

            foreach (var component in node.SceneObject.ComponentList)
            {
                if (component is Graphic { IsLive: true } graphic)
                {
                    graphic.RebuildMesh();
                    if (ownMask is not { ShowMaskGraphic: false })
                    {
                        items.Add(new DrawItem(graphic, null, alpha, masks));
                    }

                    if (graphic.RaycastTarget)
                    {
                        raycastGraphics.Add(graphic);
                    }
                }
            }

            var below = ownMask is null ? masks : [.. masks, ownMask];
            for (var i = node.ChildCount - 1; i >= 0; i--)
            {
                var child = node.GetChild(i);
                if (child.SceneObject.ActiveInHierarchy)
                {
                    pending.Add((child, alpha, below));
                }
            }
        }

        ListPool<(Transform, float, Mask[])>.Return(pending);
    }

    /// <summary>The product of the live canvas groups' alphas above <paramref name="node"/> (its own excluded).</summary>
    private static float GroupAlphaAbove(Transform node)
    {
        var alpha = 1f;
        for (var t = node.Parent; t is not null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.ComponentList)
            {
                if (component is CanvasGroup { IsLive: true } group)
                {
                    alpha *= group.Alpha;
                }
            }
        }

        return alpha;
    }

    /// <summary>The live masks above <paramref name="node"/> (its own excluded), outermost first; without any, nothing is allocated.</summary>
    private static Mask[] MasksAbove(Transform node)
    {
        var count = 0;
        for (var t = node.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Mask>() is { IsLive: true })
            {
                count++;
            }
        }

        if (count == 0)
        {
            return [];
        }

        var masks = new Mask[count];
        for (var t = node.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Mask>() is { IsLive: true } mask)
            {
                masks[--count] = mask;
            }
        }

        return masks;
    }

    /// <summary>A graphic to draw, with the alpha of the groups and the masks above it, or a nested canvas drawn in its place.</summary>
    private readonly record struct DrawItem(Graphic? Graphic, Canvas? Nested, float Alpha, Mask[] Masks);
}
