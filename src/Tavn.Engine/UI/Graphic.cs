using System.Numerics;

namespace Tavn.Engine.UI;

/// <summary>
/// Something a canvas draws: a mesh in its rect transform's local units, tinted by <see cref="Color"/>,
/// drawn with <see cref="Material"/> (the default UI material unless set) and <see cref="MainTexture"/>.
/// A graphic belongs to the nearest live canvas at or above its object. Changes mark it dirty; its
/// canvas rebuilds the meshes of dirty graphics in the layout phase, and nothing else. A derived
/// graphic builds its mesh in <see cref="OnPopulateMesh"/>; mesh modifiers on its object
/// (<see cref="IMeshModifier"/>) rework it afterwards.
/// </summary>
[RequiresRectTransform]
[RequiresComponent(typeof(CanvasRenderer))]
public abstract class Graphic : Behaviour
{
    private Color32 color = Color32.White;
    private Material? material;
    private bool raycastTarget = true;
    private bool maskable = true;
    private CanvasRenderer? canvasRenderer;
    private Canvas? canvas;
    private int canvasVersion = -1;

    /// <summary>The material graphics draw with when they have none of their own; its shader is the built-in default UI shader.</summary>
    public static Material DefaultMaterial { get; } = new("Default UI Material", "UI/Default") { Shader = Shader.DefaultUI };

