namespace Tavn.Engine.UI;

/// <summary>
/// Builds a graphic's mesh: corners and the triangles (index triples) over them. A graphic fills it
/// in <see cref="Graphic.OnPopulateMesh"/>; mesh modifiers read and rewrite it afterwards. Its
/// buffers only grow, so a rebuild of the same mesh allocates nothing.
/// </summary>
public sealed class VertexHelper
{
    private UIVertex[] vertices = new UIVertex[4];
    private int[] indices = new int[6];

    public int CurrentVertCount { get; private set; }

    public int CurrentIndexCount { get; private set; }

    internal ReadOnlySpan<UIVertex> Vertices => vertices.AsSpan(0, CurrentVertCount);

    internal ReadOnlySpan<int> Indices => indices.AsSpan(0, CurrentIndexCount);

    public void Clear()
    {
        CurrentVertCount = 0;
        CurrentIndexCount = 0;
    }

    public void AddVert(in UIVertex vertex)
    {
        Grow(ref vertices, CurrentVertCount + 1);
        vertices[CurrentVertCount++] = vertex;
    }

    public void AddTriangle(int first, int second, int third)
    {
        foreach (var index in (ReadOnlySpan<int>)[first, second, third])
        {
            if ((uint)index >= (uint)CurrentVertCount)
            {
                throw new ArgumentOutOfRangeException(nameof(first), index, $"The mesh has {CurrentVertCount} corners.");
            }
        }

        Grow(ref indices, CurrentIndexCount + 3);
        indices[CurrentIndexCount++] = first;
        indices[CurrentIndexCount++] = second;
        indices[CurrentIndexCount++] = third;
    }

    /// <summary>Adds four corners, counter-clockwise from the bottom-left, as two triangles.</summary>
    public void AddQuad(in UIVertex bottomLeft, in UIVertex bottomRight, in UIVertex topRight, in UIVertex topLeft)
    {
        var first = CurrentVertCount;
        AddVert(bottomLeft);
        AddVert(bottomRight);
        AddVert(topRight);
        AddVert(topLeft);
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first, first + 2, first + 3);
    }

    /// <summary>Adds four corners in the order given (a text's glyphs come top-left, top-right, bottom-right, bottom-left) as two triangles.</summary>
    public void AddUIVertexQuad(ReadOnlySpan<UIVertex> quad)
    {
        if (quad.Length != 4)
        {
            throw new ArgumentException($"A quad has 4 corners, not {quad.Length}.", nameof(quad));
        }

        var first = CurrentVertCount;
        foreach (var vertex in quad)
        {
            AddVert(vertex);
        }

        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first + 2, first + 3, first);
    }

    public UIVertex GetVert(int index)
    {
        CheckIndex(index);
        return vertices[index];
    }

    public void SetVert(int index, in UIVertex vertex)
    {
        CheckIndex(index);
        vertices[index] = vertex;
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)CurrentVertCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The mesh has {CurrentVertCount} corners.");
        }
    }

    private static void Grow<T>(ref T[] buffer, int needed)
    {
        if (needed > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
        }
    }
}
