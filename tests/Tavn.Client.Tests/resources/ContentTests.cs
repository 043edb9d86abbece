/*
 * Builds the content sources into the fixture's packaged folder and loads the results as the
 * client does: by web request, through the load queue, through the UI managers and widgets, and as
 * built-in resources. Loads finish while frames run, so a test asks for something, runs frames and
 * only then reads it. Path roots and debug switches are static, and tests set those they rely on
 * before loading. The later tests run the builder itself on bad input and check its exit codes,
 * messages and output.
 */
using Tavn.Client.Resources;
using Tavn.Client.UI;
using Tavn.ContentBuilder;
using Tavn.Engine;

namespace Tavn.Client.Tests.Resources;

public sealed class ContentTests : IDisposable
{
    private readonly LoadFixture f = new();

    public ContentTests()
    {
        // Five levels up from the folder of the test binaries, past the framework, configuration,
        // bin, project and tests folders, is the root that holds content/src.
        var source = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content", "src");
        // The test framework makes a new instance for each case, so each case, every row of a
        // theory included, gets freshly built content.
        BundleCommands.BuildContent(source, f.Packaged, TextWriter.Null);
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void TheStartUpScreenLoadsThroughAFileWebRequestAndInstantiates()
    {
        // The address is the file scheme, the window resource root and then the bundle's path
        // below it, ending in the current platform's bundle type.
        var request = WebRequest.Get(UrlMgr.FILE_SIGN + UrlMgr.GetWindowResRoot() + string.Format("{0}/Logo{1}", UrlMgr.MODULES, UrlMgr.currentAssetBundleType));
        Assert.True(f.Host.RunUntil(() => request.IsDone, 100_000));

        var logo = request.AssetBundle!.LoadAsset<ObjectTemplate>("Logo")!.Instantiate();
        f.Frame(1);

        // Drawn by the widgets: the background art covers the design-sized screen with 2 units to spare.
        var bg = logo.Transform.FindComponent<Tavn.Engine.UI.Image>("BgImg")!;
        Assert.Equal(("bg", new System.Numerics.Vector2(1336, 752)), (bg.Sprite!.Name, bg.RectTransform.Size));
        Assert.Equal("资源校验中..", logo.Transform.FindComponent<Tavn.Client.UI.ULabel>("Content/Text")!.text);
        Assert.Equal(100, logo.Transform.FindComponent<Tavn.Client.UI.UProgressBar>("Content/ProgressBar")!.max);
        // TipsPanel itself is inactive, as the line after this one checks, so the lookup by path
        // has to reach into inactive objects.
        Assert.All(new[] { "OkBtn", "CancelBtn", "OffLineBtn" }, name => Assert.NotNull(logo.Transform.FindComponent<Tavn.Client.UI.UButton>("TipsPanel/" + name)!.bgULabel));
        Assert.False(logo.Transform.Find("TipsPanel")!.SceneObject.ActiveSelf);
        Assert.Equal(0, f.Errors);
    }

    [Fact]
    public void TheBuiltInUIRootLaysOutWithItsPanelWindowsAndAtlasConfiguration()
    {
        Tavn.Client.Core.GameUtil.isDebug = true;
        // The root is set before Init runs, and uiMiddle, the parent of the windows below, is read
        // only after it.
        Tavn.Client.Core.MainPanel.uiRoot = Tavn.Client.Lua.LuaHelper.ResourcesLoad("ui/UIRoot");
        Tavn.Client.UI.UIManager.GetInstance().Init();
        Tavn.Client.UI.UIManager.GetInstance().InitAtlasFile("atlas/atlasconfig.win", "atlasConfig");
        // ToList runs the lazy Select at once and only once; without it each later reading of the
        // sequence would make new windows.
        var windows = new[] { "ui/UIRootDemoWindowA", "ui/UIRootDemoWindowB" }.Select(path =>
        {
            var window = Tavn.Client.Lua.LuaHelper.ResourcesLoad(path);
            // The window keeps its local placement from the template and is laid out relative to
            // its new parent, instead of holding its place in the world.
            window.Transform.SetParent(Tavn.Client.Core.MainPanel.uiMiddle!.Transform, keepWorldPlacement: false);
            return window;
        }).ToList();
        f.Frame(2);

        Assert.Equal(0, f.Errors);
        Assert.Equal("FpsPanel", Tavn.Client.Platform.FpsPanel.GetInstance()!.SceneObject.Name);
        Assert.Equal([10, 20], windows.Select(w => w.GetComponent<Tavn.Engine.UI.Canvas>()!.SortingOrder));
        // The atlas configuration sends star to the patch atlas, while gem stays in the atlas it
        // was asked for in.
        Assert.Equal("ui_atlaspatcher", Tavn.Client.UI.UIUtil.GetAtlasFileName("ui", "star"));
        Assert.Equal("ui", Tavn.Client.UI.UIUtil.GetAtlasFileName("ui", "gem"));
    }

    [Fact]
    public void TheDemoAtlasMaterialAndShadersLoadThroughTheQueue()
    {
        // Filled by the callbacks once the queue has finished the loads, so both are null until
        // frames have run.
        LoadParam? atlas = null, material = null;
        f.Queue.LoadAtlas("atlas/common.win", p => atlas = p, null, null, null);
        f.Queue.LoadMaterial("materials/ui.win", p => material = p, null, null, null);
        MaterialsTexturePool.Init(null, null);
        // The text of the shader list is handed in directly, as if its own load had just finished;
        // the shader bundles it names still go through the queue.
        MaterialsTexturePool.OnLoadShaderListComplete(File.ReadAllText(Path.Combine(f.Packaged, "shaders", "list.win")));
        // At most five loads run at once: the list's bundles take more than one turn.
        f.Frame(4);

        Assert.Equal(new ScreenRect(32, 0, 32, 32), atlas!.GetObjectFromListByType<Sprite>("panel")!.Rect);
        Assert.Equal("UI/Default", material!.GetObjectFromListByType<Material>("ui_default")!.ShaderName);
        Assert.True(MaterialsTexturePool.isInitOver);
        Assert.NotNull(MaterialsTexturePool.GetShader("Role/Lit"));
        Assert.All(new[] { "UI/Default/UI", "UI/Default/UI02", "ZQ02/UIGray/UI", "ZQ02/UIGray/UI02" },
            static name => Assert.True(MaterialsTexturePool.GetShader(name)!.HasUniform("_Area")));
    }

    [Fact]
    public void AnImageNumberWritesItsDigitsFromThePackagedDigitsAtlas()
    {
        // The widget is given only the name of its atlas, so the folder has to come from this
        // static root.
        UrlMgr.atlasRootPath = UrlMgr.ATLAS + "/";
        var number = new SceneObject("number", rect: true).AddComponent<Tavn.Client.UI.UImageNumber>();
        // A sprite name is this prefix followed by one digit, so 12345 asks for num_1 to num_5 and
        // makes five child images in reading order.
        number.numberPrefix = "num_";
        number.atlasName = "digits";
        number.number = "12345";
        f.Frame(2);

        var pieces = number.SceneObject.GetComponentsInChildren<Tavn.Client.UI.UImage>();
        Assert.Equal(["num_1", "num_2", "num_3", "num_4", "num_5"], pieces.Select(static p => p.Sprite?.Name));
        Assert.All(pieces, static p => Assert.Equal(new System.Numerics.Vector2(20, 30), p.RectTransform.SizeDelta));
        Assert.Equal(0, f.Errors);
    }

    [Fact]
    public void TheEmojiBundleGivesItsTableAndMaterialAndTheInlineAtlasItsPictures()
    {
        var emoji = new Tavn.Client.UI.RichTextAssets();
        LoadParam? inline = null;
        emoji.Load("emoji/emoji.win", null);
        f.Queue.LoadAtlas("atlas/inline.win", p => inline = p, null, null, null);
        // The emoji bundle and the inline atlas are loaded side by side, and both are read only
        // after these frames.
        f.Frame(2);

        Assert.Equal(["//smile", "//laugh", "//cry", "//heart"], emoji.ToKeyArray()!);
        emoji.TryGetEmojiInfo("//cry", out var cry);
        Assert.Equal((0.5f, 0.75f, 0.25f), (cry.x, cry.y, cry.size));
        Assert.Equal("ZQ02/UIEmoji", emoji.material!.Shader?.Name);
        // The emoji picture comes with the material, in its _EmojiTex property, and not as an
        // asset of its own.
        Assert.Equal((256, 256), (emoji.material.GetTexture("_EmojiTex")!.Width, emoji.material.GetTexture("_EmojiTex")!.Height));
        Assert.Equal(new ScreenRect(128, 128, 80, 40), inline!.GetObjectFromListByType<Sprite>("stars")!.Rect);
        Assert.Equal(0, f.Errors);
    }

    [Fact]
    public void TheUiAtlasKeepsThePanelsBorderAndDecodesItsJpegPicture()
    {
        LoadParam? atlas = null;
        f.Queue.LoadAtlas("atlas/ui.win", p => atlas = p, null, null, null);
        f.Frame(2);

        var panel = atlas!.GetObjectFromListByType<Sprite>("panel")!;
        var sky = atlas.GetObjectFromListByType<Sprite>("sky")!;
        // The single argument sets all four borders to 20 pixels.
        Assert.Equal((new ScreenRect(0, 192, 64, 64), new System.Numerics.Vector4(20)), (panel.Rect, panel.Border));
        Assert.True(panel.Texture.IsReadable);
        // The sky sprite has a 160 x 96 texture of its own that cannot be read back, while the
        // panel's texture can.
        Assert.Equal((160, 96, false), (sky.Texture.Width, sky.Texture.Height, sky.Texture.IsReadable));
    }

    [Fact]
    public void ImageWidgetsFindThePublicErrorSpriteThePatchAtlasAndTheRawImageTexture()
    {
        Tavn.Client.Core.GameUtil.isMobilePlatform = false;
        Tavn.Client.Core.Debugger.useErrorLog = true;
        UrlMgr.atlasRootPath = "atlas/";
        UrlMgr.imageRootPath = "images/";
        LoadParam? publicResources = null;
        // The public bundle holds the sprite shown for names that are not found. It has to be
        // loaded and set before the images below ask for theirs.
        f.Queue.LoadAssetBundle(UrlMgr.GetAtlas(UIUtil.PUBLIC_RESOURCE_NAME), p => publicResources = p, null, null, null);
        UIManager.GetInstance().InitAtlasFile("atlas/atlasconfig.win", "atlasConfig");
        f.Frame(2);
        UIUtil.SetPublicResources(publicResources!.assetbundle);

        // Three outcomes in order: star is found in the patch atlas, gem in the ui atlas itself,
        // and nothing in neither, so that image gets the error sprite.
        var images = new[] { "star", "gem", "nothing" }.Select(name =>
        {
            var image = new SceneObject(name, rect: true).AddComponent<UImage>();
            image.SetSpriteName("ui", name);
            return image;
        }).ToList();
        var backdrop = UIUtil.CreateUINode("backdrop", null);
        // The node stays inactive while the component is added and named, so the image name is
        // already there when the node becomes active.
        backdrop.SetActive(false);
        backdrop.AddComponent<URawImage>().imageName = "hall";
        backdrop.SetActive(true);
        f.Frame(3);

        Assert.Equal(["ui_atlaspatcher", "ui", "public"], images.Select(i => i.Sprite?.Texture.Name));
        Assert.Equal(["star", "gem", UImage.ERROR_SPRITE], images.Select(i => i.Sprite?.Name));
        Assert.Equal([255, 255, 255], images.Select(i => (int)i.Color.A));
        // Exactly one line: the failed lookup is reported, and not again on each frame.
        Assert.Single(f.Log, l => l.Text.Contains("Can't found nothing in ui", StringComparison.Ordinal));
        var hall = backdrop.GetComponent<URawImage>()!.Texture!;
        Assert.Equal(("hall", 320, 180), (hall.Name, hall.Width, hall.Height));
    }

    [Fact]
    public void TheSliceFillMaterialComesOnItsShaderAndFillsTheDemoPanel()
    {
        // The image asks by short names for its atlas and its material, so both roots must be set
        // before the sprite name is.
        UrlMgr.atlasRootPath = "atlas/";
        UrlMgr.materialRootPath = "materials/";
        MaterialsTexturePool.Init(null, null);
        // The material needs its shader, so the shader list is handled and given two frames before
        // the image is made.
        MaterialsTexturePool.OnLoadShaderListComplete(File.ReadAllText(Path.Combine(f.Packaged, "shaders", "list.win")));
        f.Frame(2);
        var bar = new SceneObject("bar", rect: true).AddComponent<UImageSliceFilled>();
        bar.RectTransform.SizeDelta = new System.Numerics.Vector2(200, 40);
        bar.FillAmount = 0.7f;

        bar.SetSpriteName("ui", "panel");
        f.Frame(10);

        // The panel is 64 pixels wide at x = 0 with borders of 20 in a 256-pixel texture; 140 of 200 units fall in the middle.
        Assert.Equal(("panel", "UI/SliceFilled"), (bar.Sprite?.Name, bar.Material.Shader?.Name));
        // The borders leave 200 - 40 = 160 units for the middle, of which 140 - 20 = 120 are
        // filled. The sprite's middle is 64 - 40 = 24 pixels wide, so the fill ends at pixel 20 +
        // 18 = 38, and 38 / 256 is about 0.14844.
        Assert.Equal((20 + 120 / 160f * 24) / 256f, bar.Material.GetFloat(UImageSliceFilled.ProgressValueParameter), 5);
        Assert.Equal(0, f.Errors);
    }

    [Fact]
    public void TheBuilderWritesReferencesToObjectsOfTheSameTemplate()
    {
        var path = Path.Combine(f.Root, "refs.bundle.json");
        File.WriteAllText(path, """
            { "output": "refs.win", "assets": [ { "type": "template", "root": { "name": "R",
              "components": [ { "type": "Any", "props": {
                "one": { "object": "A/B", "component": "Image" },
                "many": { "objects": [ { "object": "" }, { "object": "A", "component": "Text" } ] } } } ] } } ] }
            """);

        Assert.Equal(0, CommandTable.Run(["bundle", path, f.Packaged], TextWriter.Null, TextWriter.Null));
        // The written bundle is read back from disk, so both the builder's output and the loader's
        // reading of references are covered.
        var props = AssetBundle.LoadFromFile(Path.Combine(f.Packaged, "refs.win"))!.LoadAsset<ObjectTemplate>("R")!.Root.Components[0].Properties;

        Assert.Equal(new TemplateObjectRef("A/B", "Image"), props.GetObjectRef("one"));
        // A reference described without a component comes back with its object path alone, and the
        // order of the list is kept.
        Assert.Equal([new TemplateObjectRef(""), new TemplateObjectRef("A", "Text")], props.GetObjectRefs("many"));
    }

    /// <summary>
    /// Each row breaks one rule: where output and sources may lie, known asset types, assets being
    /// a list of objects, the type and range of numbers, the length of number lists, required
    /// names, or complete JSON. In the border row the first and third values add up to 9 in a
    /// rectangle 8 wide.
    /// </summary>
    [Theory]
    [InlineData("""{ "output": "../x.win", "assets": [] }""")]
    [InlineData("""{ "output": "x.win", "assets": [ { "type": "shader", "name": "s", "source": "/etc/passwd" } ] }""")]
    [InlineData("""{ "output": "x.win", "assets": [ { "type": "cube" } ] }""")]
    [InlineData("""{ "output": "x.win" }""")]
    [InlineData("""{ "output": "x.win", "assets": {} }""")]
    [InlineData("""[]""")]
    [InlineData("""{ "output": "x.win", "prefix": 1, "assets": [] }""")]
    [InlineData("""{ "output": "x.win", "assets": [ 5 ] }""")]
    [InlineData("""{ "output": "x.win", "assets": [ { "type": "texture", "name": "t", "width": -1, "height": 4, "fill": "#ffffff" } ] }""")]
    [InlineData("""{ "output": "x.win", "assets": [ { "type": "texture", "name": "t", "width": 100000, "height": 100000, "fill": "#ffffff" } ] }""")]
    [InlineData("""{ "output": "x.win", "assets": [ { "type": "texture", "name": "t", "width": 1.5, "height": 4, "fill": "#ffffff" } ] }""")]
    [InlineData("""{ "output": "x.win", "assets": [ { "type": "texture", "name": "t", "png": 3 } ] }""")]
    [InlineData("""{ "output": "x.win", "assets": [ { "type": "sprite", "name": "s", "texture": "t", "rect": [1, 2, "x", 4] } ] }""")]
    [InlineData("""{ "output": "x.win", "assets": [ { "type": "sprite", "name": "s", "texture": "t", "rect": [0, 0, 8, 8], "pivot": [0.5] } ] }""")]
    [InlineData("""{ "output": "x.win", "assets": [ { "type": "sprite", "name": "s", "texture": "t", "rect": [0, 0, 8, 8], "border": [4, 0, 5, 0] } ] }""")]
    [InlineData("""{ "output": "x.win", "assets": [ { "type": "sprite", "name": "s", "texture": "t", "rect": [0, 0, 8, 8], "padding": [0, -1, 0, 0] } ] }""")]
    [InlineData("""{ "output": "x.win", "assets": [ { "type": "texture", "name": "t", "width": 1, "height": 1, "fill": "#ffffff", "readable": "yes" } ] }""")]
    [InlineData("""{ "output": "x.win", "assets": [ { "type": "material", "name": "m", "shader": "s", "params": { "n": { "int": 1.5 } } } ] }""")]
    [InlineData("""{ "output": "x.win", "assets": [ { "type": "material", "name": "m", "shader": "s", "params": { "c": { "color": "#fff" } } } ] }""")]
    [InlineData("""{ "output": "x.win", "assets": [ { "type": "template" } ] }""")]
    [InlineData("""{ "output": "x.win", "assets": [ { "type": "template", "root": { "name": "n", "layer": "x" } } ] }""")]
    [InlineData("""{ "output": "x.win", "assets": [ { "type": "template", "root": { "name": "n", "scale": [1, 2] } } ] }""")]
    [InlineData("""{ "output": "x.win", "assets": [ """)]
    public void TheBuilderRefusesBadDescriptions(string json)
    {
        var path = Path.Combine(f.Root, "bad.bundle.json");
        File.WriteAllText(path, json);
        var error = new StringWriter();

        // A refused description ends with exit code 1, a message that starts with the command and
        // the path of the description, and no x.win in the output folder.
        Assert.Equal(1, CommandTable.Run(["bundle", path, f.Packaged], TextWriter.Null, error));
        Assert.StartsWith("bundle: " + path + ": ", error.ToString());
        Assert.False(File.Exists(Path.Combine(f.Packaged, "x.win")));
    }

    /// <summary>
    /// The rows are a text that is not a number, a number too large for 32 bits, a negative one,
    /// and one past the end of the small start-up bundle.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("99999999999")]
    [InlineData("-1")]
    [InlineData("100000")]
    public void InspectRefusesAnOffsetThatIsNotInTheFile(string offset)
    {
        var error = new StringWriter();

        // The bundle exists, since the constructor has built it, so the offset is the only thing
        // left to refuse.
        Assert.Equal(1, CommandTable.Run(["inspect", Path.Combine(f.Packaged, "modules", "Logo.win"), offset], TextWriter.Null, error));
        Assert.StartsWith("inspect:", error.ToString());
    }

    [Theory]
    [InlineData("font/fzy3jw")]
    [InlineData("font/fzzhengheis")]
    [InlineData("font/handgotl")]
    public void TheUiFontsAndCharacterListsAreBuiltInResources(string path)
    {
        var font = Tavn.Engine.Resources.Load<Tavn.Engine.Text.Font>(path)!;

        Assert.True(font.HasCharacter('资'));
        // A second load of the same path must give the same font object, not another copy.
        Assert.Same(font, Tavn.Engine.Resources.Load<Tavn.Engine.Text.Font>(path));
        Assert.Contains("登录", Tavn.Engine.Resources.Load<TextAsset>("font/fontTxt")!.Text);
        Assert.Contains("胜利", Tavn.Engine.Resources.Load<TextAsset>("font/fontTxt2")!.Text);
    }

    /// <summary>
    /// A line holds a resource path, a font file and the package that installs it. The first row
    /// names a file that does not exist, the second lacks the package, and the third has a path
    /// that climbs out. The third expects no particular message, only that the build fails.
    /// </summary>
    [Theory]
    [InlineData("font/x /nonexistent/x.ttc fonts-x", "is not installed; install the package fonts-x")]
    [InlineData("font/x /nonexistent/x.ttc", "is not '<resource path> <installed font file> <package>'")]
    [InlineData("../x /nonexistent/x.ttc fonts-x", "")]
    public void AFontListLineThatCannotBeBuiltFailsTheBuild(string line, string message)
    {
        using var source = new TempFolder();
        // The comment line comes first, so the expected messages also show that it is passed over
        // and not taken for a font.
        File.WriteAllText(source.PathOf(InstalledFonts.ListName), "# fonts\n" + line + "\n");

        var error = Assert.Throws<BuildException>(() => BundleCommands.BuildContent(source.Root, f.Packaged, TextWriter.Null));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void AnUnknownCommandPrintsTheCommandList()
    {
        var error = new StringWriter();

        // An unknown command gives 2, which sets it apart from the 1 of a known command that
        // refuses its input.
        Assert.Equal(2, CommandTable.Run(["nope"], TextWriter.Null, error));
        Assert.Contains("content <source-root> <output-root>", error.ToString());
    }
}
