/*
 * Checks the order, timing and loading of sprite sequences played by USquenAnimAtlas, and the
 * factory that creates such animations. Most tests write a small atlas bundle with SequenceAtlas,
 * while one builds the atlas from the content sources. The bundle has to be in place before the
 * first frame runs, because the animation loads it through the fixture. Run then steps the frames
 * and records the shown sprite names, which the tests compare with the expected sequence.
 */
using Tavn.Client.Resources;
using Tavn.Client.Tests.Resources;
using Tavn.Client.UI;
using Tavn.ContentBuilder;
using Tavn.Engine;

namespace Tavn.Client.Tests.UI;

/// <summary>Sequence animations on the shared atlas, loaded once through the real loader.</summary>
public sealed class USquenAnimAtlasTests : IDisposable
{
    private const string Prefix = USquenAnimAtlas.DEFAULT_PREFIX;

    private readonly LoadFixture f = new();

    public void Dispose() => f.Dispose();

    private void SequenceAtlas(int frames)
    {
        // The 64 bytes are 4 x 4 pixels of four bytes. The sprites all cover the same corner,
        // since the tests tell them apart by name alone.
        var content = new BundleWriter().AddTextureRgba("t", 4, 4, new byte[64]);
        for (var i = 1; i <= frames; i++)
        {
            // Numbers start at 1 and are padded to two digits, so frame 3 is the prefix followed
            // by "03".
            content.AddSprite(Prefix + i.ToString("00"), "t", 0, 0, 2, 2);
        }
        f.AddBundle(UrlMgr.GetAtlas(USquenAnimAtlas.DEFAULT_ATLAS), content: content);
    }

    /// <summary>
    /// A speed of 0 moves the sequence on by one sprite each frame, which lets tests predict the
    /// exact name for a given frame.
    /// </summary>
    private static USquenAnimAtlas NewAnim(string name = "anim", float speed = 0f)
    {
        var anim = new SceneObject(name, rect: true).AddComponent<USquenAnimAtlas>();
        anim.animSpeed = speed;
        return anim;
    }

    private static string? Shown(USquenAnimAtlas anim) => anim.SceneObject.GetComponent<UImage>()!.Sprite?.Name;

    /// <summary>The sprite shown after each of <paramref name="frames"/> frames.</summary>
    private List<string?> Run(USquenAnimAtlas anim, int frames)
    {
        var shown = new List<string?>();
        for (var i = 0; i < frames; i++)
        {
            f.Frame();
            shown.Add(Shown(anim));
        }
        return shown;
    }

    [Fact]
    public void TheBuiltAtlasPlaysTwelveFramesFromTheSecondWithTheFirstLast()
    {
        var source = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content", "src");
        BundleCommands.BuildContent(source, f.Packaged, TextWriter.Null);
        UrlMgr.atlasRootPath = UrlMgr.ATLAS + "/";
        UrlMgr.currentAssetBundleType = UrlMgr.WINDOW_EXTENSION;
        var anim = NewAnim();
        Assert.True(f.Host.RunUntil(() => Shown(anim) is not null, 100));
        Assert.Equal(Prefix + "02", Shown(anim));

        // Playback was first seen at 02, so the next twelve frames are 03 to 12, then 01, then 02
        // again.
        string[] rest = [.. Enumerable.Range(3, 10).Select(i => Prefix + i.ToString("00")), Prefix + "01", Prefix + "02"];
        Assert.Equal(rest, Run(anim, 12));
    }

    [Fact]
    public void OnlyTheInstanceThatStartedTheLoadAnimatesUntilTheOtherIsEnabledAgain()
    {
        SequenceAtlas(12);
        var first = NewAnim("first");
        var second = NewAnim("second");

        // Five frames are enough for the first instance to load and show a sprite. The second,
        // created while that load was outstanding, still has none.
        Run(first, 5);
        Assert.NotNull(Shown(first));
        Assert.Null(Shown(second));

        // Enabling it again makes it look for the atlas once more. As the atlas is loaded by now,
        // a single frame brings up the starting sprite 02.
        second.SceneObject.SetActive(false);
        second.SceneObject.SetActive(true);
        f.Frame();
        Assert.Equal(Prefix + "02", Shown(second));
    }

    [Fact]
    public void APrefixWithoutFramesShowsNothingAndAPrefixWithFramesShowsAgain()
    {
        SequenceAtlas(3);
        var anim = NewAnim();
        Run(anim, 4);
        var image = anim.SceneObject.GetComponent<UImage>()!;

        anim.spritePreName = "none_";
        Run(anim, 3);
        // With no matching sprite the image is emptied and also made fully transparent, so alpha
        // has to return to 1 once frames are found again.
        Assert.Equal((null, 0f), (image.Sprite?.Name, image.alpha));

        anim.spritePreName = Prefix;
        // The new prefix restarts the sequence at the second sprite, and with three frames it
        // wraps to 01 after 03.
        Assert.Equal([Prefix + "02", Prefix + "03", Prefix + "01"], Run(anim, 3));
        Assert.Equal(1f, image.alpha);
    }

    [Fact]
    public void TheFrameClockStepsAtMostOnceAFrameAndStopsAtTimeScaleZero()
    {
        SequenceAtlas(12);
        var anim = NewAnim(speed: 0.1f);
        Assert.True(f.Host.RunUntil(() => Shown(anim) is not null, 100));

        // 50 frames of 0.02 s: one change about every 0.1 s.
        var changes = Changes(Run(anim, 50));
        // One second at 0.1 s per sprite gives about ten pictures; the margin of one allows for
        // where in a step the recording begins.
        Assert.InRange(changes, 9, 11);

        EngineTime.TimeScale = 0f;
        // Changes returns at least 1, so an upper bound of 1 means that one picture was held for
        // all 20 frames.
        Assert.InRange(Changes(Run(anim, 20)), 0, 1);
    }

    /// <summary>
    /// Counts runs of equal neighbours, not distinct names: a, a, b, a has two differing pairs and
    /// gives 3.
    /// </summary>
    private static int Changes(List<string?> shown) => shown.Zip(shown.Skip(1)).Count(p => p.First != p.Second) + 1;

    [Fact]
    public void TheFactoryKeepsTheFirstAnimationUnderAParentAndMakesOneWhenThereIsNone()
    {
        Assert.Null(UIUtil.CreateUSqueAnimAtlas("x", null, Prefix, 0.1f));
        var parent = new SceneObject("parent", rect: true).Transform;
        var made = UIUtil.CreateUSqueAnimAtlas("", parent, "a_", 0.2f)!;
        Assert.Equal(("ui_squeanim", 0.2f), (made.SceneObject.Name, made.animSpeed));
        // ToList makes the lazy query create both nodes now. Without it they would first appear
        // during the later check, after the factory call that should remove them.
        var others = new[] { "b", "c" }.Select(n => UIUtil.CreateUINode(n, parent).AddComponent<USquenAnimAtlas>()).ToList();

        var kept = UIUtil.CreateUSqueAnimAtlas("y", parent, Prefix, 0.05f);
        // The frame gives destruction that is deferred to the end of a frame time to happen before
        // the checks.
        f.Frame();

        Assert.Same(made, kept);
        Assert.Equal(0.05f, kept!.animSpeed);
        Assert.All(others, o => Assert.True(o.SceneObject.IsDestroyed));
        Assert.False(made.SceneObject.IsDestroyed);
    }
}
