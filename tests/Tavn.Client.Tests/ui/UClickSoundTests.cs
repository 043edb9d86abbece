using Tavn.Client.Tests.Lua;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI.Events;
using static Tavn.Client.UI.UClickSound.PLAY_TYPE;

namespace Tavn.Client.Tests.UI;

/// <summary>Click sounds reaching the scripts' audio manager by moment, and the delayed show of trails.</summary>
public sealed class UClickSoundTests : IDisposable
{
    /// <summary>
    /// The stub is stored under the global name that the client looks up. Delay and stop time go
    /// through %g so that a single-precision 0.2 prints as 0.2 and not with trailing digits.
    /// </summary>
    private const string Receiver = """
        heard = {}
        _G['game/manager/ReceiveMsgManager'] = {
          AudioMgrRequestPlay = function(kind, id, delay, loops, fadeIn, fadeOut, inTime, outTime)
            table.insert(heard, 'play ' .. id .. ' ' .. kind .. ' ' .. string.format('%g', delay) .. ' ' .. loops .. ' ' .. tostring(fadeIn) .. ' ' .. inTime .. ' ' .. outTime)
          end,
          AudioMgrRequestStop = function(id, outTime, toPool, calc) table.insert(heard, 'stop ' .. id .. ' ' .. string.format('%g', outTime) .. ' ' .. tostring(toPool) .. ' ' .. calc) end,
        }
        """;

    private readonly LuaTestHost host = new();

    public UClickSoundTests()
    {
        host.WritePackage(LuaTestHost.Package(("MainGame", Receiver)));
        host.LoadLua();
        // The package needs a few steps to run before the table heard exists.
        host.Steps(3);
    }

    public void Dispose() => host.Dispose();

    private string Heard()
    {
        var text = (string)host.Lua.DoString("local t = table.concat(heard, ', '); heard = {}; return t")[0]!;
        return text;
    }

    private static UClickSound NewSound(SceneObject? parent, float delay, params (UClickSound.PLAY_TYPE Type, string Id)[] sounds)
    {
        var obj = new SceneObject("button");
        // The object stays inactive until the lists are filled, so activating it in the test is
        // the first moment at which a visible sound can play.
        obj.SetActive(false);
        obj.Transform.SetParent(parent?.Transform);
        var sound = obj.AddComponent<UClickSound>();
        sound.delay = delay;
        // Types and ids are parallel lists: the entry at one index of playTypes belongs to the id
        // at the same index of soundNameArr.
        sound.playTypes = [.. sounds.Select(s => s.Type)];
        sound.soundNameArr = [.. sounds.Select(s => s.Id)];
        return sound;
    }

    [Fact]
    public void A_click_plays_its_ids_in_list_order_one_listed_twice_twice_with_the_fixed_request()
    {
        var sound = NewSound(null, 0.5f, (click, "11"), (window_begin, "90"), (click, "12"), (click, "11"));
        sound.SceneObject.SetActive(true);

        sound.OnPointerClick(new PointerEventData(null));

        // The id comes first, then kind 3, the delay, one loop, no fade in and two times of 2.
        // Only the click entries play, and "90" is left for the window start.
        Assert.Equal("play 11 3 0.5 1 false 2 2, play 12 3 0.5 1 false 2 2, play 11 3 0.5 1 false 2 2", Heard());
        sound.PlayWindowStartSound();
        Assert.Equal("play 90 3 0.5 1 false 2 2", Heard());
    }

    [Fact]
    public void Showing_and_hiding_the_object_itself_plays_visible_and_invisible_once_a_parent_plays_neither()
    {
        var parent = new SceneObject("window");
        var sound = NewSound(parent, 0, (visible, "1"), (invisible, "2"));

        sound.SceneObject.SetActive(true);
        Assert.Equal("play 1 3 0 1 false 2 2", Heard());
        sound.SceneObject.SetActive(false);
        Assert.Equal("play 2 3 0 1 false 2 2", Heard());
        sound.SceneObject.SetActive(true);
        Assert.Equal("play 1 3 0 1 false 2 2", Heard());

        // Toggling the parent or the component's Enabled leaves the object's own active flag
        // alone, so neither sound is due.
        parent.SetActive(false);
        parent.SetActive(true);
        sound.Enabled = false;
        sound.Enabled = true;
        Assert.Equal(string.Empty, Heard());
    }

    [Fact]
    public void The_background_sound_is_played_and_stopped_and_an_empty_list_plays_nothing()
    {
        var sound = NewSound(null, 0, (window_bgSound, "bg"));
        sound.SceneObject.SetActive(true);
        sound.PlayWindowBgSound();
        sound.StopWindowBgSound();
        // The stop request carries an out time of 0.2, true for returning to the pool, and 0.
        Assert.Equal("play bg 3 0 1 false 2 2, stop bg 0.2 true 0", Heard());

        var empty = NewSound(null, 0);
        empty.SceneObject.SetActive(true);
        empty.OnPointerClick(new PointerEventData(null));
        empty.StopWindowBgSound();
        // A disposed component ignores further calls, even though its list still had a background
        // sound.
        sound.Dispose();
        sound.OnPointerClick(new PointerEventData(null));
        sound.PlayWindowBgSound();
        Assert.Equal(string.Empty, Heard());
    }

    [Fact]
    public void Delayed_show_hides_the_trails_when_shown_and_brings_them_back_after_the_delay()
    {
        var holder = new SceneObject("effect");
        holder.SetActive(false);
        var trail = new SceneObject("trail").AddComponent<TrailRenderer>();
        trail.Transform.SetParent(holder.Transform);
        var show = holder.AddComponent<DelayToShow>();
        show.delayTime = 0.5f;
        // The null entry must be skipped both when hiding and when showing.
        show.childGos = [trail, null];

        holder.SetActive(true);
        Assert.False(trail.SceneObject.ActiveSelf);
        // Forty frames of 0.02 make 0.8 seconds, well past the delay of 0.5.
        host.Host.RunFrames(40, 0.02);
        Assert.True(trail.SceneObject.ActiveSelf);
    }
}
