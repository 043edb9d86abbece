/*
 * Checks how shader source becomes programs and how materials carry shaders and textures into
 * batches. Tests put images on a canvas, run frames on the host, and then inspect the batches and
 * programs recorded by the null backend. Log messages are collected through the static
 * EngineLog.Sink, which the constructor sets and Dispose clears after each test.
 */
using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Engine.Tests.Rendering;

public sealed class ShaderTests : IDisposable
{
    private readonly NullRenderBackend backend = new(400, 100);
    private readonly HeadlessHost host;
    private readonly List<string> logged = [];

    public ShaderTests()
    {
        host = new HeadlessHost(backend);
        EngineLog.Sink = (_, message) => logged.Add(message);
    }

    /// <summary>
    /// The sink is static, so left in place it would go on adding messages from later tests to this
    /// instance's list.
    /// </summary>
    public void Dispose() => EngineLog.Sink = null;

    /// <summary>
    /// Images are 20 wide and the tests place them at least 50 apart, so they do not overlap. A
    /// null material leaves the image on the graphic's default one.
    /// </summary>
    private static Image ImageAt(Canvas canvas, float x, Material? material)
    {
        var node = new SceneObject($"image {x}", rect: true);
        node.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        node.RectTransform!.SizeDelta = new Vector2(20, 20);
        node.RectTransform.AnchoredPosition = new Vector2(x, 0);
        var image = node.AddComponent<Image>();
        if (material is not null)
        {
            image.Material = material;
        }

        return image;
    }

    [Fact]
    public void EachStageIsTheSourceWithItsNameDefinedAfterTheVersionLine()
    {
        var shader = new Shader("s", "#version 330\nvoid main() {}\n");

        // GLSL requires the version directive to come before other code, so the define has to go
        // on the second line.
        Assert.Equal("#version 330\n#define VERTEX\nvoid main() {}\n", shader.StageSource(vertex: true));
        Assert.Equal("#version 330\n#define FRAGMENT\nvoid main() {}\n", shader.StageSource(vertex: false));
        Assert.Same(Shader.DefaultUI, Shader.Find("UI/Default"));
        Assert.Same(Shader.DefaultUI, Graphic.DefaultMaterial.Shader);
    }

    [Fact]
    public void MaterialsDrawWithTheirShadersCompiledOnceAndABrokenOneFallsBackToTheDefaultWithOneLog()
    {
        // Returns the error text, or null for success. The word it looks for stands in a comment
        // of the broken shader's source, which is kept in the stage source.
        backend.ShaderCompiler = (vertex, fragment) => fragment.Contains("broken") ? "0:1: syntax error" : null;
        var canvas = new SceneObject("canvas", rect: true).AddComponent<Canvas>();
        var tint = new Material("tint", "Test/Tint") { Shader = new Shader("Test/Tint", "#version 330\n// tint\n") };
        var broken = new Material("broken", "Test/Broken") { Shader = new Shader("Test/Broken", "#version 330\n// broken\n") };
        // Only a shader name is given and no Shader is set. This material must fall back to the
        // default too, but without a log.
        var unresolved = new Material("unresolved", "Test/Missing");
        ImageAt(canvas, -150, tint);
        ImageAt(canvas, -100, broken);
        ImageAt(canvas, -50, unresolved);
        ImageAt(canvas, 0, null);

        // A second frame would reveal a shader that is compiled again, or a failure that is logged
        // again, on each draw.
        host.RunFrames(2);

        IShaderProgram? ShaderOf(Material material) => Assert.Single(backend.Batches, b => b.Material == material).Shader;
        var defaultProgram = Assert.Single(backend.Shaders, s => s.FragmentGlsl == Shader.DefaultUI.StageSource(vertex: false));
        var tintProgram = Assert.Single(backend.Shaders, s => s.VertexGlsl == "#version 330\n#define VERTEX\n// tint\n");
        Assert.Same(tintProgram, ShaderOf(tint));
        Assert.Same(defaultProgram, ShaderOf(broken));
        Assert.Same(defaultProgram, ShaderOf(unresolved));
        Assert.Same(defaultProgram, ShaderOf(Graphic.DefaultMaterial));
        // Four materials leave just two programs, the default and the tint; the failed one is not
        // among them.
        Assert.Equal(2, backend.Shaders.Count);
        var log = Assert.Single(logged);
        Assert.StartsWith("Shader 'Test/Broken' did not compile; its materials draw with the default shader", log);
        Assert.Contains("0:1: syntax error", log);
    }

    [Fact]
    public void AMaterialsTexturesReachItsBatchByNameBesideTheMainTextureAndFreedOnesAreLeftOut()
    {
        var canvas = new SceneObject("canvas", rect: true).AddComponent<Canvas>();
        var (atlas, mask, gone) = (new Texture2D("atlas", 2, 2, new byte[16]), new Texture2D("mask", 1, 1, new byte[4]), new Texture2D("gone", 1, 1, new byte[4]));
        var material = new Material("masked", "Test/Masked") { Shader = new Shader("Test/Masked", "#version 330\n// masked\n") };
        material.SetTexture("_Mask", mask);
        material.SetTexture("_Gone", gone);
        // Freed while the material still refers to it, so the batch has to leave it out when it is
        // drawn.
        gone.Free();
        // The sprite's atlas becomes the batch's main texture, so it is expected in Texture and
        // not in the list of named textures.
        ImageAt(canvas, 0, material).Sprite = new Sprite("icon", atlas, new ScreenRect(0, 0, 2, 2));
        ImageAt(canvas, 50, null);

        host.RunFrame();

        var masked = Assert.Single(backend.Batches, b => b.Material == material);
        Assert.Same(atlas.GetBackendTexture(backend), masked.Texture);
        Assert.Equal([new ShaderTexture("_Mask", mask.GetBackendTexture(backend)!)], backend.TexturesOf(masked).ToArray());
        Assert.Empty(backend.TexturesOf(Assert.Single(backend.Batches, b => b.Material == Graphic.DefaultMaterial)).ToArray());
    }

    [Fact]
    public void TheProgramOfAShaderWhoseBundleWasUnloadedIsFreed()
    {
        var canvas = new SceneObject("canvas", rect: true).AddComponent<Canvas>();
        var bundle = AssetBundle.LoadFromMemory(new BundleWriter().AddShader("Test/Own", "#version 330\n// own\n").ToArray())!;
        var material = new Material("own", "Test/Own") { Shader = Shader.Find("Test/Own") };
        var image = ImageAt(canvas, 0, material);
        // The program has to exist before the bundle is unloaded, so this frame draws with it and
        // the test keeps hold of it.
        host.RunFrame();
        var own = Assert.Single(backend.Shaders, s => s.VertexGlsl.Contains("// own"));

        bundle.Unload(true);
        // Moves the image off the unloaded shader, so the next frame no longer draws with its
        // program.
        image.Material = Graphic.DefaultMaterial;
        // Brings a shader not used before into the second frame, by the end of which the old
        // program must be disposed.
        ImageAt(canvas, 100, new Material("other", "Test/Other") { Shader = new Shader("Test/Other", "#version 330\n") });
        host.RunFrame();

        Assert.True(own.IsDisposed);
    }
}
