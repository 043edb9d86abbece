/*
 * Drives cool-down images frame by frame through a headless client host and checks fill, label
 * text, visibility and the finish callback. A cool-down advances by a fixed step per frame, not by
 * elapsed time, so the frame rate decides how long it lasts. Tests configure the image, call
 * StartCD and then run frames, as the steps and the ending happen only there.
 */
using Tavn.Client.Tests.Lua;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.UI;

/// <summary>Cool-down images stepping once per engine frame, with and without their seconds label.</summary>
public sealed class UImageCDTests : IDisposable
{
    private ClientTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The label is a child found by the name CD_LABEL and is attached after the component. Without
    /// it the returned Label is null, so such callers must discard it.
    /// </summary>
    private static (UImageCD Cd, ULabel Label) NewCd(bool withLabel = true)
    {
        var obj = new SceneObject("cd", rect: true);
        var cd = obj.AddComponent<UImageCD>();
        var label = withLabel ? UIUtil.CreateUINode(UImageCD.CD_LABEL, obj.Transform).AddComponent<ULabel>() : null;
        return (cd, label!);
    }

    /// <summary>
    /// Both cases need the same 61 frames: 61 / 30 = 2.03 seconds and 61 / 60 = 1.02 seconds, each
    /// within the two frames of slack.
    /// </summary>
    [Theory]
    [InlineData(30, 2.0)]
    [InlineData(60, 1.0)]
    public void ACoolDownTakesItsLengthAtThirtyFramesASecondAndHalfAtSixty(int fps, double seconds)
    {
        host.Dispose();
        host = new ClientTestHost(new ClientTestOptions { FrameDelta = 1.0 / fps });
        var (cd, _) = NewCd(withLabel: false);
        var finish = new TestLuaCallback();
        cd.SetTime(2);
        cd.SetFinishFun(finish);
        cd.StartCD();

        var start = host.Clock.Elapsed;
        Assert.True(host.RunUntil(() => finish.Calls.Count > 0, 1000));

        // 2 / 0.0333 = 60.06: the 61st frame empties it.
        Assert.InRange(host.Clock.Elapsed - start, seconds, seconds + 2.0 / fps);
        Assert.False(cd.SceneObject.ActiveSelf);
        Assert.Equal(0f, cd.FillAmount);
    }

    [Fact]
    public void TheLabelCountsWholeSecondsUpAndIsEmptyAtTheEnd()
    {
        var (cd, label) = NewCd();
        cd.SetTime(5);
        cd.SetShowCdLabel(true);
        // A first frame without StartCD hides the image, but leaves the label's own active flag
        // on.
        host.RunFrame();
        Assert.False(cd.SceneObject.ActiveSelf);
        Assert.True(label.SceneObject.ActiveSelf);

        cd.StartCD();
        host.RunFrame();
        Assert.Equal("5", label.text);

        // Half way (75 of 150 frames): 2.5 seconds left reads 3.
        host.RunFrames(74);
        Assert.Equal("3", label.text);

        Assert.True(host.RunUntil(() => !cd.SceneObject.ActiveSelf, 200));
        Assert.Equal(string.Empty, label.text);
    }

    [Fact]
    public void ResetEndsARunningCoolDownAtTheNextFrameAndTheFunctionStaysForTheNextRun()
    {
        var (cd, label) = NewCd();
        var finish = new TestLuaCallback();
        cd.SetTime(5);
        cd.SetShowCdLabel(true);
        cd.SetFinishFun(finish);
        cd.StartCD();
        host.RunFrames(3);

        // Hiding the label keeps its last text.
        cd.SetShowCdLabel(false);
        Assert.Equal(("5", false), (label.text, label.SceneObject.ActiveSelf));
        cd.ResetCd();
        host.RunFrame();

        Assert.Single(finish.Calls);
        Assert.False(cd.SceneObject.ActiveSelf);
        // Started and reset with no frame between, the run still ends and calls the function a
        // second time.
        cd.StartCD();
        cd.ResetCd();
        host.RunFrame();
        Assert.Equal(2, finish.Calls.Count);

        cd.Dispose();
        Assert.Equal(1, finish.Releases);
    }

    /// <summary>
    /// The first frame hides an idle image, so a run started before it must not be hidden as well.
    /// A fill below 1 shows that this frame already counted as a step.
    /// </summary>
    [Fact]
    public void ACoolDownStartedBeforeItsFirstFrameKeepsRunning()
    {
        var (cd, _) = NewCd();
        cd.SetTime(1);
        cd.StartCD();

        host.RunFrame();

        Assert.True(cd.SceneObject.ActiveSelf);
        Assert.True(cd.FillAmount < 1f);
    }
}
