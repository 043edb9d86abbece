/*
 * Checks the GameTween calls that colour an IconMask, at once or over time. A transform form finds
 * or adds the mask on the image's object, while a mask form works on the component it is given.
 * The constructor prepares a shader and a sprite for the shared image, and the tests then step the
 * host's frames and compare mask.color.
 */
using Tavn.Client.Handles;
using Tavn.Client.Resources;
using Tavn.Client.Tests.Lua;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.Tweening;
using Tavn.Engine.UI;

namespace Tavn.Client.Tests.Handles;

public sealed class IconMaskTweenTests : IDisposable
{
    private readonly LuaTestHost host = new();
    private readonly Image image = new SceneObject("head", rect: true).AddComponent<Image>();

    public IconMaskTweenTests()
    {
        // Frames of a quarter second make two frames exactly half of a one-second tween.
        host.Host.FrameDelta = 0.25;
        var shader = new Shader(IconMask.SHADER_NAME_ETC, "#version 330\n");
        MaterialsTexturePool.shaderList!.Add(shader.Name, shader);
        image.Sprite = new Sprite("hero", new Texture2D("atlas", 8, 8, new byte[256]), new ScreenRect(0, 0, 4, 4));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheTransformFormAddsTheMaskAndItsTweenIsReachedThroughTheMaskNotTheTransform()
    {
        var tween = GameTween.DOIconMaskColorTween(image.Transform, new Color32(0, 0, 0, 255), 1f);
        var mask = image.SceneObject.GetComponent<IconMask>()!;
        mask.LoadMaterial("none", false, image);

        Assert.Same(mask, tween.Target);
        Assert.Null(tween.Id);
        // The tween has the mask as target and no id, so killing by transform finds nothing, while
        // killing by mask below ends one.
        Assert.Equal(0, Tweens.Kill(image.Transform));
        host.Host.RunFrames(2);
        // A channel going from 255 to 0 stands at 255 * 0.25 = 63.75 here, which rounds to 64.
        Assert.Equal(new Color32(64, 64, 64, 255), mask.color); // the default ease is three quarters of the way at half time
        Assert.Equal(mask.color, image.Material.GetColor("_Color"));

        Assert.Equal(1, Tweens.Kill(mask));
        // A second call must reuse the mask already on the object, so its count stays at one.
        Assert.Same(mask, GameTween.DOIconMaskColorTween(image.Transform, Color32.White, 1f).Target);
        Assert.Single(image.SceneObject.GetComponents<IconMask>());
    }

    [Fact]
    public void TheMixFormAppliesTheSetupAndEndsOnTheColour()
    {
        var mask = image.SceneObject.AddComponent<IconMask>();
        var done = 0;

        // The last argument is the delay: 0.25 s of waiting and 0.5 s of running end after three
        // frames, with one callback.
        var tween = GameTween.MixDOIconMaskColorTween(mask, new Color32(10, 20, 30, 40), 0.5f, false, 1, null, new TestLuaCallback(_ => { done++; return null; }), 0.25f);

        Assert.Equal((Ease.Linear, 0.25f), (tween.Ease, tween.Delay));
        Assert.True(host.Host.RunUntil(() => !tween.IsActive, 10));
        Assert.Equal((new Color32(10, 20, 30, 40), 1), (mask.color, done));
    }

    [Fact]
    public void SettersColourTheMaskAddingItOnlyThroughTheTransformForm()
    {
        var lua = host.NewState();
        lua.SetGlobal("trans", image.Transform);
        lua.DoString("GameTween.SetIconMaskColor(trans, Tavn.Engine.Color32.New(1, 2, 3, 4))", "=set");
        var mask = image.SceneObject.GetComponent<IconMask>()!;
        Assert.Equal(new Color32(1, 2, 3, 4), mask.color);

        lua.SetGlobal("mask", mask);
        lua.DoString("GameTween.SetIconMaskColor(mask, Tavn.Engine.Color32.New(5, 6, 7, 8))", "=set");
        Assert.Equal(new Color32(5, 6, 7, 8), mask.color);

        SceneObject.DestroyImmediate(mask);
        // A destroyed mask is ignored and keeps its last colour.
        GameTween.SetIconMaskColor(mask, Color32.Black);
        // The cast picks the mask overload, as a bare null would fit the transform form too.
        GameTween.SetIconMaskColor((IconMask?)null, Color32.Black);
        Assert.Equal(new Color32(5, 6, 7, 8), mask.color);
    }
}
