/*
 * Checks selection in UToggleGroup and UToggle, mostly through simulated clicks that travel from
 * the input module and the raycaster to the toggles. The constructor sets up the event system and
 * the canvas; NewGroup adds a group with toggles, registers them and attaches two listeners that
 * write to a shared journal. Tests then click or set properties, and compare the on/off states as
 * a string of digits and the journal as an ordered list. The journal thus shows who was told, in
 * which order, and also that nobody was told.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Tests.Lua;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;

namespace Tavn.Client.Tests.UI;

/// <summary>
/// Toggles and toggle groups clicked through the input module on a 667 x 375 screen: the group's members
/// stand 100 apart from x = 183.5, each with a selected and a background look.
/// </summary>
public sealed class UToggleGroupTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the texture and before
    /// the constructor creates scene objects.
    /// </summary>
    private readonly HeadlessHost host = new(new NullRenderBackend(667, 375));
    private readonly Texture2D atlas = new("A", 4, 4, new byte[64]);
    private readonly Canvas canvas;
    private readonly List<string> journal = [];

    public UToggleGroupTests()
    {
        ClientReset.Run();
        GameUtil.click_distance = 4000;
        var events = new SceneObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<MyInputModule>();
        canvas = new SceneObject("canvas", rect: true).AddComponent<Canvas>();
        canvas.SceneObject.AddComponent<ZQGraphicRaycaster>();
    }

    public void Dispose()
    {
        ClientReset.Run();
        host.Shutdown();
    }

    private static SceneObject Child(Transform parent, string name)
    {
        var child = new SceneObject(name, rect: true);
        child.Transform.SetParent(parent, keepWorldPlacement: false);
        return child;
    }

    /// <summary>A toggle with a hit image of its own and the children "SelectImg" and "BgImg".</summary>
    private UToggle NewToggle(Transform parent, string name, float x)
    {
        var obj = Child(parent, name);
        obj.RectTransform!.AnchoredPosition = new Vector2(x, 0);
        obj.RectTransform.SizeDelta = new Vector2(90, 90);
        // The toggle carries an image of its own, so a click has something to hit even while both
        // looks are hidden.
        obj.AddComponent<Image>().Sprite = new Sprite(name, atlas, new ScreenRect(0, 0, 4, 4));
        Child(obj.Transform, "SelectImg").AddComponent<UImage>();
        Child(obj.Transform, "BgImg").AddComponent<UImage>();
        return obj.AddComponent<UToggle>();
    }

    private (UToggleGroup Group, UToggle[] Toggles, TestLuaCallback Lua) NewGroup(int count = 3, Action<UToggleGroup>? configure = null)
    {
        var obj = Child(canvas.Transform, "group");
        var group = obj.AddComponent<UToggleGroup>();
        // The modes are set before the members are registered, so registration already runs under
        // them.
        configure?.Invoke(group);
        // The screen's centre is at x 333.5, so the offset −150 puts the first toggle at 183.5,
        // where ClickMember(0) points. A width of 90 leaves gaps of 10 between neighbours.
        var toggles = Enumerable.Range(0, count).Select(i => NewToggle(obj.Transform, "t" + i, -150 + 100 * i)).ToArray();
        group.AddToToggleList();
        // Both listeners are attached after registration, so nothing the group does to its members
        // during setup reaches the journal.
        var lua = new TestLuaCallback(args =>
        {
            journal.Add("lua:" + ((SceneObject?)args[0])?.Name);
            return null;
        });
        group.onSelectChangeLua = lua;
        group.AddSelectChange(go => journal.Add("cb:" + go?.Name));
        host.RunFrame();
        return (group, toggles, lua);
    }

    private void ClickMember(int index)
    {
        // The pointer moves one frame before the tap, so the press happens at a position the input
        // module has already processed.
        host.Input.MoveTo(183.5f + 100 * index, 187.5f);
        host.RunFrame();
        host.Input.Tap(0);
        host.RunFrame();
    }

    private static string States(UToggle[] toggles) => string.Concat(toggles.Select(static t => t.select ? "1" : "0"));

    /// <summary>
    /// Columns are multi-select, allow-off, the toggles clicked, the states after each click, and
    /// the toggles reported. In the third row the clicks 0 1 0 1 give 100, 110, 010, 010: the last
    /// click would turn off the only selected member, so it is refused and not reported. Where
    /// switching off is allowed, it is reported like switching on.
    /// </summary>
    [Theory]
    [InlineData(false, false, "0 1 1 2", "100 010 010 001", "t0 t1 t2")]
    [InlineData(false, true, "0 1 1 1", "100 010 000 010", "t0 t1 t1 t1")]
    [InlineData(true, false, "0 1 0 1", "100 110 010 010", "t0 t1 t0")]
    [InlineData(true, true, "0 0 1 1", "100 000 010 000", "t0 t0 t1 t1")]
    public void ClicksSelectByTheGroupsModes(bool multi, bool allowOff, string clicks, string states, string told)
    {
        var (group, toggles, _) = NewGroup(configure: g =>
        {
            g.SetMutiSelect(multi);
            g.isAllowOff = allowOff;
        });
        // A toggle on its own starts selected, so this shows that joining the group turned the
        // members off.
        Assert.Equal("000", States(toggles));

        var seen = new List<string>();
        foreach (var click in clicks.Split(' ').Select(int.Parse))
        {
            ClickMember(click);
            seen.Add(States(toggles));
        }

        Assert.Equal(states, string.Join(" ", seen));
        var expected = told.Split(' ').SelectMany(static name => new[] { "lua:" + name, "cb:" + name });
        Assert.Equal(expected, journal);
        // The selection is the toggle last clicked, even when that click turned it off, as in the
        // fourth row. Subtracting '0' turns the digit into an index.
        Assert.Equal(toggles[clicks[^1] - '0'], group.selection);
    }

    [Fact]
    public void TheCoolDownIgnoresClicksWithinItsGameTimeAlsoAfterARefusedOne()
    {
        var (group, toggles, _) = NewGroup();
        group.SetCD(0.5f);
        toggles[2].isEnable = false;
        // Waiting first gets past a cool-down counted from the start, so what blocks the click on
        // t1 below is the refused click on the disabled t2.
        host.RunFrames(40);

        ClickMember(2);
        ClickMember(1);
        Assert.Empty(journal);

        host.RunFrames(30);
        ClickMember(1);
        Assert.Equal(["lua:t1", "cb:t1"], journal);
        Assert.Equal("010", States(toggles));
    }

    [Fact]
    public void SelectIndexSelectsAMemberStoresAnIndexBeyondAndMinusOneTurnsTheSelectionOffQuietly()
    {
        var (group, toggles, _) = NewGroup();

        group.selectIndex = 0;
        Assert.Equal(("100", 0), (States(toggles), group.selectIndex));
        // There is no member 7, so the number is merely stored: t0 stays selected and nobody is
        // told.
        group.selectIndex = 7;
        Assert.Equal(("100", 7, toggles[0]), (States(toggles), group.selectIndex, group.selection));
        // Unlike a click, this switches t0 off without a report, so the journal still holds just
        // the two entries from selecting it.
        group.selectIndex = -1;

        Assert.Equal(("000", (UToggle?)null), (States(toggles), group.selection));
        Assert.Equal(["lua:t0", "cb:t0"], journal);
    }

    [Fact]
    public void MinusOneOnADestroyedSelectionOnlyForgetsItAndApplyingADestroyedMemberTellsNone()
    {
        var (group, toggles, _) = NewGroup();
        group.selectIndex = 1;
        SceneObject.DestroyImmediate(toggles[1].SceneObject);

        // The selected toggle is gone, so there is nothing to switch off; the group must drop the
        // reference without failing.
        group.selectIndex = -1;
        Assert.Null(group.selection);

        SceneObject.DestroyImmediate(toggles[2].SceneObject);
        // Assigning a destroyed member still informs both listeners but passes no usable object,
        // so the journal entries end at the colon.
        group.selection = toggles[2];
        Assert.Equal(["lua:t1", "cb:t1", "lua:", "cb:"], journal);
        Assert.Equal("0", States([toggles[0]]));
    }

    [Fact]
    public void AddToToggleListSkipsInactiveChildrenAndOthersTurnsMembersOffAndKeepsTheSelection()
    {
        var (group, toggles, _) = NewGroup();
        group.selectIndex = 2;
        toggles[0].SceneObject.SetActive(false);
        Child(group.Transform, "plain");

        // Registration rebuilds the list from active children that have a UToggle, so t0 and
        // "plain" are left out. The members are switched off, yet the selection and its index 2
        // survive, although the new list has only the indexes 0 and 1.
        group.AddToToggleList();

        Assert.Equal([toggles[1], toggles[2]], group.GetToggleList()!);
        Assert.Equal(("000", toggles[2], 2), (States(toggles), group.selection, group.selectIndex));
        Assert.Equal(toggles[1], group.GetToggleByName("t1"));
        Assert.Null(group.GetToggleByIndex(2));
    }

    [Fact]
    public void ClearGroupDestroysEveryMemberAndEmptiesTheList()
    {
        var (group, toggles, _) = NewGroup(4);
        // Set away from the value expected at the end, so the last check proves that ClearGroup
        // itself restores it.
        group.isSelectFirst = false;

        group.ClearGroup();
        host.RunFrame();

        Assert.Empty(group.GetToggleList()!);
        Assert.All(toggles, static t => Assert.True(t.IsDestroyed));
        Assert.True(group.isSelectFirst);
    }

    [Fact]
    public void AStandAloneToggleStartsSelectedFlipsOnClicksAndInAnEngineGroupStaysOn()
    {
        var toggle = NewToggle(canvas.Transform, "alone", -150);
        host.RunFrame();
        Assert.True(toggle.select);
        Assert.Equal((true, false), (toggle.m_SelectImg!.SceneObject.ActiveSelf, toggle.m_BgImg!.SceneObject.ActiveSelf));
        var lua = new TestLuaCallback();
        toggle.onSelectChangeLua = lua;

        ClickMember(0);
        Assert.Equal((false, false, true), (toggle.select, toggle.m_SelectImg.SceneObject.ActiveSelf, toggle.m_BgImg.SceneObject.ActiveSelf));

        // In an engine group the first click turns the toggle on and the second can't turn it off.
        // The script function is still called for that second click, hence the repeated true in
        // the list.
        toggle.toggleGroup = canvas.SceneObject.AddComponent<ToggleGroup>();
        ClickMember(0);
        ClickMember(0);
        Assert.True(toggle.select);
        // A toggle's own function receives its state as a bool, whereas a group's function
        // receives the toggle's object.
        Assert.Equal([false, true, true], lua.Calls.Select(static c => (bool)c[0]!));

        toggle.Dispose();
        Assert.Equal(1, lua.Releases);
        Assert.Null(toggle.onSelectChangeLua);
    }

    [Fact]
    public void InCheckBoxModeTheBackgroundStaysShown()
    {
        var toggle = NewToggle(canvas.Transform, "box", 0);
        host.RunFrame();
        toggle.isCheckBox = true;
        toggle.select = false;
        toggle.select = true;
        Assert.Equal((true, true), (toggle.m_SelectImg!.SceneObject.ActiveSelf, toggle.m_BgImg!.SceneObject.ActiveSelf));

        // A disabled toggle refuses changes from code as well as from clicks, so the assignment
        // below leaves it selected.
        toggle.isEnable = false;
        toggle.select = false;
        Assert.True(toggle.select);
    }
}
