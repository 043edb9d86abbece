/*
 * Checks how the pipeline merges draws into batches and when it must keep them apart. Each case is
 * a short text of draws that a Submitter component replays during one frame; the batches recorded
 * by the NullRenderBackend are then written back as text and compared. Reordering is allowed only
 * where it cannot change which quad ends up on top.
 */
using Tavn.Engine;

namespace Tavn.Engine.Tests.Rendering;

public class BatchingTests
{
    private readonly NullRenderBackend backend = new(1334, 750);
    private readonly HeadlessHost host;
    private readonly Dictionary<char, Texture2D> textures = new()
    {
        ['A'] = new Texture2D("A", 1, 1, new byte[4]),
        ['B'] = new Texture2D("B", 1, 1, new byte[4]),
    };

    public BatchingTests() => host = new HeadlessHost(backend);

    /// <summary>
    /// Draws are "texture@slot" in submission order: texture A, B or - (none), slot n a 10 by 10
    /// square at x = 10 n (neighbouring slots touch, equal slots overlap), "!" a scissor clip.
    /// Batches are "texture + quads" in draw order.
    /// </summary>
    [Theory]
    [InlineData("A@0 A@1 A@2", "A3")]
    [InlineData("A@0 B@1 A@2 B@3", "A2 B2")]
    [InlineData("-@0 A@1 -@2", "-2 A1")]
    [InlineData("A@0 A@1! A@2", "A2 A1!")]
    [InlineData("A@0 B@0 A@0", "A1 B1 A1")]
    [InlineData("A@0 B@0 A@5", "A2 B1")]
    [InlineData("A@0 A@0 B@0", "A2 B1")]
    [InlineData("A@0 B@0 B@1 A@1", "A1 B1 A1 B1")]
    public void DrawsMergeAcrossTexturesWhereTheyDoNotOverlap(string draws, string batches)
    {
        var submitter = new SceneObject("draws").AddComponent<Submitter>();
        foreach (var draw in draws.Split(' '))
        {
            var slot = int.Parse(draw[2..].TrimEnd('!'));
            // "-" is not a key of the dictionary, so the lookup yields null, which stands for an
            // untextured draw.
            submitter.Draws.Add((textures.GetValueOrDefault(draw[0]), new ScreenRect(slot * 10, 0, 10, 10), draw.EndsWith('!')));
        }

        host.RunFrame();

        // In "A@0 B@0 A@5" the last quad is clear of B and joins the first A; at slot 0 it would
        // cover B, so it stays a batch of its own.
        Assert.Equal(batches, string.Join(' ', backend.Batches.Select(Describe)));
        Assert.Equal(backend.Batches.Count, host.Loop.Pipeline.BatchCount);
        // The pipeline counts four corners per quad, while a recorded batch holds six vertices per
        // quad, two triangles.
        Assert.Equal(submitter.Draws.Count * 4, host.Loop.Pipeline.VertexCount);
    }

    private string Describe(RecordedBatch batch)
    {
        var name = batch.Texture is null ? '-' : textures.Single(t => t.Value.GetBackendTexture(backend) == batch.Texture).Key;
        return $"{name}{batch.VertexCount / 6}{(batch.Clip.Scissor is null ? "" : "!")}";
    }

    private sealed class Submitter : Behaviour, IDrawable
    {
        private static readonly Clip Scissor = new(new ScreenRect(0, 0, 500, 500));

        public List<(Texture2D? Texture, ScreenRect Rect, bool Clipped)> Draws { get; } = [];

        public int SortOrder => 0;

        public void Draw(RenderContext context)
        {
            foreach (var (texture, rect, clipped) in Draws)
            {
                // Every draw opens its own command, so any merging seen in the result is the
                // pipeline's work.
                context.DrawList.BeginCommand(texture, clip: clipped ? Scissor : Clip.None);
                context.DrawList.AddRect(rect, new ScreenRect(0, 0, 1, 1), Color32.White);
            }
        }
    }
}
