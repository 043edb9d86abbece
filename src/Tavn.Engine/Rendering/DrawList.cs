using System.Numerics;

namespace Tavn.Engine;

/// <summary>
/// What the drawables of one camera submit in a frame: vertices, indices and the commands that say
/// which texture, material and clip each run of triangles uses, in submission order; and, once a
/// drawable gives them, the further channels of every vertex (<see cref="Channels"/>). Cleared and
/// refilled every frame; its buffers only grow, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    private Vertex[] vertices = new Vertex[256];
    private VertexChannels[] channels = [];
    private bool hasChannels;
    private int[] indices = new int[384];
    private DrawCommand[] commands = new DrawCommand[32];
    private int vertexCount;
    private int indexCount;
    private int commandCount;
    private bool open;

    public ReadOnlySpan<Vertex> Vertices => vertices.AsSpan(0, vertexCount);

    public ReadOnlySpan<int> Indices => indices.AsSpan(0, indexCount);

    /// <summary>The further channels of each vertex, parallel to <see cref="Vertices"/>; empty while no drawable gave any.</summary>
    public ReadOnlySpan<VertexChannels> Channels => hasChannels ? channels.AsSpan(0, vertexCount) : default;

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, commandCount);

    public void Clear()
    {
        // Commands hold textures and materials: drop them so the list keeps nothing alive.
        Array.Clear(commands, 0, commandCount);
        vertexCount = indexCount = commandCount = 0;
        open = false;
        hasChannels = false;
    }

    /// <summary>Starts a command: the quads added until the next one share this texture (none: plain colour), material and clip.</summary>
    public void BeginCommand(ITextureSource? texture, Material? material = null, Clip clip = default)
    {
        if (open && commands[commandCount - 1].IndexCount == 0)
        {
            commandCount--; // an empty command draws nothing
        }

        Grow(ref commands, commandCount + 1);
        commands[commandCount++] = new DrawCommand(texture, material, clip, vertexCount, 0, indexCount, 0);
        open = true;
    }

    /// <summary>Adds a quad to the current command; the corners go round counter-clockwise from the bottom-left.</summary>
    public void AddQuad(in Vertex bottomLeft, in Vertex bottomRight, in Vertex topRight, in Vertex topLeft)
    {
        if (!open)
        {
            throw new InvalidOperationException("Call BeginCommand before adding quads to a draw list.");
        }

        Grow(ref vertices, vertexCount + 4);
        Grow(ref indices, indexCount + 6);
        var first = vertexCount;
        vertices[vertexCount++] = bottomLeft;
        vertices[vertexCount++] = bottomRight;
        vertices[vertexCount++] = topRight;
        vertices[vertexCount++] = topLeft;
        NoChannels(first, 4);
        indices[indexCount++] = first;
        indices[indexCount++] = first + 1;
        indices[indexCount++] = first + 2;
        indices[indexCount++] = first;
        indices[indexCount++] = first + 2;
        indices[indexCount++] = first + 3;
        ref var command = ref commands[commandCount - 1];
        command = command with { VertexCount = command.VertexCount + 4, IndexCount = command.IndexCount + 6 };
    }

    /// <summary>
    /// Adds triangles to the current command: <paramref name="triangles"/> index <paramref name="mesh"/> in
    /// threes; <paramref name="meshChannels"/>, when given, holds the further channels of each of its vertices.
    /// </summary>
    public void AddMesh(ReadOnlySpan<Vertex> mesh, ReadOnlySpan<int> triangles, ReadOnlySpan<VertexChannels> meshChannels = default)
    {
        if (!open)
        {
            throw new InvalidOperationException("Call BeginCommand before adding triangles to a draw list.");
        }

        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException("Triangles take indices in threes.", nameof(triangles));
        }

        if (!meshChannels.IsEmpty && meshChannels.Length != mesh.Length)
        {
            throw new ArgumentException($"Channels are given per vertex: {mesh.Length} vertices, {meshChannels.Length} channels.", nameof(meshChannels));
        }

        Grow(ref vertices, vertexCount + mesh.Length);
        Grow(ref indices, indexCount + triangles.Length);
        var first = vertexCount;
        mesh.CopyTo(vertices.AsSpan(vertexCount));
        if (meshChannels.IsEmpty)
        {
            NoChannels(first, mesh.Length);
        }
        else
        {
            if (!hasChannels)
            {
                Grow(ref channels, first);
                Array.Clear(channels, 0, first);
                hasChannels = true;
            }

            Grow(ref channels, first + mesh.Length);
            meshChannels.CopyTo(channels.AsSpan(first));
        }

        vertexCount += mesh.Length;
        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)mesh.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(triangles), index, "A triangle names a vertex the mesh does not have.");
            }

            indices[indexCount++] = first + index;
        }

        ref var command = ref commands[commandCount - 1];
        command = command with { VertexCount = command.VertexCount + mesh.Length, IndexCount = command.IndexCount + triangles.Length };
    }

    /// <summary>Adds an upright rectangle at depth <paramref name="z"/> showing the part <paramref name="uv"/> of the texture.</summary>
    public void AddRect(ScreenRect rect, ScreenRect uv, Color32 color, float z = 0)
    {
        AddQuad(
            new Vertex(new Vector3(rect.X, rect.Y, z), color, new Vector2(uv.X, uv.Y)),
            new Vertex(new Vector3(rect.Right, rect.Y, z), color, new Vector2(uv.Right, uv.Y)),
            new Vertex(new Vector3(rect.Right, rect.Top, z), color, new Vector2(uv.Right, uv.Top)),
            new Vertex(new Vector3(rect.X, rect.Top, z), color, new Vector2(uv.X, uv.Top)));
    }

    /// <summary>Closes the open command, so the next drawable starts its own, and answers a point to go back to should it fail half way.</summary>
    internal (int Vertices, int Indices, int Commands) BeginDrawable()
    {
        open = false;
        return (vertexCount, indexCount, commandCount);
    }

    internal void Rewind((int Vertices, int Indices, int Commands) mark)
    {
        Array.Clear(commands, mark.Commands, commandCount - mark.Commands);
        (vertexCount, indexCount, commandCount) = mark;
        open = false;
    }

    /// <summary>Zeros the channels of vertices added without them, once other vertices have some.</summary>
    private void NoChannels(int first, int count)
    {
        if (hasChannels)
        {
            Grow(ref channels, first + count);
            Array.Clear(channels, first, count);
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
