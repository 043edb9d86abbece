using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Tavn.Engine.Imaging;
using Tavn.Engine.Text;

namespace Tavn.Engine;

/// <summary>
/// Runs the engine's heavier first-use paths once on throwaway inputs, so the first frames that need
/// them find their code loaded and compiled: an image decode, a text laid out in the default font,
/// many of its glyphs asked for at once, a bundle opened and its inactive UI template copied (the
/// copy destroyed, the bundle unloaded), a settings file written, read back and read as a local
/// file, a web address parsed, a stack trace put into words (as the first log entry a handler hears
/// needs). Nothing stays behind but what those paths keep for the whole process anyway (the default
/// font face, the device facts, the key names); the settings go to a temporary folder that is
/// deleted. Main thread, at a moment when the host has to wait anyway; so is readying the code of
/// whole assemblies (<see cref="PrepareCode"/>). The runtime's own first-use work a program meets in
/// its first lines starts on a thread of its own (<see cref="StartRuntimeWarmUp"/>).
/// </summary>
public static class WarmUp
{
    // The smallest PNG there is: one white RGBA pixel.
    private static readonly byte[] OnePixelPng =
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0x00, 0x00, 0x00, 0x0D, 0x49, 0x48, 0x44, 0x52,
        0x00, 0x00, 0x00, 0x01, 0x00, 0x00, 0x00, 0x01, 0x08, 0x06, 0x00, 0x00, 0x00, 0x1F, 0x15, 0xC4,
        0x89, 0x00, 0x00, 0x00, 0x0B, 0x49, 0x44, 0x41, 0x54, 0x78, 0x9C, 0x63, 0xF8, 0x0F, 0x04, 0x00,
        0x09, 0xFB, 0x03, 0xFD, 0xFB, 0x5E, 0x6B, 0x2B, 0x00, 0x00, 0x00, 0x00, 0x49, 0x45, 0x4E, 0x44,
        0xAE, 0x42, 0x60, 0x82,
    ];

    // The UI kinds a start-up screen is made of; callers add their own.
    private static readonly string[] TemplateKinds = ["Canvas", "CanvasScaler", "GraphicRaycaster", "Image", "Text"];

    /// <param name="templateKinds">Registered template component kinds to copy besides the engine's own UI kinds.</param>
    public static void Run(params string[] templateKinds)
    {
        Images.Codec.Decode(OnePixelPng);
        WarmBundleAndTemplate([.. TemplateKinds, .. templateKinds]);
        var font = new Font("warm-up", FontFace.Default);
        new TextGenerator().Populate("资源校验中.. 1.0", new TextGenerationSettings { Font = font, FontSize = 20 });
        font.RequestCharactersInTexture("0123456789abcdefghijklmnopqrstuvwxyz", 20); // many glyphs at once, filled side by side in a window
        WarmSettingsAndLocalReads();
        _ = new Uri("file:///warm-up/a%20b.txt").LocalPath;
        _ = new StackTrace(0, fNeedFileInfo: false).ToString();
        _ = DeviceInfo.OperatingSystem;
        KeyCodes.TryFromName("space", out _);
    }

    /// <summary>
    /// A bundle with a texture, a sprite and a template of one object per kind under an inactive
    /// root: copying it makes and fills every component, while none of them starts (nothing runs
    /// on an object that was never active) and the copy leaves the scene at once.
    /// </summary>
    private static void WarmBundleAndTemplate(string[] kinds)
    {
        var root = new TemplateNode("warm-up") { Active = false };
        foreach (var kind in kinds)
        {
            if (!TemplateComponents.IsRegistered(kind))
            {
                throw new InvalidOperationException($"no template component kind '{kind}' to warm up");
            }
            var node = new TemplateNode(kind);
            node.Components.Add(new TemplateComponent("RectTransform", new BundlePropertyBag().Set("sizeDelta", BundleValue.Of([10f, 10f]))));
            node.Components.Add(new TemplateComponent(kind, new BundlePropertyBag().Set("sprite", BundleValue.AssetRef("warm-up-sprite")).Set("text", BundleValue.Of("1"))));
            root.Children.Add(node);
        }
        var bytes = new BundleWriter()
            .AddTextureFile("warm-up-texture", OnePixelPng)
            .AddSprite("warm-up-sprite", "warm-up-texture", 0, 0, 1, 1)
            .AddTemplate(root)
            .ToArray();
        var bundle = AssetBundle.LoadFromMemory(bytes, name: "warm-up") ?? throw new InvalidOperationException("the warm-up bundle did not open");
        try
        {
            var copy = bundle.LoadAsset<ObjectTemplate>(root.Name)?.Instantiate() ?? throw new InvalidOperationException("the warm-up bundle holds no template");
            SceneObject.DestroyImmediate(copy);
        }
        finally
        {
            bundle.Unload(true);
        }
    }

    /// <summary>
    /// Starts the runtime's own first-use work that a program's first steps would wait for, on a
    /// background thread: the console's encoding and streams (the first log entry) and the local time
    /// zone (the first local time). Each is made once per process and safe from any thread; a caller
    /// that needs one before it is ready waits for it. For a program's first lines, before its window.
    /// </summary>
    public static void StartRuntimeWarmUp() =>
        new Thread(static () =>
        {
            try
            {
                _ = Console.Out;
                _ = Console.Error;
                _ = TimeZoneInfo.Local;
            }
            catch (Exception)
            {
                // Only time is lost: the first real use does the same work and reports what fails.
            }
        })
        { IsBackground = true, Name = "runtime warm-up" }.Start();

    /// <summary>
    /// Loads each of <paramref name="types"/> that needs no type arguments and readies the code of its
    /// methods and constructors (compiled ahead of time, or by the JIT for those that are not), so their
    /// first calls find it ready. Nothing runs: no method body, no class constructor that the type
    /// declares; methods bound to native code are left for their first call.
    /// </summary>
    public static void PrepareCode(IEnumerable<Type> types)
    {
        // A natively compiled program has all its code ready; there is nothing to prepare.
        if (!RuntimeFeature.IsDynamicCodeCompiled)
        {
            return;
        }
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }
            foreach (var method in type.GetMethods(declared))
            {
                if (!method.IsAbstract && !method.ContainsGenericParameters && (method.Attributes & MethodAttributes.PinvokeImpl) == 0 &&
                    (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) == 0)
                {
                    Prepare(method.MethodHandle);
                }
            }
            foreach (var constructor in type.GetConstructors(declared & ~BindingFlags.Static))
            {
                Prepare(constructor.MethodHandle);
            }
        }

        static void Prepare(RuntimeMethodHandle method)
        {
            try
            {
                RuntimeHelpers.PrepareMethod(method);
            }
            catch (Exception e) when (e is NotSupportedException or InvalidProgramException or InvalidOperationException)
            {
                // Not preparable ahead (an entry point only native code may call, say): its first call does it.
            }
        }
    }

    private static void WarmSettingsAndLocalReads()
    {
        var folder = Directory.CreateTempSubdirectory("tavn-warm-up-");
        try
        {
            var store = new SettingsStore(folder.FullName);
            store.SetInt("int", 1);
            store.SetFloat("float", 0.5f);
            store.SetString("string", "text");
            store.Save();
            new SettingsStore(folder.FullName).GetInt("int");
            // As a web request reads a local file.
            Task.Run(() => File.ReadAllBytesAsync(store.FilePath)).GetAwaiter().GetResult();
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
