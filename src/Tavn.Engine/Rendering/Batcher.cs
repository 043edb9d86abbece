using System.Numerics;

namespace Tavn.Engine;

/// <summary>
/// Turns a draw list into as few draw calls as painter's order allows. A command's depth is the
/// largest, over the earlier commands whose screen bounds it overlaps, of their depth when it shares
/// their texture, material and clip and their depth plus one when it does not (0 when it overlaps
/// none). Commands sort by depth, material, texture, clip, then submission order, and equal
/// neighbours merge: draws that do not overlap group across textures, overlapping ones keep their
/// order. Bounds are taken after the camera's view-projection, so the rule holds for perspective
/// cameras too; an <see cref="OverlapGrid"/> narrows the earlier commands tested. Buffers are reused,
/// so a steady frame allocates nothing.
/// </summary>
public sealed class Batcher
{
    private readonly Dictionary<object, int> textureKeys = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, int> materialKeys = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Clip, int> clipKeys = [];
    private readonly OverlapGrid grid = new();
    private NdcBounds[] bounds = new NdcBounds[32];
    private SortKey[] keys = new SortKey[32];
    private Batch[] batches = new Batch[16];
    private int[] indices = new int[384];
    private int batchCount;
    private int indexCount;

    public ReadOnlySpan<Batch> Batches => batches.AsSpan(0, batchCount);

    /// <summary>The indices of all batches, each batch's run in draw order; they point into the draw list's vertices.</summary>
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, indexCount);

    /// <summary>Vertices the last <see cref="Build"/> drew.</summary>
    public int VertexCount { get; private set; }

    public void Build(DrawList list, in Matrix4x4 viewProjection)
    {
        var commands = list.Commands;
        Grow(ref bounds, commands.Length);
        Grow(ref keys, commands.Length);
        var vertices = list.Vertices;
        var count = 0;
        VertexCount = 0;
        grid.Clear();
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var command = ref commands[i];
            if (command.IndexCount == 0)
            {
                continue;
            }

            var box = NdcBounds.Of(vertices.Slice(command.FirstVertex, command.VertexCount), viewProjection);
            var depth = 0;
            foreach (var j in grid.Near(box))
            {
                if (box.Overlaps(bounds[j]))
                {
                    ref readonly var earlier = ref commands[keys[j].Command];
                    var over = SameState(command, earlier) ? keys[j].Depth : keys[j].Depth + 1;
                    depth = Math.Max(depth, over);
                }
            }

            grid.Add(count, box);
            bounds[count] = box;
            keys[count] = new SortKey(depth, KeyOf(materialKeys, command.Material), KeyOf(textureKeys, command.Texture), ClipKey(command.Clip), i);
            VertexCount += command.VertexCount;
            count++;
        }

        // The submission index makes every key distinct, so the in-place sort is stable in effect.
        keys.AsSpan(0, count).Sort();
        Merge(commands, list.Indices, count);
        textureKeys.Clear();
        materialKeys.Clear();
        clipKeys.Clear();
    }

    private void Merge(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<int> listIndices, int count)
    {
        batchCount = 0;
        indexCount = 0;
        for (var k = 0; k < count; k++)
        {
            ref readonly var command = ref commands[keys[k].Command];
            Grow(ref indices, indexCount + command.IndexCount);
            listIndices.Slice(command.FirstIndex, command.IndexCount).CopyTo(indices.AsSpan(indexCount));
            if (batchCount > 0 && SameState(command, batches[batchCount - 1]))
            {
                ref var last = ref batches[batchCount - 1];
                last = last with { IndexCount = last.IndexCount + command.IndexCount };
            }
            else
            {
                Grow(ref batches, batchCount + 1);
                batches[batchCount++] = new Batch(command.Texture, command.Material, command.Clip, indexCount, command.IndexCount);
            }

            indexCount += command.IndexCount;
        }
    }

    private static bool SameState(in DrawCommand a, in DrawCommand b) =>
        ReferenceEquals(a.Texture, b.Texture) && ReferenceEquals(a.Material, b.Material) && a.Clip == b.Clip;

    private static bool SameState(in DrawCommand a, in Batch b) =>
        ReferenceEquals(a.Texture, b.Texture) && ReferenceEquals(a.Material, b.Material) && a.Clip == b.Clip;

    // Keys are handed out in order of first use, so equal frames sort the same way.
    private static int KeyOf(Dictionary<object, int> known, object? item)
    {
        if (item is null)
        {
            return -1;
        }

        if (!known.TryGetValue(item, out var key))
        {
            known[item] = key = known.Count;
        }

        return key;
    }

    private int ClipKey(Clip clip)
    {
        if (!clipKeys.TryGetValue(clip, out var key))
        {
            clipKeys[clip] = key = clipKeys.Count;
        }

        return key;
    }

    private static void Grow<T>(ref T[] buffer, int needed)
    {
        if (needed > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
        }
    }

    private readonly record struct SortKey(int Depth, int Material, int Texture, int Clip, int Command) : IComparable<SortKey>
    {
        public int CompareTo(SortKey other)
        {
            var c = Depth.CompareTo(other.Depth);
            if (c == 0)
            {
                c = Material.CompareTo(other.Material);
            }

            if (c == 0)
            {
                c = Texture.CompareTo(other.Texture);
            }

            if (c == 0)
            {
                c = Clip.CompareTo(other.Clip);
            }

            return c != 0 ? c : Command.CompareTo(other.Command);
        }
    }
}
