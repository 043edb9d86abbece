using System.Globalization;
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Update;
using Tavn.Engine;
using Tavn.Engine.Raylib;
using Tavn.Engine.Text;
using Tavn.Engine.UI;

namespace Tavn.App.Tests;

/// <summary>
/// The test assembly run as a program, for what needs a window of its own process:
/// "text-window FILE" draws <see cref="TextSamples"/> in a window and saves the frame to FILE;
/// "shader-window FILE" draws <see cref="AddShaderSamples"/> and <see cref="AddSamplerAndChannelSamples"/> and saves the frame to FILE;
/// "ui-text-window FILE" draws <see cref="LabelSamples"/> on a canvas and saves the frame to FILE;
/// "mesh-window FILE" draws <see cref="AddMeshSamples"/> and saves the frame to FILE;
/// "logo-window FILE KIND WIDTH HEIGHT" shows the start-up screen with a tip panel and saves the frame to FILE;
/// "glyphs-window" checks that the window's rasteriser fills glyphs the same many at once as one by one (exit code 1 if not).
/// </summary>
public static class WindowProgram
{
    public const int Width = 480;
    public const int Height = 360;

    /// <summary>Texts with their size and the bottom-left corner they are drawn at.</summary>
    public static readonly (string Text, float Size, Vector2 At)[] TextSamples =
    [
        ("Tavn ok", 32, new(16, 300)),
        ("资源校验中..", 24, new(16, 250)),
        ("状态 ok 状态", 20, new(16, 200)),
        ("两行\nTwo lines", 28, new(16, 100)),
        ("1.0.0", 12, new(16, 20)),
    ];

    /// <summary>UI texts with their size, style and the top-left corner of their rectangle (pixels from the screen's bottom-left).</summary>
    public static readonly (string Text, int Size, FontStyle Style, Vector2 At)[] LabelSamples =
    [
        ("<color=#ff0000>红</color>ab\nc", 28, FontStyle.Normal, new(16, 344)),
        ("粗体 Bold", 24, FontStyle.Bold, new(16, 250)),
        ("<i>斜体</i> <size=32>Big</size>", 22, FontStyle.Normal, new(16, 190)),
        ("换行的一段中文文字", 20, FontStyle.BoldAndItalic, new(16, 120)),
    ];

    /// <summary>Makes an overlay canvas with the sample labels in the current scene.</summary>
    public static List<Text> AddLabelSamples()
    {
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var labels = new List<Text>();
        foreach (var (text, size, style, at) in LabelSamples)
        {
            var label = new SceneObject(text).AddComponent<Text>();
            label.Transform.SetParent(canvas.Transform, false);
            var rect = label.RectTransform;
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0, 1);
            rect.AnchoredPosition = at;
            rect.SizeDelta = new Vector2(120, 60);
            label.FontSize = size;
            label.FontStyle = style;
            label.text = text;
            labels.Add(label);
        }

