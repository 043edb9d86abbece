/*
 * Checks screen capture into an image and screenshots written to storage as PNG. The host renders
 * to a NullRenderBackend of 667 by 375, which are the sizes expected in the textures and files.
 * Callbacks are attached before a frame runs, because both kinds of capture finish during a frame
 * and not in the call that asks for them. Files land in a temporary folder set as the storage
 * path.
 */
using System.Buffers.Binary;
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Client.Tests.Lua;
using Tavn.Client.Tests.Resources;
using Tavn.Client.UI;
using Tavn.Engine;

namespace Tavn.Client.Tests.UI;

public sealed class UCaptureScreenTests : IDisposable
{
    private readonly HeadlessHost host = new(new NullRenderBackend(667, 375));
    private readonly TempFolder storage = new();

    public UCaptureScreenTests()
    {
        ClientReset.Run();
        // The storage path is set after the reset, so the reset cannot undo it.
        UrlMgr.SetSdCardPath(storage.Root);
    }

    public void Dispose()
    {
        ClientReset.Run();
        host.Shutdown();
        // The folder is removed last, once the client is reset and the host has shut down.
        storage.Dispose();
    }

    [Fact]
    public void TheStartCaptureShowsTheScreenInTheImageAndIsHandedOutWithoutANewCapture()
    {
        var obj = new SceneObject("frozen", rect: true);
        var image = obj.AddComponent<UImage>();
        var capture = obj.AddComponent<UCaptureScreen>();
        var shown = new TestLuaCallback();
        capture.textureCallBack = shown;

        host.RunFrame();
        var texture = capture.GetScreenTexture();
        // These frames give a second capture time to happen. The single callback at the end shows
        // that GetScreenTexture only handed out the texture from the start.
        host.RunFrames(2);

        Assert.NotNull(texture);
        Assert.Equal((667, 375, TextureFormat.RGB24), (texture!.Width, texture.Height, texture.Format));
        Assert.Equal("capture_pic", image.Sprite!.Name);
        Assert.Same(texture, image.Sprite.Texture);
        Assert.Single(shown.Calls);
    }

    [Fact]
    public void WithoutAnImageNothingIsCaptured()
    {
        var capture = new SceneObject("bare", rect: true).AddComponent<UCaptureScreen>();
        var shown = new TestLuaCallback();
        capture.textureCallBack = shown;

        host.RunFrames(2);

        // Without a UImage on the object, asking for the texture returns null and starts no
        // capture in the frames that follow either.
        Assert.Null(capture.GetScreenTexture());
        host.RunFrames(2);
        Assert.Empty(shown.Calls);
    }

    [Fact]
    public void TwoScreenShotsInOneFrameWriteTwiceAnRgbPngOfTheScreen()
    {
        var capture = new SceneObject("share").AddComponent<UCaptureScreen>();
        var written = new TestLuaCallback();
        capture.screenShotCallBack = written;

        capture.ScreenShot();
        capture.ScreenShot();
        // The requests only queue up here. The file, named after the scene object, does not exist
        // until the frame has run.
        Assert.False(File.Exists(storage.PathOf("share_pic.png")));
        host.RunFrame();

        Assert.Equal(2, written.Calls.Count);
        var png = File.ReadAllBytes(storage.PathOf("share_pic.png"));
        // In a PNG header the width is at byte 16 and the height at 20, both big-endian, and the
        // colour type is at 25, where 2 means RGB without alpha.
        Assert.Equal((667, 375, (byte)2),
            (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)), png[25]));
    }

    [Fact]
    public void AMissingStorageFolderIsMadeAndAFileThatCannotBeWrittenCallsNothing()
    {
        UrlMgr.SetSdCardPath(storage.PathOf("first/run/"));
        var saved = new SceneObject("share").AddComponent<UCaptureScreen>();
        // No callback is set here, and the file must be written all the same, along with the two
        // missing folders.
        saved.ScreenShot();
        host.RunFrame();
        Assert.True(File.Exists(storage.PathOf("first/run/share_pic.png")));

        UrlMgr.SetSdCardPath(storage.Root);
        // A directory with the file's name makes the write fail, and then the callback must stay
        // silent and the frame must not throw.
        Directory.CreateDirectory(storage.PathOf("share_pic.png"));
        var capture = new SceneObject("share").AddComponent<UCaptureScreen>();
        var written = new TestLuaCallback();
        capture.screenShotCallBack = written;

        capture.ScreenShot();
        host.RunFrame();

        Assert.Empty(written.Calls);
    }
}
