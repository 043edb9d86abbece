using System.Globalization;
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Client.Tests.Core;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.UI;

/// <summary>The demo scripts' guide and mask window, opened and driven by scripted clicks after the start-up chain has run them.</summary>
public sealed class GuideMaskDemoTests : IDisposable
{
    private static readonly TimeSpan LoadLimit = TimeSpan.FromSeconds(30);

    private readonly ChainFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void TheButtonOpensTheCountdownTheSpotlightOnTheGuideButtonAndAHoleThatLetsOnlyItsButtonBeClicked()
    {
        Assert.True(f.RunToScripts());
        Assert.True(f.Host.RunUntil(() => f.Logged("GuideMaskDemo ready"), 300));
        // Closed, the demo covers nothing: only its button is there.
        Assert.Null(SceneObject.Find("GuideMaskDemoWindow"));

        // Opened before the widget demo has filled the shader pool, the window waits for it to start the guide.
        Click(Named("GuideMaskDemo/OpenButton"));
        var window = SceneObject.Find("GuideMaskDemoWindow")!;
        Assert.False(MaterialsTexturePool.isInitOver);
        var countdown = window.Transform.FindComponent<ULabel>("Panel/Countdown/Text")!;
        Assert.Matches("^倒计时 (30|29) 秒$", countdown.text);
        Assert.True(RealTimeFrames.RunUntil(f.Host, () => f.Logged("GuideMaskDemo spotlight on SpotButton"), LoadLimit));
        var guide = window.Transform.FindComponent<UGuidanceMask>("Spotlight")!;
        var spotlight = window.Transform.FindComponent<UImage>("Spotlight")!.Material;
        var start = spotlight.GetFloat(UGuidanceMask.RADIUS);
        f.Host.RunFrames(5);
        Assert.InRange(spotlight.GetFloat(UGuidanceMask.RADIUS), guide.diameter + 1, start - 1);

        // The countdown goes down a second at a time, in real time.
        var seconds = Seconds(countdown.text);
        Assert.InRange(seconds, 1, 29);
        Assert.True(f.Host.RunUntil(() => Seconds(countdown.text) != seconds, 70));
        Assert.Equal(seconds - 1, Seconds(countdown.text));

        // Once the tween demo's count (the last of the other demos' work) is over, within a second the open
        // window allocates nothing: the fill runs on a tween, the spotlight has settled.
        Assert.True(f.Host.RunUntil(() => f.Logged("TweenDemo count reached 100"), 1500));
        seconds = Seconds(countdown.text);
        Assert.True(f.Host.RunUntil(() => Seconds(countdown.text) != seconds, 70));
        f.Host.RunFrames(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.RunFrames(40);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated in 40 frames");
        Assert.Equal(seconds - 1, Seconds(countdown.text));

        // The spotlight sits on the guide button's centre (in canvas units) and has shrunk onto it.
        var spotButton = Named("GuideMaskDemoWindow/Panel/SpotButton");
        var centre = spotlight.GetVector(UGuidanceMask.CENTER);
        var expected = FromScreenCentre(spotButton);
        Assert.Equal(expected.X, centre.X, 0.5f);
        Assert.Equal(expected.Y, centre.Y, 0.5f);
        Assert.Equal(guide.diameter, spotlight.GetFloat(UGuidanceMask.RADIUS), 0.01f);
        Assert.True(guide.diameter < guide.current / 4, $"end radius {guide.diameter}, start {guide.current}");

        // A click on the guide button puts the hole mask around the other button in the spotlight's place.
        Click(spotButton);
        Assert.True(f.Logged("GuideMaskDemo guide button clicked"));
        var hole = window.Transform.FindComponent<UImage>("HoleMask")!;
        Assert.True(RealTimeFrames.RunUntil(f.Host, () => hole.Material.Name == UIMaskEffect.MATERIAL_NAME, LoadLimit));
        Assert.False(guide.SceneObject.ActiveSelf);
        var holeButton = Named("GuideMaskDemoWindow/Panel/HoleButton");
        var rect = hole.Material.GetVector("_rectInfo");
        var holeCentre = FromScreenCentre(holeButton);
        Assert.Equal(new Vector4(holeCentre.X, holeCentre.Y, 186, 72), rect);

        // Inside the hole a click reaches the button under the mask; outside it the mask takes it.
        Click(holeButton);
        Assert.Equal("点我 1", holeButton.Transform.FindComponent<Text>("Label")!.text);
        Click(spotButton);
        Assert.Single(f.Log, l => l.Contains("GuideMaskDemo guide button clicked", StringComparison.Ordinal));
        Click(holeButton);
        Assert.Equal("点我 2", holeButton.Transform.FindComponent<Text>("Label")!.text);

        // The button closes the window over the mask: gone, with the functions its widgets held.
        Click(Named("GuideMaskDemo/OpenButton"));
        Assert.True(f.Logged("GuideMaskDemo closed"));
        Assert.Null(SceneObject.Find("GuideMaskDemoWindow"));
        Assert.False(EngineObject.IsAlive(window));
    }

    private static int Seconds(string countdown) => int.Parse(countdown.Replace("倒计时 ", "", StringComparison.Ordinal).Replace(" 秒", "", StringComparison.Ordinal), CultureInfo.InvariantCulture);

    private static SceneObject Named(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        return SceneObject.Find(path[..slash])!.Transform.Find(path[(slash + 1)..])!.SceneObject;
    }

    // The object's centre from the screen centre, in UI units.
    private static Vector2 FromScreenCentre(SceneObject target)
    {
        var p = target.Transform.Position;
        return new Vector2(p.X - MathF.Floor(Screen.Width / 2), p.Y - MathF.Floor(Screen.Height / 2)) / GameUtil.winScale;
    }

    private void Click(SceneObject target)
    {
        var p = target.Transform.Position;
        f.Host.Input.MoveTo(p.X, p.Y);
        f.Host.RunFrame();
        f.Host.Input.Click(0);
        f.Host.RunFrames(3);
    }
}
