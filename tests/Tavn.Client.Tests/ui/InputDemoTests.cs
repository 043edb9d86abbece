/*
 * Follows the demo panel through hovering and key presses. RunToScripts must succeed first,
 * because the scripts create the objects that ImageNamed and SceneObject.Find look up. Each step
 * then moves the pointer or holds a key, runs frames until an image takes or loses the tint, and
 * checks positions and log lines.
 */
using System.Numerics;
using Tavn.Client.Tests.Core;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.Tests.UI;

/// <summary>The demo scripts' input panel, driven by scripted input after the start-up chain has run them.</summary>
public sealed class InputDemoTests : IDisposable
{
    private static readonly Color32 Tint = new(255, 225, 70);

    private readonly ChainFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void TheImageUnderTheMouseIsTintedAndWasdMoveThePanel()
    {
        Assert.True(f.RunToScripts());
        var input = f.Host.Input;
        var (red, green, blue) = (ImageNamed("InputDemoRed"), ImageNamed("InputDemoGreen"), ImageNamed("InputDemoBlue"));
        // Taken before the pointer reaches an image, so these are the untinted colours that each
        // image must return to later.
        var colours = (red.Color, green.Color, blue.Color);
        var panel = SceneObject.Find("InputDemoPanel")!.RectTransform!;

        input.MoveTo(Centre(red).X, Centre(red).Y);
        Assert.True(f.Host.RunUntil(() => red.Color == Tint, 30));
        input.MoveTo(Centre(blue).X, Centre(blue).Y);
        Assert.True(f.Host.RunUntil(() => blue.Color == Tint, 30));
        // Only one image is tinted at a time: once blue has the tint, red must have its own colour
        // back.
        Assert.Equal(colours.Item1, red.Color);
        Assert.True(f.Logged("InputDemo over InputDemoBlue"));

        // D moves the panel right under the still mouse: the green image comes under it and takes the tint.
        var start = panel.AnchoredPosition;
        input.PressKey(KeyCode.D);
        Assert.True(f.Host.RunUntil(() => green.Color == Tint, 120));
        input.ReleaseKey(KeyCode.D);
        Assert.Equal(colours.Item3, blue.Color);
        Assert.True(panel.AnchoredPosition.X > start.X + 60);
        Assert.Equal(start.Y, panel.AnchoredPosition.Y);

        var left = panel.AnchoredPosition;
        input.PressKey(KeyCode.W);
        // The key is held for six frames, then four more run without it, so the panel is at rest
        // when its position is compared with the logged one.
        f.Host.RunFrames(6);
        input.ReleaseKey(KeyCode.W);
        f.Host.RunFrames(4);
        Assert.Equal(left.X, panel.AnchoredPosition.X);
        Assert.True(panel.AnchoredPosition.Y > left.Y);
        Assert.True(f.Logged($"InputDemo panel at {panel.AnchoredPosition.X},{panel.AnchoredPosition.Y}"));

        // A point away from the images: the last tint must go and the log must name nil as the
        // target.
        input.MoveTo(20, 20);
        Assert.True(f.Host.RunUntil(() => green.Color == colours.Item2, 30));
        Assert.Equal(colours, (red.Color, green.Color, blue.Color));
        Assert.True(f.Logged("InputDemo over nil"));
    }

    private static Image ImageNamed(string name) => SceneObject.Find(name)!.GetComponent<Image>()!;

    /// <summary>
    /// World x and y are used directly as pointer coordinates, which holds only while the UI root
    /// maps one unit to one screen pixel.
    /// </summary>
    private static Vector2 Centre(Graphic graphic)
    {
        var position = graphic.Transform.Position;
        return new Vector2(position.X, position.Y);
    }
}
