using Tavn.App;
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Engine;
using Tavn.Engine.Raylib;
using Tavn.Lua;

const int ScreenWidth = 1334;
const int ScreenHeight = 750;

// Before anything else: LuaJIT's compiled code needs the library mapped ahead of the runtime's memory.
LuaPreload.EnsurePreloaded();
// The console and the local time zone are made beside the main thread, which meets them in its first steps.
WarmUp.StartRuntimeWarmUp();

var options = AppOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"Tavn.App: {error}");
    Console.Error.WriteLine(AppOptions.Usage);
    return 2;
}

var dataFolder = Path.GetFullPath(options.DataDirectory);
try
{
    Directory.CreateDirectory(dataFolder);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"Tavn.App: cannot create the data folder {dataFolder}: {e.Message}");
    return 1;
}

// Bundles, the packaged version file and the script package are all read from this folder.
var contentFolder = Path.GetFullPath(options.ContentDirectory);
if (!Directory.Exists(contentFolder))
{
    Console.Error.WriteLine($"Tavn.App: the content folder {contentFolder} does not exist");
    return 1;
}

IWindowBackend window;
try
{
    window = options.Headless
        ? new HeadlessWindow(ScreenWidth, ScreenHeight)
        : new RaylibWindow(ScreenWidth, ScreenHeight, AppInfo.ProductName);
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine($"Tavn.App: {e.Message} Use --headless to run without a window.");
    return 1;
}

using (window)
{
    AppInfo.DataFolder = dataFolder;
    AppInfo.PackagedFolder = contentFolder;
    // Debug mode and the desktop patch road come from the command line only.
    GameUtil.isDebug = options.Debug;
    LzmaCommand.isWindowDebugPatcher = options.Patcher;
    var host = new WindowHost(window);
    GameScenes.Register();
    Scenes.Load(GameScenes.Main);
    // Closing the window, or the last frame of --frames, ends the run with "GAME_EXIT" (sent by the entry component).
    host.Run(options.Frames, captureLastFrame: options.ScreenshotPath is not null);
    if (options.ScreenshotPath is not null && host.Loop.Pipeline.CapturedPng is { } capture)
    {
        var path = Path.GetFullPath(options.ScreenshotPath);
        try
        {
            // A root ("/") has no folder to make; writing to it fails below like any unwritable path.
            if (Path.GetDirectoryName(path) is { } folder)
            {
                Directory.CreateDirectory(folder);
            }
            File.WriteAllBytes(path, capture.GetAwaiter().GetResult());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Tavn.App: could not write the screenshot {path}: {e.Message}");
            return 1;
        }
    }
}

return 0;
