using System.Numerics;

namespace Tavn.Engine.UI;

/// <summary>Draws a copy of its graphic's mesh behind it, moved by <see cref="EffectDistance"/> and coloured <see cref="EffectColor"/>.</summary>
public class Shadow : BaseMeshEffect
{
    private Color32 effectColor = new(0, 0, 0, 128);
    private Vector2 effectDistance = new(1, -1);
    private bool useGraphicAlpha = true;
    private UIVertex[] source = [];
    private int[] triangles = [];
    private readonly Vector2[] single = new Vector2[1];

    public Color32 EffectColor { get => effectColor; set => Change(ref effectColor, value); }

    /// <summary>How far the copy is moved, in the graphic's local units (right and up).</summary>
    public Vector2 EffectDistance { get => effectDistance; set => Change(ref effectDistance, value); }

    /// <summary>Whether the copy's alpha is also multiplied by each corner's own alpha.</summary>
    public bool UseGraphicAlpha { get => useGraphicAlpha; set => Change(ref useGraphicAlpha, value); }

    public override void ModifyMesh(VertexHelper mesh)
    {
        if (!IsLive || mesh.CurrentVertCount == 0)
        {
            return;
        }

        var count = mesh.CurrentVertCount;
        var indexCount = mesh.CurrentIndexCount;
        if (source.Length < count)
        {
            source = new UIVertex[count];
        }

        if (triangles.Length < indexCount)
        {
            triangles = new int[indexCount];
        }

        mesh.Vertices.CopyTo(source);
        mesh.Indices.CopyTo(triangles);
        mesh.Clear();

        // The copies come first, so the graphic itself is drawn over them.
        foreach (var offset in Offsets())
        {
            AddCopy(mesh, count, indexCount, offset, shaded: true);
        }

        AddCopy(mesh, count, indexCount, Vector2.Zero, shaded: false);
    }

    /// <summary>Where the copies go: one, at the effect distance.</summary>
    protected virtual ReadOnlySpan<Vector2> Offsets()
    {
        single[0] = effectDistance;
        return single;
    }

    private void AddCopy(VertexHelper mesh, int count, int indexCount, Vector2 offset, bool shaded)
    {
        var first = mesh.CurrentVertCount;
        for (var i = 0; i < count; i++)
        {
            var v = source[i];
            if (shaded)
            {
                var alpha = useGraphicAlpha ? effectColor.A * v.Color.A / 255 : effectColor.A;
                v = v with { Position = v.Position + new Vector3(offset, 0), Color = effectColor with { A = (byte)alpha } };
            }

            mesh.AddVert(v);
        }

        for (var i = 0; i < indexCount; i += 3)
        {
            mesh.AddTriangle(first + triangles[i], first + triangles[i + 1], first + triangles[i + 2]);
        }
    }

    /// <summary>Stores a setting and has the graphic rebuild its mesh.</summary>
    protected void Change<T>(ref T field, T value)
    {
        field = value;
        GraphicChanged();
    }
}
