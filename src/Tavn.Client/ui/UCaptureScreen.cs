using System.Collections;
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// Grabs the rendered screen at the end of a frame: into the image on its object as a frozen copy (when
/// it starts and on request), or into the PNG file "share_pic.png" in the storage folder. Copies are RGB,
/// screen-sized. A copy that replaces the image's last one frees the last sprite, and its texture too
/// unless <see cref="GetScreenTexture"/> handed that texture out.
/// </summary>
[LuaClass]
public class UCaptureScreen : Behaviour
{
    public const string ShareFileName = "share_pic.png";

    private const string SpriteName = "capture_pic";

    private Texture2D? texture;
    private bool textureHandedOut;
    private Sprite? sprite;
    private UImage? image;

    /// <summary>Called without arguments once the PNG file has been written.</summary>
    [LuaMember]
    public ILuaCallback? screenShotCallBack;

    /// <summary>Called without arguments once the image shows a new screen copy.</summary>
    [LuaMember]
    public ILuaCallback? textureCallBack;

    /// <summary>The last screen copy of the image; none while there is none, and a capture starts.</summary>
    [LuaMember]
    public Texture2D? GetScreenTexture()
    {
        if (EngineObject.IsAlive(texture))
        {
            textureHandedOut = true;
            return texture;
        }

        StartRoutine(CaptureImage());
        return null;
    }

    /// <summary>Saves the screen as "share_pic.png" in the storage folder at the end of this frame.</summary>
    [LuaMember]
    public void ScreenShot() => StartRoutine(CaptureFile());

    protected override void OnStarted()
    {
        image = SceneObject.GetComponent<UImage>();
        StartRoutine(CaptureImage());
    }

    protected override void OnDestroyed()
    {
        screenShotCallBack?.Release();
        textureCallBack?.Release();
        screenShotCallBack = null;
        textureCallBack = null;
        ReleaseCopy();
    }

    /// <summary>The storage path of the shared picture.</summary>
    internal static string SharePath => UrlMgr.GetSdCardPath() + ShareFileName;

    private IEnumerator CaptureImage()
    {
        if (!EngineObject.IsAlive(image))
        {
            yield break;
        }

        yield return WaitForEndOfFrame.Instance;
        if (!EngineObject.IsAlive(image))
        {
            yield break;
        }

        // Fast compression has no counterpart here: the copy stays uncompressed.
        var copy = ReadScreen();
        ReleaseCopy();
        texture = copy;
        sprite = new Sprite(SpriteName, copy, new ScreenRect(0, 0, copy.Width, copy.Height), new Vector2(0.5f, 0.5f));
        image!.SetSprite(sprite, false);
        if (textureCallBack is { IsAlive: true } callback)
        {
            callback.Call();
        }
    }

    private IEnumerator CaptureFile()
    {
        yield return WaitForEndOfFrame.Instance;
        var copy = ReadScreen();
        byte[] png;
        try
        {
            png = copy.EncodeToPng();
        }
        finally
        {
            copy.Free();
        }

        try
        {
            // The storage folder may not be there yet on a first run that unpacked nothing.
            Directory.CreateDirectory(UrlMgr.GetSdCardPath());
            File.WriteAllBytes(SharePath, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debugger.LogError("UCaptureScreen: " + ShareFileName + " was not written: " + e.Message);
            yield break;
        }

        if (screenShotCallBack is { IsAlive: true } callback)
        {
            callback.Call();
        }
    }

    private static Texture2D ReadScreen()
    {
        var copy = new Texture2D(SpriteName, Screen.Width, Screen.Height, TextureFormat.RGB24);
        copy.ReadPixels(new ScreenRect(0, 0, Screen.Width, Screen.Height), 0, 0);
        copy.Apply();
        return copy;
    }

    /// <summary>Frees the last copy's sprite, and its texture unless scripts were given it.</summary>
    private void ReleaseCopy()
    {
        if (sprite is not null)
        {
            SceneObject.Destroy(sprite);
            sprite = null;
        }

        if (texture is not null && !textureHandedOut)
        {
            texture.Free();
        }

        texture = null;
        textureHandedOut = false;
    }
}
