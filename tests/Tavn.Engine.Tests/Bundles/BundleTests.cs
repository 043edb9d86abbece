/*
 * Writes asset bundles with BundleWriter, opens them again through AssetBundle, WebRequest or
 * Resources, and checks what comes back: loaded assets, instantiated templates, log lines and
 * backend textures. Most tests start from the bundle that Sample builds, whole or damaged on
 * purpose. Engine messages arrive through a static event and collect in a list, so a test can
 * count errors as well as look at results. Tests that need a later frame, such as asynchronous
 * opens and drawing, step the headless host by hand. Files go into a temporary folder of the
 * test's own, removed in Dispose.
 */
using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.Imaging;
using Tavn.Engine.Text;
using Tavn.Engine.UI;

namespace Tavn.Engine.Tests.Bundles;

public sealed class BundleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so the fresh Guid gives
    /// each one an empty folder and no file is left over from another test.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavn-bundle-test", Guid.NewGuid().ToString("N"));
    private readonly List<(LogLevel Level, string Text)> log = [];

    public BundleTests()
    {
        Directory.CreateDirectory(folder);
        // The host field is already built when this runs, so anything logged during its
        // construction is not in the list that the error counts use.
        EngineLog.MessageLogged += OnLog;
    }

    public void Dispose()
    {
        // The event is static and would otherwise hold on to this instance and go on adding the
        // messages of later tests to its list.
        EngineLog.MessageLogged -= OnLog;
        Directory.Delete(folder, recursive: true);
    }

    private void OnLog(string text, string stack, LogLevel level) => log.Add((level, text));

    /// <summary>
    /// Counted anew on each read, so a test can check it after one step and again after the next.
    /// Warnings do not count.
    /// </summary>
    private int Errors => log.Count(e => e.Level == LogLevel.Error);

    /// <summary>
    /// Builds a bundle of nine assets, one of each kind tested here plus a second texture. They
    /// refer to each other by name: the quad to 'pixels', the sprite and the material to 'atlas'.
    /// Tests rely on the count, the names and the pixel values, so a change here has to be carried
    /// through to their numbers.
    /// </summary>
    private static BundleWriter Sample()
    {
        var rgba = new byte[2 * 2 * 4];
        rgba.AsSpan().Fill(200);
        var root = new TemplateNode("Screen") { Position = [10, 20, 0] };
        root.Components.Add(new TemplateComponent("QuadView", new BundlePropertyBag()
            .Set("color", BundleValue.Of(new Color32(1, 2, 3)))
            .Set("size", BundleValue.Of(new float[] { 40, 30 }))
            .Set("texture", BundleValue.AssetRef("pixels"))));
        // Starts inactive, so the inactive state can be checked on a copy, and the quad on the
        // root is the only thing drawn when a test counts batches.
        var label = new TemplateNode("Label") { Active = false };
        label.Components.Add(new TemplateComponent("TextView", new BundlePropertyBag().Set("text", BundleValue.Of("你好")).Set("fontSize", BundleValue.Of(30f))));
        root.Children.Add(label);
        // In 'atlas' byte i holds i * 7, up to 31 * 7 = 217, so no two bytes are equal and a wrong
        // offset shows. Pixel (1, 0) starts at byte 4 and reads 28, 35, 42, 49.
        return new BundleWriter()
            .AddTextureRgba("pixels", 2, 2, rgba)
            .AddTextureFile("atlas", Images.Codec.EncodePng(4, 2, Enumerable.Range(0, 32).Select(i => (byte)(i * 7)).ToArray()))
            .AddSprite("icon", "atlas", 1, 0, 2, 2)
            .AddTemplate(root)
            .AddMaterial("mat", "UI/Test", new BundlePropertyBag().Set("_MainTex", BundleValue.AssetRef("atlas")).Set("_Cutoff", BundleValue.Of(0.5f)))
            .AddShader("UI/Test", "fragment { }")
            .AddBlob(BundleAssetKind.AnimationClip, "walk", new BundlePropertyBag().Set("length", BundleValue.Of(1.5f)), [1, 2, 3])
            .AddBlob(BundleAssetKind.AudioClip, "hit", new BundlePropertyBag().Set("frequency", BundleValue.Of(22050)), [4])
            .AddBlob(BundleAssetKind.Text, "readme", new BundlePropertyBag(), "text 文本"u8.ToArray());
    }

    [Fact]
    public void EveryAssetKindRoundTripsAndLoadsByNameAndType()
    {
        var bundle = AssetBundle.LoadFromMemory(Sample().ToArray())!;

        Assert.Equal(9, bundle.LoadAllAssets().Length);
        Assert.Equal(new Color32(28, 35, 42, 49), bundle.LoadAsset<Texture2D>("atlas")!.GetPixel(1, 0));
        var sprite = bundle.LoadAsset<Sprite>("icon")!;
        // Compared by identity, because assets that name the same texture must share one loaded
        // object and not each get a copy with equal pixels.
        Assert.Same(bundle.LoadAsset<Texture2D>("atlas"), sprite.Texture);
        Assert.Equal(new ScreenRect(1, 0, 2, 2), sprite.Rect);
        var material = bundle.LoadAsset<Material>("mat")!;
        Assert.Equal(0.5f, material.GetFloat("_Cutoff"));
        Assert.Same(sprite.Texture, material.GetTexture("_MainTex"));
        Assert.Same(bundle.LoadAsset<Shader>("UI/Test"), Shader.Find("UI/Test"));
        Assert.Equal(1.5f, bundle.LoadAsset<AnimationClip>("walk")!.Length);
        Assert.Equal(22050, bundle.LoadAsset<AudioClip>("hit")!.Frequency);
        Assert.Equal("text 文本", bundle.LoadAsset<TextAsset>("readme")!.Text);
        Assert.Equal(2, bundle.LoadAllAssets<Texture2D>().Length);
        Assert.Equal(["icon"], bundle.LoadAllAssets(typeof(Sprite)).Select(a => a.Name));
        // The name exists but belongs to a texture, so asking for it as a sprite answers null,
        // just like a name the bundle does not have.
        Assert.Null(bundle.LoadAsset<Sprite>("atlas"));
        Assert.Null(bundle.LoadAsset("missing"));
    }

    [Fact]
    public void SpritesKeepPivotBorderAndPaddingAndTexturesComeFromJpegToo()
    {
        var jpeg = Images.Codec.EncodeJpeg(16, 8, Enumerable.Repeat((byte)128, 16 * 8 * 4).ToArray(), 90);
        var bundle = AssetBundle.LoadFromMemory(new BundleWriter()
            .AddTextureFile("photo", jpeg)
            .AddSprite("panel", "photo", 2, 1, 12, 6, new Vector2(0, 1), new Vector4(3, 1, 4, 2), new Vector4(1, 0, 0, 1))
            .ToArray())!;

        var photo = bundle.LoadAsset<Texture2D>("photo")!;
        var panel = bundle.LoadAsset<Sprite>("panel")!;

        Assert.Equal((16, 8), (photo.Width, photo.Height));
        // JPEG is lossy, so a flat grey of 128 may come back slightly off, and the check allows 8
        // either way.
        Assert.InRange(photo.GetPixel(5, 5).R, 120, 136);
        Assert.Equal((new Vector2(0, 1), new Vector4(3, 1, 4, 2), new Vector4(1, 0, 0, 1)), (panel.Pivot, panel.Border, panel.Padding));
        // The rectangle starts at (2, 1) and is 12 by 6, so it ends at (14, 7); dividing by the 16
        // by 8 texture gives the outer coordinates.
        Assert.Equal(new Vector4(2 / 16f, 1 / 8f, 14 / 16f, 7 / 8f), panel.OuterUv);
        // The border is taken off each side in the order left, bottom, right, top: 2 + 3 = 5, 1 +
        // 1 = 2, 14 - 4 = 10 and 7 - 2 = 5.
        Assert.Equal(new Vector4(5 / 16f, 2 / 8f, 10 / 16f, 5 / 8f), panel.InnerUv);
    }

    [Fact]
    public void ATextureThatIsNotReadableGivesItsPixelsToTheBackendAndRefusesReads()
    {
        var bundle = AssetBundle.LoadFromMemory(new BundleWriter().AddTextureRgba("t", 1, 1, [1, 2, 3, 4], readable: false).ToArray())!;
        var texture = bundle.LoadAsset<Texture2D>("t")!;

        Assert.False(texture.IsReadable);
        Assert.Throws<InvalidOperationException>(() => texture.GetPixel(0, 0));
        // The first request hands the pixels to the backend, which now has the only copy a test
        // can read. The second must answer the same backend texture, since there is nothing left
        // to upload again.
        var uploaded = (NullTexture)texture.GetBackendTexture(host.Renderer)!;
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, uploaded.Pixels.ToArray());
        Assert.Same(uploaded, texture.GetBackendTexture(host.Renderer));
        Assert.Throws<InvalidOperationException>(() => texture.Pixels.Length);
    }

    [Fact]
    public void ReadingAPixelOutsideTheTextureIsRefused()
    {
        var texture = new Texture2D("t", 2, 1, new byte[8]);

        // With width 2 the valid columns are 0 and 1, so 2 is the first one past the edge. The
        // other case covers a negative row.
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(2, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(0, -1));
    }

    [Fact]
    public void ATemplateInstantiatesItsHierarchyWithComponentValues()
    {
        var template = AssetBundle.LoadFromMemory(Sample().ToArray())!.LoadAsset<ObjectTemplate>("Screen")!;

        var screen = template.Instantiate();
        // A second copy from the same template shows that instantiating builds new objects each
        // time and does not hand out a shared one.
        var copy = template.Instantiate();

        Assert.NotSame(screen, copy);
        Assert.True(screen.ActiveInHierarchy);
        Assert.Equal(new Vector3(10, 20, 0), screen.Transform.LocalPosition);
        var quad = screen.GetComponent<QuadView>()!;
        Assert.Equal(new Color32(1, 2, 3), quad.Color);
        Assert.Equal(new Vector2(40, 30), quad.Size);
        Assert.Equal(2, quad.Texture!.Width);
        var label = screen.Transform.Find("Label")!.SceneObject;
        Assert.False(label.ActiveSelf);
        Assert.Equal("你好", label.GetComponent<TextView>()!.Text);
        Assert.Equal(30f, label.GetComponent<TextView>()!.FontSize);
    }

    [Fact]
    public void ATemplateCarriesUIComponentsWithTheirValuesAndLinks()
    {
        // The template is built in memory and never goes through bundle bytes, so this test covers
        // only how component values are applied, not how they are stored.
        var root = new TemplateNode("Root");
        root.Components.Add(new TemplateComponent("RectTransform", new BundlePropertyBag().Set("sizeDelta", BundleValue.Of([1334f, 750f]))));
        // The canvas on the root names a camera on a child, so the link can only be resolved after
        // the child and its components have been made.
        root.Components.Add(new TemplateComponent("Canvas", new BundlePropertyBag()
            .Set("renderMode", BundleValue.Of((int)RenderMode.ScreenSpaceCamera)).Set("worldCamera", BundleValue.Of(new TemplateObjectRef("Cam", "Camera")))));
        root.Components.Add(new TemplateComponent("CanvasScaler", new BundlePropertyBag().Set("referenceResolution", BundleValue.Of([1334f, 750f]))));
        root.Components.Add(new TemplateComponent("GraphicRaycaster", new BundlePropertyBag()));
        var cam = new TemplateNode("Cam");
        cam.Components.Add(new TemplateComponent("Camera", new BundlePropertyBag()
            .Set("clearFlags", BundleValue.Of((int)CameraClearFlags.Depth)).Set("orthographic", BundleValue.Of(true)).Set("depth", BundleValue.Of(2f))));
        var label = new TemplateNode("Label");
        label.Components.Add(new TemplateComponent("RectTransform", new BundlePropertyBag()
            .Set("anchorMin", BundleValue.Of([0f, 0f])).Set("anchorMax", BundleValue.Of([1f, 1f])).Set("pivot", BundleValue.Of([0f, 1f]))));
        // Alignment is stored as a plain number, and 4 must arrive as MiddleCenter.
        label.Components.Add(new TemplateComponent("Text", new BundlePropertyBag()
            .Set("text", BundleValue.Of("长按")).Set("fontSize", BundleValue.Of(30)).Set("alignment", BundleValue.Of(4)).Set("raycastTarget", BundleValue.Of(false))));
        var image = new TemplateNode("Image");
        image.Components.Add(new TemplateComponent("Image", new BundlePropertyBag().Set("color", BundleValue.Of(new Color32(9, 8, 7)))));
        root.Children.AddRange([cam, label, image]);

        var copy = new ObjectTemplate("Root", root).Instantiate();

        Assert.Equal(new Vector2(1334, 750), copy.RectTransform!.SizeDelta);
        var canvas = copy.GetComponent<Canvas>()!;
        var camera = copy.Transform.Find("Cam")!.SceneObject.GetComponent<Camera>()!;
        Assert.Equal((RenderMode.ScreenSpaceCamera, camera), (canvas.RenderMode, canvas.WorldCamera));
        Assert.Equal((CameraClearFlags.Depth, true, 2f), (camera.ClearFlags, camera.Orthographic, camera.Depth));
        Assert.Equal(new Vector2(1334, 750), copy.GetComponent<CanvasScaler>()!.ReferenceResolution);
        Assert.NotNull(copy.GetComponent<Tavn.Engine.UI.Events.GraphicRaycaster>());
        var labelObject = copy.Transform.Find("Label")!.SceneObject;
        Assert.Equal((Vector2.Zero, Vector2.One, new Vector2(0, 1)), (labelObject.RectTransform!.AnchorMin, labelObject.RectTransform.AnchorMax, labelObject.RectTransform.Pivot));
        var text = labelObject.GetComponent<Tavn.Engine.UI.Text>()!;
        Assert.Equal(("长按", 30, TextAnchor.MiddleCenter, false), (text.text, text.FontSize, text.Alignment, text.RaycastTarget));
        Assert.Equal(new Color32(9, 8, 7), copy.Transform.Find("Image")!.SceneObject.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// Holds references in the shapes that need remapping: a scene object, a single component, a
    /// list with gaps and an array. The template fills the first three; Ends is set only by the
    /// test that copies a live object.
    /// </summary>
    private sealed class Linker : Behaviour
    {
        public SceneObject? Self;
        public TextView? Label;
        public List<QuadView?> Quads = [];
        public Transform[] Ends = [];
    }

    /// <summary>
    /// Makes a template whose root component points to the root itself by an empty path, to a label
    /// two levels down, and to three quads of which only the first exists. It also registers
    /// Linker, which has to happen before Instantiate, or the component would be skipped as
    /// unknown.
    /// </summary>
    private static ObjectTemplate LinkedTemplate()
    {
        var root = new TemplateNode("Root");
        // The linker comes before the objects it names: values resolve once the whole copy exists.
        root.Components.Add(new TemplateComponent("Linker", new BundlePropertyBag()
            .Set("self", BundleValue.Of(new TemplateObjectRef("")))
            .Set("label", BundleValue.Of(new TemplateObjectRef("Panel/Label", "Behaviour")))
            .Set("quads", BundleValue.Of([new TemplateObjectRef("Panel", "QuadView"), new TemplateObjectRef("Gone", "QuadView"), new TemplateObjectRef("Panel/Label", "QuadView")]))));
        var panel = new TemplateNode("Panel");
        panel.Components.Add(new TemplateComponent("QuadView", new BundlePropertyBag()));
        var label = new TemplateNode("Label");
        label.Components.Add(new TemplateComponent("TextView", new BundlePropertyBag()));
        panel.Children.Add(label);
        root.Children.Add(panel);
        // The callback runs for each copy and looks the stored paths up in that copy, which is how
        // two copies end up with separate links. The lambda is static, so it cannot capture
        // anything from a test.
        TemplateComponents.Register<Linker>(nameof(Linker), static (linker, p, copy) =>
        {
            linker.Self = copy.Resolve<SceneObject>(p.GetObjectRef("self"));
            linker.Label = copy.Resolve<TextView>(p.GetObjectRef("label"));
            linker.Quads = copy.ResolveAll<QuadView>(p.GetObjectRefs("quads"));
        });
        return AssetBundle.LoadFromMemory(new BundleWriter().AddTemplate(root).ToArray())!.LoadAsset<ObjectTemplate>("Root")!;
    }

    [Fact]
    public void ValuesNamingObjectsOfTheTemplateResolveToEachCopysOwnAndAMissingOneKeepsItsPlaceAsNone()
    {
        var template = LinkedTemplate();

        var first = template.Instantiate();
        var second = template.Instantiate();

        var linker = first.GetComponent<Linker>()!;
        Assert.Same(first, linker.Self);
        Assert.Same(first.Transform.Find("Panel/Label")!.SceneObject.GetComponent<TextView>(), linker.Label);
        // Nothing is called 'Gone', and 'Panel/Label' exists but has no QuadView. Both leave null
        // in their place, so the list keeps its length and the positions still match the stored
        // ones.
        Assert.Equal([first.Transform.Find("Panel")!.SceneObject.GetComponent<QuadView>(), null, null], linker.Quads);
        Assert.Same(second, second.GetComponent<Linker>()!.Self);
        // Two unresolved quads in each of two copies make four warnings.
        Assert.Equal(4, log.Count(e => e.Level == LogLevel.Warning));
        Assert.Contains(log, e => e.Text.Contains("QuadView at 'Gone' is not in the copy"));
        Assert.Contains(log, e => e.Text.Contains("QuadView at 'Panel/Label' is not in the copy"));
    }

    [Fact]
    public void ACopyOfALiveObjectRemapsItsReferencesAndListsOfThemToTheCopy()
    {
        var original = LinkedTemplate().Instantiate();
        var outside = new SceneObject("Outside").AddComponent<QuadView>();
        // The list now holds an object inside the hierarchy, two nulls and one object outside it,
        // so a single copy covers all three cases.
        original.GetComponent<Linker>()!.Quads.Add(outside);
        original.GetComponent<Linker>()!.Ends = [original.Transform, outside.Transform];

        var copy = SceneObject.Instantiate(original);

        var linker = copy.GetComponent<Linker>()!;
        Assert.Same(copy, linker.Self);
        Assert.Same(copy.Transform.Find("Panel/Label")!.SceneObject.GetComponent<TextView>(), linker.Label);
        // The copy must have a list of its own; with a shared one, remapping its entries would
        // change the original's links too.
        Assert.NotSame(original.GetComponent<Linker>()!.Quads, linker.Quads);
        // References into the copied hierarchy move to the matching object in the copy, nulls stay
        // in place, and a reference to something outside is kept as it is.
        Assert.Equal([copy.Transform.Find("Panel")!.SceneObject.GetComponent<QuadView>(), null, null, outside], linker.Quads);
        Assert.Equal([copy.Transform, outside.Transform], linker.Ends);
    }

    [Fact]
    public void AComponentNobodyRegisteredIsSkippedWithAWarning()
    {
        var root = new TemplateNode("T");
        root.Components.Add(new TemplateComponent("NoSuchView", new BundlePropertyBag()));
        var template = AssetBundle.LoadFromMemory(new BundleWriter().AddTemplate(root).ToArray())!.LoadAsset<ObjectTemplate>("T")!;

        var made = template.Instantiate();

        // Only one component remains on the object, so the unknown one was left out while the rest
        // of the template was still built.
        Assert.Single(made.GetComponents<Component>());
        Assert.Contains(log, e => e.Level == LogLevel.Warning && e.Text.Contains("NoSuchView"));
    }

    [Fact]
    public void APrefixedFileOpensAtByteEightWhateverThePrefixHoldsAndNotAtZero()
    {
        var path = Path.Combine(folder, "prefixed.win");
        // The text 'garbage!' is exactly eight bytes long, which puts the start of the bundle at
        // offset 8.
        File.WriteAllBytes(path, [.. "garbage!"u8, .. Sample().ToArray()]);

        Assert.NotNull(AssetBundle.LoadFromFile(path, 8));
        Assert.Equal(0, Errors);
        // From offset 0 the reader meets the prefix instead of a bundle, so the open answers null
        // and logs the first error of the test.
        Assert.Null(AssetBundle.LoadFromFile(path, 0));
        Assert.Equal(1, Errors);
    }

    /// <summary>
    /// Each case turns the bytes of a good bundle into bad ones. The fixed indexes follow the
    /// header layout: 0 falls in the magic, 8 in the version, 15 in the high byte of the entry
    /// count and 16 in the kind of the first entry. If the layout changes, they must move with it.
    /// The two sprite cases ignore their input and write a well-formed bundle with contradictory
    /// contents, such as borders of 3 + 2 = 5 across a width of 4.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "empty", _ => [] },
        { "header only", b => b[..12] },
        { "cut in the table", b => b[..30] },
        { "cut in a payload", b => b[..(b.Length - 5)] },
        { "bad magic", b => { var c = (byte[])b.Clone(); c[0] = (byte)'X'; return c; } },
        { "unknown version", b => { var c = (byte[])b.Clone(); c[8] = 9; return c; } },
        { "unknown kind", b => { var c = (byte[])b.Clone(); c[16] = 99; return c; } },
        { "huge count", b => { var c = (byte[])b.Clone(); c[15] = 0x7f; return c; } },
        { "damaged png", b => Corrupt(b, "atlas") },
        { "sprite border wider than its rectangle", _ => new BundleWriter().AddTextureRgba("t", 4, 4, new byte[64]).AddSprite("s", "t", 0, 0, 4, 4, border: new Vector4(3, 0, 2, 0)).ToArray() },
        { "sprite of a texture not in the bundle", _ => new BundleWriter().AddTextureRgba("t", 4, 4, new byte[64]).AddSprite("s", "u", 0, 0, 4, 4).ToArray() },
    };

    private static byte[] Corrupt(byte[] bundle, string assetName)
    {
        // Looks the asset up in the bundle's own table, so the damage still hits it when Sample
        // changes. Single throws if the name is missing, which keeps the case from passing on
        // undamaged bytes.
        var entry = BundleEntry.ReadTable(bundle).Single(e => e.Name == assetName);
        var copy = (byte[])bundle.Clone();
        // Past the texture header and the PNG signature and header chunk: into the image data.
        for (var i = entry.Offset + 10 + 40; i < entry.Offset + entry.Length - 12; i++)
        {
            // XOR with a value other than zero changes every byte it touches. The loop stops 12
            // bytes early, which is the size of the closing PNG chunk, so only the data before it
            // is spoiled.
            copy[i] ^= 0x5a;
        }
        return copy;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedBytesFailTheOpenWithOneLogLine(string what, Func<byte[], byte[]> damage)
    {
        Assert.Null(AssetBundle.LoadFromMemory(damage(Sample().ToArray()), 0, what));
        // Exactly one error: the failure has to be reported, but not again at each level it passes
        // through.
        Assert.Equal(1, Errors);
    }

    [Fact]
    public void RandomDamageNeverThrows()
    {
        var good = Sample().ToArray();
        // The fixed seed repeats the same 300 rounds on every run, so a failure can be reproduced.
        var random = new Random(1234);
        for (var round = 0; round < 300; round++)
        {
            var bytes = (byte[])good.Clone();
            // The upper bound is exclusive, so one to five bytes are overwritten, and a new value
            // may happen to equal the old one.
            for (var flips = random.Next(1, 6); flips > 0; flips--)
            {
                bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            }
            // About half of the rounds also cut the bundle at a random length, which may be zero.
            var cut = random.Next(2) == 0 ? bytes : bytes[..random.Next(bytes.Length)];
            // Some damage leaves a bundle that still opens, so either outcome is accepted and only
            // an exception fails the test. Bundles that open are unloaded so they do not pile up
            // among the loaded ones.
            AssetBundle.LoadFromMemory(cut)?.Unload(true);
        }
    }

    [Fact]
    public void APropertyBagOfManyKeysKeepsFileOrderAndARepeatedKeyKeepsItsFirstPlaceWithTheLastValue()
    {
        using var bytes = new MemoryStream();
        using var w = new BinaryWriter(bytes);
        // This is the largest count the 16-bit field can hold.
        const int count = ushort.MaxValue;
        w.Write((ushort)count);
        for (var i = 0; i < count; i++)
        {
            // The last entry, number 65534, reuses the key of the first, which leaves 65534
            // distinct keys.
            var key = i == count - 1 ? "k0" : $"k{i}";
            w.Write((ushort)key.Length);
            // Writing a char array adds no length prefix of its own, unlike writing a string, so
            // the 16-bit length above is the only one. The keys are ASCII, so their length in
            // characters is also their length in bytes.
            w.Write(key.ToCharArray());
            w.Write((byte)BundleValueType.Int);
            w.Write(i);
        }

        var bag = new BundleReader(bytes.ToArray()).ReadPropertyBag();

        Assert.Equal(count - 1, bag.Count);
        // The repeated key stays at index 0 but now has the value 65534 from its second
        // appearance.
        Assert.Equal(("k0", count - 1), (bag.Entries[0].Key, bag.GetInt("k0")));
        Assert.Equal(("k12345", 12345), (bag.Entries[12345].Key, bag.GetInt("k12345")));
        Assert.Equal(-1, bag.GetInt("absent", -1));
    }

    [Fact]
    public void UnloadWithoutObjectsKeepsWhatWasLoadedAndDropsTheRest()
    {
        var bundle = AssetBundle.LoadFromMemory(Sample().ToArray())!;
        var sprite = bundle.LoadAsset<Sprite>("icon")!;
        // Read before the unload, and only the names are listed, so the shader itself is still not
        // loaded when the bundle goes.
        var listed = bundle.GetAllAssetNames().Contains("UI/Test");

        bundle.Unload(false);

        // Engine objects convert to bool: an unloaded one tests as false although the C# reference
        // is not null. The sprite stays alive, and so does the texture it was loaded with.
        Assert.False(bundle);
        Assert.True(sprite);
        Assert.True(sprite.Texture);
        Assert.Null(bundle.LoadAsset("icon"));
        Assert.True(listed);
        Assert.Null(Shader.Find("UI/Test")); // never loaded, so gone with the bundle
    }

    [Fact]
    public void UnloadWithObjectsMakesEveryAssetTestAsAbsent()
    {
        var bundle = AssetBundle.LoadFromMemory(Sample().ToArray())!;
        var sprite = bundle.LoadAsset<Sprite>("icon")!;
        var shader = bundle.LoadAsset<Shader>("UI/Test")!;

        bundle.Unload(true);

        Assert.False(sprite);
        // The test never loaded the texture by name; it came in through the sprite and must go
        // with the bundle all the same.
        Assert.False(sprite.Texture);
        Assert.False(shader);
        Assert.Null(Shader.Find("UI/Test"));
        Assert.DoesNotContain(bundle, AssetBundle.AllLoaded);
    }

    [Fact]
    public void AnAsynchronousOpenCompletesInALaterFrame()
    {
        var path = Path.Combine(folder, "async.win");
        File.WriteAllBytes(path, Sample().ToArray());
        host.RunFrame();
        AssetBundleCreateRequest? request = null;
        var runner = new SceneObject("R").AddComponent<Opener>();
        // The open starts inside a frame's update. The request must not be done when that same
        // frame ends, only after the next one.
        runner.Open = () => request = AssetBundle.LoadFromFileAsync(path);
        host.RunFrame();

        Assert.False(request!.IsDone);
        host.RunFrame();
        Assert.True(request.IsDone);
        Assert.NotNull(request.AssetBundle);
    }

    private sealed class Opener : Behaviour
    {
        public Action? Open;

        protected internal override void OnUpdate()
        {
            Open?.Invoke();
            // Cleared after the call, so the second frame does not start another open and replace
            // the request under test.
            Open = null;
        }
    }

    [Fact]
    public void AFailedAsynchronousOpenAnswersNoBundle()
    {
        var request = AssetBundle.LoadFromFileAsync(Path.Combine(folder, "missing.win"));
        // A missing file does not throw at the call. The request still finishes, with no bundle
        // and one logged error, so waiting code is not left hanging.
        host.RunFrame();

        Assert.True(request.IsDone);
        Assert.Null(request.AssetBundle);
        Assert.Equal(1, Errors);
    }

    [Fact]
    public void AFileWebRequestOpensItsBodyAsABundle()
    {
        var path = Path.Combine(folder, "web.win");
        File.WriteAllBytes(path, Sample().ToArray());
        var request = WebRequest.Get(new Uri(path).AbsoluteUri);

        // Waits, for ten seconds at most, until the background part of the request is over; the
        // frame after it lets the host deliver the result.
        Assert.True(request.WaitForBackground(TimeSpan.FromSeconds(10)));
        host.RunFrame();
        var bundle = request.AssetBundle;

        Assert.NotNull(bundle);
        // Asking again must answer the bundle already opened and not open the body a second time.
        Assert.Same(bundle, request.AssetBundle);
        Assert.NotNull(bundle!.LoadAsset<ObjectTemplate>("Screen"));
    }

    [Fact]
    public void BuiltInResourcesLoadByPathAndFreedTexturesTestAsAbsent()
    {
        // This is a static setting, so the reset in the finally block is needed to keep later
        // tests from looking in a folder that Dispose has deleted.
        AppInfo.PackagedFolder = folder;
        var ui = Path.Combine(folder, Resources.FolderName, "ui");
        Directory.CreateDirectory(ui);
        File.WriteAllBytes(Path.Combine(ui, "Screen.bundle"), Sample().ToArray());
        File.WriteAllBytes(Path.Combine(ui, "dot.png"), Images.Codec.EncodePng(3, 1, new byte[] { 9, 8, 7, 255, 9, 8, 7, 255, 9, 8, 7, 255 }));
        File.WriteAllText(Path.Combine(ui, "notes.txt"), "hello");
        try
        {
            // Paths are given without the file extension, and the kind of file decides what is
            // loaded: a bundle, an image or a text.
            var template = Resources.Load<ObjectTemplate>("ui/Screen")!;
            var dot = Resources.Load<Texture2D>("ui/dot")!;

            Assert.Equal("Label", template.Instantiate().Transform.GetChild(0).SceneObject.Name);
            // A second load of the same path answers the object already loaded.
            Assert.Same(dot, Resources.Load<Texture2D>("ui/dot"));
            Assert.Equal(new Color32(9, 8, 7), dot.GetPixel(2, 0));
            Assert.Equal("hello", Resources.Load<TextAsset>("ui/notes")!.Text);
            Assert.Null(Resources.Load("ui/../secret"));
            Assert.Null(Resources.Load("ui/none"));

            // Once unloaded, the texture tests as absent and gives no backend texture, even to
            // code that still holds the reference.
            Resources.UnloadAsset(dot);
            Assert.False(dot);
            Assert.Null(dot.GetBackendTexture(host.Renderer));
        }
        finally
        {
            EngineReset.Configuration();
        }
    }

    [Fact]
    public void ADamagedBuiltInImageFailsItsLoadWithOneLogLine()
    {
        AppInfo.PackagedFolder = folder;
        var ui = Path.Combine(folder, Resources.FolderName, "ui");
        Directory.CreateDirectory(ui);
        var png = Images.Codec.EncodePng(3, 1, new byte[12]);
        // Losing 20 bytes removes the 12-byte closing chunk and 8 bytes before it, so the file
        // still starts like a PNG but cannot be decoded whole.
        File.WriteAllBytes(Path.Combine(ui, "cut.png"), png[..(png.Length - 20)]);
        try
        {
            Assert.Null(Resources.Load<Texture2D>("ui/cut"));
            Assert.Equal(1, Errors);
            // Single also fails on an extra message of any level, so this checks more than the
            // error count above.
            Assert.Contains("'ui/cut.png' is damaged", log.Single().Text);
        }
        finally
        {
            EngineReset.Configuration();
        }
    }

    [Fact]
    public void UnusedAssetsFreeTheBackendTexturesOfCollectedTextures()
    {
        // The texture is made in a separate method so that no local variable here keeps it
        // reachable; the collector must be able to take it before its backend texture can be
        // freed.
        MakeAndDropTexture(host.Renderer);

        Assert.True(Resources.UnloadUnusedAssets() >= 1);
    }

    [Fact]
    public void UnusedAssetsKeepTheTextureOfAQuadMadeFromATemplateWhoseTemplateWasDropped()
    {
        var quad = InstantiateAndDropTemplate();
        // The quad has to be drawn once, because the texture reaches the backend only then and
        // there would be nothing to keep or free.
        host.RunFrame();

        Resources.UnloadUnusedAssets();

        Assert.NotNull(quad.Texture);
        // The live quad still refers to the texture, which must protect it even though the bundle
        // and the template are gone.
        Assert.False(Backend.Textures.Single().IsDisposed);
    }

    [Fact]
    public void ATemplatesTextureReachesTheBackendOnlyWhenFirstDrawn()
    {
        var quad = InstantiateAndDropTemplate();

        Assert.Empty(Backend.Textures);
        host.RunFrame();
        // A second frame shows that the upload happens once: there is still a single backend
        // texture afterwards.
        host.RunFrame();

        var texture = Assert.Single(Backend.Textures);
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        Assert.Equal(200, texture.Pixels[0]);
        // One batch after two frames means the list covers only the latest frame, and the inactive
        // label adds none.
        Assert.Same(texture, Assert.Single(Backend.Batches).Texture);

        quad.Texture!.Free();
        // Freeing takes effect in the backend by the end of the next frame, and the quad is still
        // drawn in it.
        host.RunFrame();
        Assert.True(texture.IsDisposed);
        Assert.Null(Assert.Single(Backend.Batches).Texture); // a freed texture draws as the plain colour
    }

    private NullRenderBackend Backend => (NullRenderBackend)host.Renderer;

    /// <summary>
    /// Answers a quad whose bundle is unloaded without its objects, so the quad's own reference is
    /// what keeps the texture in use.
    /// </summary>
    private static QuadView InstantiateAndDropTemplate()
    {
        var bundle = AssetBundle.LoadFromMemory(Sample().ToArray())!;
        var screen = bundle.LoadAsset<ObjectTemplate>("Screen")!.Instantiate();
        bundle.Unload(false);
        return screen.GetComponent<QuadView>()!;
    }

    private static void MakeAndDropTexture(IRenderBackend renderer)
    {
        var bundle = AssetBundle.LoadFromMemory(Sample().ToArray())!;
        // Asking for the backend texture uploads it without drawing a frame, so there is something
        // to free once the texture is collected.
        bundle.LoadAsset<Texture2D>("pixels")!.GetBackendTexture(renderer);
        bundle.Unload(false);
    }
}
