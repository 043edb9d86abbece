namespace Tavn.Engine.Raylib;

/// <summary>
/// The GL vertex array and buffers <see cref="RaylibRenderBackend"/> draws batches from, in one upload
/// per batch. A batch's corners are gathered in index order: quads (as draw lists write them) four
/// corners each, drawn through a shared index buffer of quads; other triangles three corners each.
/// The further channels go to a buffer of their own, only for programs that read them; attributes a
/// batch does not feed read zeros. The staging arrays only grow, so a steady frame allocates nothing.
/// </summary>
internal sealed unsafe class RaylibBatchBuffers
{
    // The engine's vertex layouts as GL reads them: position, colour, first texture coordinate; then
    // the second to fourth texture coordinates, normal and tangent.
    private const int VertexSize = 24;
    private const int ChannelsSize = 76;
    private static readonly (int Components, uint Type, bool Normalized, int Offset)[] Layout =
    [
        (3, Gl.Float, false, 0), (2, Gl.Float, false, 16), (4, Gl.UnsignedByte, true, 12),
        (4, Gl.Float, false, 0), (4, Gl.Float, false, 16), (4, Gl.Float, false, 32), (3, Gl.Float, false, 48), (4, Gl.Float, false, 60),
    ];

    private Vertex[] staged = new Vertex[1024];
    private VertexChannels[] stagedChannels = [];
    private uint array;
    private uint vertexBuffer;
    private uint channelBuffer;
    private uint quadIndexBuffer;
    private int quadCapacity;
    private ulong enabled;

    static RaylibBatchBuffers()
    {
        if (sizeof(Vertex) != VertexSize || sizeof(VertexChannels) != ChannelsSize)
        {
            throw new InvalidOperationException("The vertex layouts changed: the GL attribute layout must follow them.");
        }
    }

    public void Draw(RaylibShaderProgram program, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, ReadOnlySpan<VertexChannels> channels)
    {
        if (array == 0)
        {
            Create();
        }

        var quads = IsQuadList(indices);
        var count = quads ? indices.Length / 6 * 4 : indices.Length;
        Grow(ref staged, count);
        Gather(vertices, indices, quads, staged);
        var withChannels = !channels.IsEmpty && program.ReadsChannels;
        if (withChannels)
        {
            Grow(ref stagedChannels, count);
            Gather(channels, indices, quads, stagedChannels);
        }

        Gl.BindVertexArray(array);
        var used = 0ul;
        fixed (Vertex* data = staged)
        {
            Upload(vertexBuffer, data, count * VertexSize);
        }

        for (var i = 0; i < RaylibShaderProgram.FirstChannelAttribute; i++)
        {
            used |= Point(program.Attributes[i], i, VertexSize);
        }

        if (withChannels)
        {
            fixed (VertexChannels* data = stagedChannels)
            {
                Upload(channelBuffer, data, count * ChannelsSize);
            }
        }

        for (var i = RaylibShaderProgram.FirstChannelAttribute; i < Layout.Length; i++)
        {
            var location = program.Attributes[i];
            if (withChannels)
            {
                used |= Point(location, i, ChannelsSize);
            }
            else if (location >= 0)
            {
                Gl.VertexAttrib4f((uint)location, 0, 0, 0, 0);
            }
        }

        // Arrays the last program read and this one does not stay off, so nothing reads past a buffer.
        for (var stale = enabled & ~used; stale != 0; stale &= stale - 1)
        {
            Gl.DisableVertexAttribArray((uint)ulong.TrailingZeroCount(stale));
        }

        enabled = used;
        if (quads)
        {
            ReserveQuads(count / 4);
            Gl.DrawElements(Gl.Triangles, indices.Length, Gl.UnsignedInt, 0);
        }
        else
        {
            Gl.DrawArrays(Gl.Triangles, 0, count);
        }

        Gl.BindVertexArray(0);
    }

    private void Create()
    {
        fixed (uint* a = &array)
        {
            Gl.GenVertexArrays(1, a);
        }

        var buffers = stackalloc uint[3];
        Gl.GenBuffers(3, buffers);
        (vertexBuffer, channelBuffer, quadIndexBuffer) = (buffers[0], buffers[1], buffers[2]);
    }

    private static void Upload(uint buffer, void* data, int bytes)
    {
        // A new store each time: the GPU may still read the last one.
        Gl.BindBuffer(Gl.ArrayBuffer, buffer);
        Gl.BufferData(Gl.ArrayBuffer, bytes, data, Gl.StreamDraw);
    }

    /// <summary>Points the attribute at <paramref name="location"/> into the bound buffer; answers its bit (none when the program lacks it).</summary>
    private static ulong Point(int location, int attribute, int stride)
    {
        if (location is < 0 or >= 64)
        {
            return 0;
        }

        var (components, type, normalized, offset) = Layout[attribute];
        Gl.EnableVertexAttribArray((uint)location);
        Gl.VertexAttribPointer((uint)location, components, type, normalized ? (byte)1 : (byte)0, stride, offset);
        return 1ul << location;
    }

    /// <summary>Makes the shared index buffer (bound to the vertex array) cover at least <paramref name="quads"/> quads.</summary>
    private void ReserveQuads(int quads)
    {
        if (quads <= quadCapacity)
        {
            return;
        }

        quadCapacity = Math.Max(quads, Math.Max(1024, quadCapacity * 2));
        var pattern = new uint[quadCapacity * 6];
        for (var q = 0u; q < quadCapacity; q++)
        {
            var (i, a) = (q * 6, q * 4);
            (pattern[i], pattern[i + 1], pattern[i + 2], pattern[i + 3], pattern[i + 4], pattern[i + 5]) = (a, a + 1, a + 2, a, a + 2, a + 3);
        }

        Gl.BindBuffer(Gl.ElementArrayBuffer, quadIndexBuffer);
        fixed (uint* data = pattern)
        {
            Gl.BufferData(Gl.ElementArrayBuffer, pattern.Length * sizeof(uint), data, Gl.StaticDraw);
        }
    }

    /// <summary>The corners the indices name, in their order: four per quad, else one per index.</summary>
    private static void Gather<T>(ReadOnlySpan<T> from, ReadOnlySpan<int> indices, bool quads, Span<T> to)
    {
        if (!quads)
        {
            for (var i = 0; i < indices.Length; i++)
            {
                to[i] = from[indices[i]];
            }

            return;
        }

        for (int i = 0, k = 0; i < indices.Length; i += 6, k += 4)
        {
            from.Slice(indices[i], 4).CopyTo(to.Slice(k, 4));
        }
    }

    /// <summary>
    /// Whether every six indices are the triangles (a, a+1, a+2) and (a, a+2, a+3) of a quad, the second
    /// maybe starting at a+2 (as text glyphs are written): the shared quad indices draw the same triangles.
    /// </summary>
    private static bool IsQuadList(ReadOnlySpan<int> indices)
    {
        if (indices.Length % 6 != 0)
        {
            return false;
        }

        for (var i = 0; i < indices.Length; i += 6)
        {
            var a = indices[i];
            if (indices[i + 1] != a + 1 || indices[i + 2] != a + 2)
            {
                return false;
            }

            var fromA = indices[i + 3] == a && indices[i + 4] == a + 2 && indices[i + 5] == a + 3;
            if (!fromA && (indices[i + 3] != a + 2 || indices[i + 4] != a + 3 || indices[i + 5] != a))
            {
                return false;
            }
        }

        return true;
    }

    private static void Grow<T>(ref T[] buffer, int needed)
    {
        if (needed > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
        }
    }
}
