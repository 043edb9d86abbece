/*
 * Checks the GameTween calls that fade or colour a Text, reached through its transform, its id or
 * the component itself. Tests start a tween, step the host by quarter-second frames and compare
 * the colour and the number of callbacks. Unlike the icon mask calls, the transform forms do not
 * add a missing component.
 */
using Tavn.Client.Handles;
using Tavn.Client.Tests.Lua;
using Tavn.Engine;
using Tavn.Engine.Tweening;
using Tavn.Engine.UI;

namespace Tavn.Client.Tests.Handles;

public sealed class TextTweenTests : IDisposable
{
    private readonly LuaTestHost host = new();
    private readonly Text text = new SceneObject("label").AddComponent<Text>();

    public TextTweenTests() => host.Host.FrameDelta = 0.25;

    public void Dispose() => host.Dispose();

    [Fact]
    public void AColourTweenRunsThroughUnitChannelsAndIsReachedThroughTheTextNotTheTransform()
    {
        text.Color = new Color32(0, 0, 0, 255);
        var tween = GameTween.DOTextColor(text.Transform, new Color32(255, 101, 0, 55), 1f)!;

        Assert.Same(text, tween.Target);
        Assert.Null(tween.Id);
        host.Host.RunFrames(2);
        // At three quarters, 255 gives 191.25, 101 gives 75.75 and alpha gives 255 - 150 = 105,
        // each rounded to the nearest whole number.
        Assert.Equal(new Color32(191, 76, 0, 105), text.Color); // the default ease is three quarters of the way at half time

        Assert.Equal(0, Tweens.Kill(text.Transform));
        Assert.True(host.Host.RunUntil(() => !tween.IsActive, 10));
        Assert.Equal(new Color32(255, 101, 0, 55), text.Color);
        // Without a Text on the object there is nothing to animate, so callers of the transform
        // form must expect null.
        Assert.Null(GameTween.DOTextColor(new SceneObject("bare").Transform, Color32.White, 1f));
    }

    [Fact]
    public void AnAlphaTweenById()
    {
        var id = TextUtil.AddObject(text);
        var done = 0;
        var tween = GameTween.DOTextAlphaCallBack(id, 0f, 0.5f, new TestLuaCallback(_ => { done++; return null; }));

        // The by-id form sets the text as the tween's id, which the colour form above leaves null.
        Assert.Same(text, tween.Id);
        Assert.True(host.Host.RunUntil(() => !tween.IsActive, 10));
        Assert.Equal((0, 1), (text.Color.A, done));
    }

    [Fact]
    public void AStaleIdStillGivesATweenThatEndsSilently()
    {
        var called = 0;
        // No text is registered under 40499. The caller still gets a tween, but it ends within one
        // frame despite its five seconds and does not run the callback.
        var tween = GameTween.DOTextAlphaCallBack(40499, 0f, 5f, new TestLuaCallback(_ => { called++; return null; }));

        host.Host.RunFrame();

        Assert.False(tween.IsActive);
        Assert.Equal(0, called);
    }

    [Fact]
    public void SettersColourAFoundTextAndAddNone()
    {
        GameTween.SetTextColor(text.Transform, new Color32(1, 2, 3));
        Assert.Equal(new Color32(1, 2, 3), text.Color);

        var bare = new SceneObject("bare");
        // Neither a bare object nor a null text raises an error, and no Text is added.
        GameTween.SetTextColor(bare.Transform, Color32.Black);
        GameTween.SetTextColor((Text?)null, Color32.Black);
        Assert.Null(bare.GetComponent<Text>());

        text.Color = Color32.White;
        var mixed = GameTween.MixDOTextColor(text, Color32.Black, 1f, false, 1, null, null, 0f);
        Assert.True(host.Host.RunUntil(() => !mixed.IsActive, 10));
        Assert.Equal(Color32.Black, text.Color);
    }
}