        return labels;
    }

    /// <summary>Makes the sample texts' views in the current scene.</summary>
    public static List<TextView> AddTextSamples()
    {
        var views = new List<TextView>();
        foreach (var (text, size, at) in TextSamples)
        {
            var view = new SceneObject(text).AddComponent<TextView>();
            view.Text = text;
            view.FontSize = size;
            view.Transform.Position = new Vector3(at, 0);
            views.Add(view);
        }

        return views;
    }

    /// <summary>A shader that paints <c>_Tint</c> and one that does not compile.</summary>
    public static readonly Shader TintShader = new("Test/Tint", """
        #version 330
        #ifdef VERTEX
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        #endif
        #ifdef FRAGMENT
        uniform vec4 _Tint;
        out vec4 finalColor;
        void main() { finalColor = _Tint; }
        #endif
        """);

    public static readonly Shader BrokenShader = new("Test/Broken", "#version 330\nvoid main() { this is not glsl }\n");

    /// <summary>The content's slice-fill shader, read from its source.</summary>
    public static readonly Shader SliceFillShader = new("UI/SliceFilled", File.ReadAllText(
        Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content", "src", "shaders", "ui_slice_filled.shader")));

    /// <summary>
    /// A camera whose viewport is the top-right quarter, clearing it to yellow, and under it six
    /// 60 x 60 images in a row from x = 20, every 80 pixels, at y = 150: a tint shader painting
    /// red; a broken shader (drawn by the default: the image's green); the default shader with a
    /// material colour of red on a white image; the default material on a blue image (the red must not
    /// stay behind); the broken shader again (logged only once); the slice-fill shader filling a white
    /// image from the left up to the texture coordinate 0.5.
    /// </summary>
    public static void AddShaderSamples()
    {
        var camera = new SceneObject("corner camera").AddComponent<Camera>();
        camera.Rect = new ScreenRect(0.75f, 0.75f, 0.25f, 0.25f);
        camera.BackgroundColor = new Color32(255, 255, 0, 255);
        var canvas = new SceneObject("canvas", rect: true).AddComponent<Tavn.Engine.UI.Canvas>();
        Material Of(Shader shader, string parameter, Color32 value)
        {
            var material = new Material(shader.Name, shader.Name) { Shader = shader };
            material.SetColor(parameter, value);
            return material;
        }

        (Material? Material, Color32 Color)[] samples =
        [
            (Of(TintShader, "_Tint", new Color32(255, 0, 0, 255)), Color32.White),
            (Of(BrokenShader, "_Tint", new Color32(255, 0, 0, 255)), new Color32(0, 255, 0, 255)),
            (Of(Shader.DefaultUI, "_Color", new Color32(255, 0, 0, 255)), Color32.White),
            (null, new Color32(0, 0, 255, 255)),
            (Of(BrokenShader, "_Tint", new Color32(255, 0, 0, 255)), new Color32(0, 255, 0, 255)),
            (HalfFilled(), Color32.White),
        ];
        Material HalfFilled()
        {
            var material = new Material(SliceFillShader.Name, SliceFillShader.Name) { Shader = SliceFillShader };
            material.SetFloat("_scrollDirection", 0);
            material.SetFloat("_progressValue", 0.5f);
            return material;
        }
        for (var i = 0; i < samples.Length; i++)
        {
            var image = AddSampleImage(canvas, $"sample {i}", new Vector2(20 + i * 80, 150));
            image.Color = samples[i].Color;
            if (samples[i].Material is { } material)
            {
                image.Material = material;
            }
        }
    }

    /// <summary>
    /// Images of two white 8 x 8 sprites (border 2) of two textures taken in turn, in one material, in a
    /// row from x = 20, every 100 pixels, 60 x 60 at y = 150, tinted in turn: red, green and yellow
    /// half-filled radially (the half left of the centre), blue and cyan simple. Radial meshes are
    /// triangles, not quad lists: the first two are triangles of two textures one after the other.
    /// </summary>
    public static readonly Color32[] MeshSampleColors =
    [
        new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255), new(255, 255, 0, 255), new(0, 255, 255, 255),
    ];

    public static void AddMeshSamples()
    {
        var pixels = new byte[8 * 8 * 4];
        Array.Fill(pixels, (byte)255);
        Sprite[] sprites =
        [
            new("white", new Texture2D("white", 8, 8, pixels), new ScreenRect(0, 0, 8, 8), border: new Vector4(2)),
            new("white2", new Texture2D("white2", 8, 8, pixels), new ScreenRect(0, 0, 8, 8), border: new Vector4(2)),
        ];
        var canvas = new SceneObject("canvas", rect: true).AddComponent<Tavn.Engine.UI.Canvas>();
        for (var i = 0; i < MeshSampleColors.Length; i++)
        {
            var image = AddSampleImage(canvas, $"mesh {i}", new Vector2(20 + i * 100, 150));
            image.Sprite = sprites[i % 2];
            image.Color = MeshSampleColors[i];
            image.Type = i is 0 or 1 or 3 ? ImageType.Filled : ImageType.Simple;
            if (image.Type == ImageType.Filled)
            {
                image.FillMethod = FillMethod.Radial360;
                image.FillAmount = 0.5f;
            }
        }
    }

    /// <summary>A shader showing <c>_Mask</c> times <c>_Unset</c>, a sampler no material sets.</summary>
    public static readonly Shader TwoSamplerShader = new("Test/TwoSamplers", """
        #version 330
        #ifdef VERTEX
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 uv;
        void main() { uv = vertexTexCoord; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        #endif
        #ifdef FRAGMENT
        in vec2 uv;
        uniform sampler2D texture0;
        uniform sampler2D _Unset;
        uniform sampler2D _Mask;
        out vec4 finalColor;
        void main() { finalColor = vec4(texture(_Mask, uv).rgb * texture(_Unset, uv).rgb, 1.0); }
        #endif
        """);

    /// <summary>A shader painting the second texture coordinate of its corners.</summary>
    public static readonly Shader SecondUvShader = new("Test/SecondUv", """
        #version 330
        #ifdef VERTEX
        in vec3 vertexPosition;
        in vec4 vertexTexCoord1;
        uniform mat4 mvp;
        out vec4 second;
        void main() { second = vertexTexCoord1; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        #endif
        #ifdef FRAGMENT
        in vec4 second;
        out vec4 finalColor;
        void main() { finalColor = vec4(second.rgb, 1.0); }
        #endif
        """);

    /// <summary>
    /// Three 60 x 60 images in a row from x = 20, every 80 pixels, at y = 40: a red sprite drawn with
    /// <see cref="TwoSamplerShader"/> and a two-row mask (green top, blue bottom), which shows the mask
    /// the right way up, untouched by the unset sampler; then <see cref="SecondUvShader"/> on images whose
    /// corners carry magenta as their second texture coordinate, on a canvas that gives it to its shaders
    /// and on one that does not (black).
    /// </summary>
    public static void AddSamplerAndChannelSamples()
    {
        var red = new Texture2D("red", 2, 2, [.. Enumerable.Repeat<byte[]>([255, 0, 0, 255], 4).SelectMany(p => p)]);
        var mask = new Texture2D("mask", 1, 2, [0, 255, 0, 255, 0, 0, 255, 255]);
        var masked = new Material("masked", TwoSamplerShader.Name) { Shader = TwoSamplerShader };
        masked.SetTexture("_Mask", mask);
        var second = new Material("second", SecondUvShader.Name) { Shader = SecondUvShader };
        var plain = new SceneObject("plain canvas", rect: true).AddComponent<Tavn.Engine.UI.Canvas>();
        var channels = new SceneObject("channel canvas", rect: true).AddComponent<Tavn.Engine.UI.Canvas>();
        channels.AdditionalShaderChannels = AdditionalCanvasShaderChannels.TexCoord1;
        (Tavn.Engine.UI.Canvas Canvas, Material Material, bool Stamped)[] samples = [(plain, masked, false), (channels, second, true), (plain, second, true)];
        for (var i = 0; i < samples.Length; i++)
        {
            var image = AddSampleImage(samples[i].Canvas, $"sampler sample {i}", new Vector2(20 + i * 80, 40));
            image.Sprite = new Sprite("red", red, new ScreenRect(0, 0, 2, 2));
            image.Material = samples[i].Material;
            if (samples[i].Stamped)
            {
                image.SceneObject.AddComponent<MagentaSecondUv>();
            }
        }
    }

    /// <summary>An image under <paramref name="canvas"/>, 60 x 60, its lower left corner at <paramref name="at"/> from the canvas's lower left.</summary>
    private static Tavn.Engine.UI.Image AddSampleImage(Tavn.Engine.UI.Canvas canvas, string name, Vector2 at)
    {
        var node = new SceneObject(name, rect: true);
        node.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        var rect = node.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(60, 60);
        rect.AnchoredPosition = at;
        return node.AddComponent<Tavn.Engine.UI.Image>();
    }

    public static int Main(string[] args)
    {
        if (args is ["logo-window", var shot, var kind, var width, var height])
        {
            ShowStartUpScreen(shot, Enum.Parse<Patcher.TipsType>(kind), int.Parse(width, CultureInfo.InvariantCulture), int.Parse(height, CultureInfo.InvariantCulture));
            return 0;
        }
        if (args is ["glyphs-window"])
        {
            using var glyphWindow = new RaylibWindow(Width, Height, "glyphs");
            return FillsGlyphsAlikeAtOnceAndOneByOne(glyphWindow.GlyphRasterizer) ? 0 : 1;
        }
        if (args is not [("text-window" or "shader-window" or "ui-text-window" or "mesh-window") and var mode, var output])
        {
            return 2;
        }

        using var window = new RaylibWindow(Width, Height, "text");
        var host = new WindowHost(window);
        switch (mode)
        {
            case "text-window":
                AddTextSamples();
                break;
            case "shader-window":
                AddShaderSamples();
                AddSamplerAndChannelSamples();
                new SceneObject("reader").AddComponent<ScreenReader>().Output = output + ".rgb.png";
                break;
            case "mesh-window":
                AddMeshSamples();
                break;
            default:
                AddLabelSamples();
                break;
        }

        host.Run(3, captureLastFrame: true);
        File.WriteAllBytes(output, host.Loop.Pipeline.CapturedPng!.GetAwaiter().GetResult());
        return 0;
    }

    /// <summary>
    /// Whether <paramref name="rasterizer"/> gives the sample texts' glyphs, at a small, a middle and
    /// a large size, the same coverage many at once as one by one, with ink in each; the first
    /// glyph that differs is written to the error output.
    /// </summary>
    private static bool FillsGlyphsAlikeAtOnceAndOneByOne(IGlyphRasterizer rasterizer)
    {
        var face = FontFace.Default;
        foreach (var size in new[] { 12, 26, 40 })
        {
            var glyphs = new List<(int Codepoint, GlyphBox Box)>();
            foreach (var rune in string.Concat(TextSamples.Select(s => s.Text)).EnumerateRunes().Distinct())
            {
                if (face.TryGetGlyph(rune.Value, out var metrics) && metrics.PixelBox(face.PixelScale(size)) is { IsEmpty: false } box)
                {
                    glyphs.Add((rune.Value, box));
                }
            }

            var atOnce = new byte[glyphs.Sum(g => g.Box.Width * g.Box.Height)];
            rasterizer.RasterizeAll(face, size, glyphs, atOnce);
            var next = 0;
            foreach (var (codepoint, box) in glyphs)
            {
                var single = new byte[box.Width * box.Height];
                rasterizer.Rasterize(face, codepoint, size, box, single);
                if (!single.AsSpan().SequenceEqual(atOnce.AsSpan(next, single.Length)) || Array.TrueForAll(single, b => b == 0))
                {
                    Console.Error.WriteLine($"glyph U+{codepoint:X4} at {size}: filled differently at once, or blank");
                    return false;
                }

                next += single.Length;
            }
        }

        return true;
    }

    private sealed class MagentaSecondUv : Behaviour, IMeshModifier
    {
        public void ModifyMesh(VertexHelper mesh)
        {
            for (var i = 0; i < mesh.CurrentVertCount; i++)
            {
                mesh.SetVert(i, mesh.GetVert(i) with { Uv1 = new Vector4(1, 0, 1, 1) });
            }
        }
    }

    /// <summary>The tip texts the patchers show with each kind of panel the screenshots take.</summary>
    public static readonly Dictionary<Patcher.TipsType, string> TipTexts = new()
    {
        [Patcher.TipsType.WIFI_TIPS] = "检测到12.5M的更新补丁需要下载，建议在wifi环境下进行",
        [Patcher.TipsType.LOAD_SERVER_XML_CON_ERROR] = "网络连接断开！",
    };

    /// <summary>
    /// The packaged start-up screen in a window of the given size, showing the panel of <paramref name="kind"/>
    /// as a patcher raises it; the fifth frame is saved to <paramref name="output"/>.
    /// </summary>
    private static void ShowStartUpScreen(string output, Patcher.TipsType kind, int width, int height)
    {
        using var window = new RaylibWindow(width, height, "logo");
        var host = new WindowHost(window);
        AppInfo.DataFolder = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(output))!, "data");
        // The screen alone: after its first frame it would start the rest of the start-up chain.
        AppFacade.Instance.RemoveCommand(NoticeConst.LZMA_INIT);
        GameUtil.version = "1.0.0";
        new SceneObject("launcher").AddComponent<StartUpScreenLauncher>().Kind = kind;
        host.Run(5, captureLastFrame: true);
        File.WriteAllBytes(output, host.Loop.Pipeline.CapturedPng!.GetAwaiter().GetResult());
    }

    /// <summary>Opens the screen in the first frame, once the window's size is the screen's, and raises the panel.</summary>
    private sealed class StartUpScreenLauncher : Behaviour
    {
        public Patcher.TipsType Kind { get; set; }

        protected override void OnStarted()
        {
            var bundle = AssetBundle.LoadFromFile(Path.Combine(AppInfo.PackagedFolder, "modules", "Logo.win"))!;
            bundle.LoadAsset<ObjectTemplate>("Logo")!.Instantiate();
            EventListener.getInstance().Broadcast(EventDefine.SHOW_UPDATE_TIPS, new PatchVo { type = Kind, content = TipTexts[Kind] });
        }
    }

    /// <summary>Reads the screen into an RGB texture at the end of every frame and writes it to <see cref="Output"/> as PNG.</summary>
    private sealed class ScreenReader : Behaviour
    {
        public string Output { get; set; } = "";

        protected override void OnStarted() => StartRoutine(Read());

        private System.Collections.IEnumerator Read()
        {
            while (true)
            {
                yield return WaitForEndOfFrame.Instance;
                var texture = new Texture2D("screen", Screen.Width, Screen.Height, TextureFormat.RGB24);
                texture.ReadPixels(new ScreenRect(0, 0, Screen.Width, Screen.Height), 0, 0);
                File.WriteAllBytes(Output, texture.EncodeToPng());
                texture.Free();
            }
        }
    }
}