    public Color32 Color
    {
        get => color;
        set
        {
            if (color != value)
            {
                color = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>What it draws with; setting none goes back to <see cref="DefaultMaterial"/>.</summary>
    public Material Material
    {
        get => material ?? DefaultMaterial;
        set
        {
            material = ReferenceEquals(value, DefaultMaterial) ? null : value;
            SetMaterialDirty();
        }
    }

    /// <summary>The texture the mesh samples; none draws plain colour.</summary>
    public virtual ITextureSource? MainTexture => null;

    /// <summary>Whether pointer hits stop at this graphic (it joins its canvas's hit-test list).</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget != value)
            {
                raycastTarget = value;
                Canvas?.MarkDirty();
            }
        }
    }

    /// <summary>Whether masks above it clip it.</summary>
    public bool Maskable
    {
        get => maskable;
        set
        {
            if (maskable != value)
            {
                maskable = value;
                SetMaterialDirty();
            }
        }
    }

    /// <summary>The draw state on its object, which came with the graphic (made again should it have been removed).</summary>
    public CanvasRenderer CanvasRenderer
    {
        get
        {
            if (canvasRenderer is null || canvasRenderer.IsDestroyed)
            {
                canvasRenderer = SceneObject.GetComponent<CanvasRenderer>() ?? SceneObject.AddComponent<CanvasRenderer>();
            }

            return canvasRenderer;
        }
    }

    /// <summary>When set, the graphic keeps its place but is not drawn (its <see cref="CanvasRenderer"/>'s flag).</summary>
    public bool Cull
    {
        get => CanvasRenderer.Cull;
        set => CanvasRenderer.Cull = value;
    }

    /// <summary>
    /// Its place in its canvas's painter's order, from the last time it was drawn: one above the
    /// greatest depth of the earlier graphics that overlap it and cannot batch with it, else equal to
    /// it (0 when it overlaps none); −1 until drawn. Raycasts sort hits by it.
    /// </summary>
    public int Depth { get; internal set; } = -1;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The nearest live canvas at or above its object; none outside any canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            if (canvasVersion != Canvas.HierarchyVersion)
            {
                canvas = Canvas.Of(Transform);
                canvasVersion = Canvas.HierarchyVersion;
            }

            return canvas;
        }
    }

    internal bool VerticesDirty { get; private set; } = true;

    internal VertexHelper Mesh { get; private set; } = new();

    /// <summary>Asks for the mesh to be built again before the next draw.</summary>
    public void SetVerticesDirty()
    {
        VerticesDirty = true;
        Canvas?.MarkDirty();
    }

    /// <summary>Asks for the draw state (material, texture, clip) to be taken again before the next draw.</summary>
    public void SetMaterialDirty() => Canvas?.MarkDirty();

    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetMaterialDirty();
    }

    /// <summary>
    /// Whether a pointer at the screen point (seen through <paramref name="eventCamera"/>, none over the
    /// screen) hits the graphic: inside its rectangle, and no hit-test filter on its object or above
    /// turns it away.
    /// </summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!IsLive || !RectTransform.ContainsScreenPoint(screenPoint, eventCamera))
        {
            return false;
        }

        for (var t = Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.ComponentList)
            {
                if (component is ICanvasRaycastFilter filter && component is not Behaviour { IsLive: false }
                    && !filter.IsRaycastLocationValid(screenPoint, eventCamera))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// <paramref name="point"/> (local units) moved so that it falls on a whole screen pixel, when its
    /// canvas is pixel perfect and drawn over the screen or through a camera; otherwise unchanged.
    /// </summary>
    public Vector2 PixelAdjustPoint(Vector2 point)
    {
        var canvas = Canvas;
        if (canvas is null || canvas.RenderMode == RenderMode.WorldSpace || !canvas.PixelPerfect)
        {
            return point;
        }

        var camera = canvas.RenderMode == RenderMode.ScreenSpaceCamera && canvas.RootCanvas.WorldCamera is { IsLive: true } c ? c : null;
        var world = Vector3.Transform(new Vector3(point, 0), Transform.LocalToWorldMatrix);
        var screen = camera?.WorldToScreenPoint(world) ?? world;
        var rounded = new Vector2(MathF.Round(screen.X), MathF.Round(screen.Y));
        return RectTransform.TryScreenPointToLocalPoint(rounded, camera, out var local) ? local : point;
    }

    /// <summary>The rectangle in local units, its corners moved by <see cref="PixelAdjustPoint"/> (onto whole screen pixels on a pixel-perfect canvas).</summary>
    public ScreenRect GetPixelAdjustedRect()
    {
        var r = RectTransform.Rect;
        var min = PixelAdjustPoint(new Vector2(r.X, r.Y));
        var max = PixelAdjustPoint(new Vector2(r.Right, r.Top));
        return new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Builds the mesh: by default the rectangle in the graphic's colour.</summary>
    protected internal virtual void OnPopulateMesh(VertexHelper mesh)
    {
        mesh.Clear();
        var r = RectTransform.Rect;
        AddRect(mesh, r, new ScreenRect(0, 0, 1, 1), Color);
    }

    /// <summary>Heard when the canvas it belongs to may have changed (its object moved, a canvas above came or went).</summary>
    protected internal virtual void OnCanvasHierarchyChanged() => SetAllDirty();

    protected internal override void OnEnabled() => SetAllDirty();

    protected internal override void OnDisabled()
    {
        Depth = -1;
        Canvas?.MarkDirty();
    }

    protected internal override void OnParentChanged()
    {
        // The old canvas loses the graphic, the new one gains it.
        canvas?.MarkDirty();
        canvasVersion = -1;
        OnCanvasHierarchyChanged();
    }

    protected internal override void OnSizeChanged() => SetVerticesDirty();

    /// <summary>A copy builds its own mesh and looks for its own canvas.</summary>
    protected internal override void OnCopied(Component source)
    {
        base.OnCopied(source);
        Mesh = new VertexHelper();
        VerticesDirty = true;
        canvas = null;
        canvasVersion = -1;
        Depth = -1;
    }

    /// <summary>Adds an upright rectangle of local units showing the part <paramref name="uv"/> of the texture.</summary>
    protected static void AddRect(VertexHelper mesh, ScreenRect rect, ScreenRect uv, Color32 tint)
    {
        mesh.AddQuad(
            UIVertex.At(new Vector3(rect.X, rect.Y, 0), tint, new Vector2(uv.X, uv.Y)),
            UIVertex.At(new Vector3(rect.Right, rect.Y, 0), tint, new Vector2(uv.Right, uv.Y)),
            UIVertex.At(new Vector3(rect.Right, rect.Top, 0), tint, new Vector2(uv.Right, uv.Top)),
            UIVertex.At(new Vector3(rect.X, rect.Top, 0), tint, new Vector2(uv.X, uv.Top)));
    }

    /// <summary>Builds the mesh again when it is dirty, then lets the object's live mesh modifiers rework it.</summary>
    internal void RebuildMesh()
    {
        if (!VerticesDirty)
        {
            return;
        }

        VerticesDirty = false;
        OnPopulateMesh(Mesh);
        foreach (var component in SceneObject.ComponentList)
        {
            if (component is IMeshModifier modifier && component is not Behaviour { IsLive: false })
            {
                modifier.ModifyMesh(Mesh);
            }
        }
    }
}
