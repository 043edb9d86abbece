/*
 * Drives simulated mouse, keyboard and touch input through a HeadlessHost and checks the snapshot
 * that engine code reads for each frame. A test queues input on host.Input, runs one or more
 * frames, and then reads Input.Current, so input sent after a RunFrame shows only after the next
 * one. Momentary facts such as down, up, scroll, text and touches last one frame, while held keys,
 * pointer position, focus and device presence carry over. Input.Current is static and is shared by
 * successive hosts, which is why two tests check what a new host resets.
 */
using System.Numerics;
using Tavn.Engine;

namespace Tavn.Engine.Tests;

public class InputTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts with its
    /// own host.
    /// </summary>
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Reads Input.Current again at each use, so an assertion after RunFrame sees the snapshot
    /// current at that point.
    /// </summary>
    private static InputSnapshot Now => Input.Current;

    /// <summary>
    /// Puts the three states of button 0 into one string, so a single comparison covers them: "down
    /// held" on the press frame, "held" while it stays down, "free up" on the release frame and
    /// "free" after that.
    /// </summary>
    private static string Button0() => $"{(Now.GetButtonDown(0) ? "down " : "")}{(Now.GetButton(0) ? "held" : "free")}{(Now.GetButtonUp(0) ? " up" : "")}";

    [Fact]
    public void APressShowsDownOnceThenHeldUntilReleasedThenUpOnce()
    {
        var seen = new List<string>();
        host.Input.Press(Input.LeftButton);
        host.RunFrame();
        seen.Add(Button0());
        host.RunFrame();
        seen.Add(Button0());
        host.Input.Release(Input.LeftButton);
        host.RunFrame();
        seen.Add(Button0());
        host.RunFrame();
        seen.Add(Button0());

        // Click spreads over two frames: the press shows in the first and the release in the
        // second, without a separate Release call. Tap, used in the next test, puts both into one
        // frame.
        host.Input.Click(Input.LeftButton);
        host.RunFrames(1);
        seen.Add(Button0());
        host.RunFrames(1);
        seen.Add(Button0());

        Assert.Equal(["down held", "held", "free up", "free", "down held", "free up"], seen);
    }

    [Fact]
    public void APressAndReleaseWithinOneFrameReadsDownAndUpButNotHeld()
    {
        host.Input.Tap(Input.RightButton);
        host.RunFrame();
        // Down and up can both be true in one frame, so code that polls only GetButton misses such
        // a short press.
        Assert.True(Now.GetButtonDown(1) && Now.GetButtonUp(1) && !Now.GetButton(1));
        host.RunFrame();
        Assert.False(Now.GetButtonDown(1) || Now.GetButtonUp(1) || Now.GetButton(1));
    }

    [Fact]
    public void BehavioursSeeTheSnapshotOfTheirFrame()
    {
        var watcher = new SceneObject("W").AddComponent<KeyWatcher>();
        host.Input.PressKey(KeyCode.W);
        host.RunFrames(3);
        host.Input.ReleaseKey(KeyCode.W);
        host.RunFrames(2);

        // Three frames after the press give down, held, held. The release then gives one frame of
        // up and one with nothing, so each OnUpdate saw the state of its own frame.
        Assert.Equal(["down", "held", "held", "up", "-"], watcher.Seen);
    }

    [Fact]
    public void PointerScrollTextAndTouchesLastAsLongAsTheyShould()
    {
        host.Input.MoveTo(10, 20);
        host.Input.Scroll(1.5f);
        host.Input.Type("ab");
        // Text typed by several calls before one frame is joined in call order, here to "ab中".
        host.Input.Type("中");
        host.Input.Touch(7, TouchPhase.Began, 3, 4);
        host.RunFrame();
        Assert.Equal(new Vector2(10, 20), Now.PointerPosition);
        Assert.Equal(1.5f, Now.Scroll);
        Assert.Equal("ab中", Now.TypedText);
        Assert.Equal([new Touch(7, TouchPhase.Began, new Vector2(3, 4))], Now.Touches);

        // The position stays where it was; scroll, text and touches belong to their frame.
        host.RunFrame();
        Assert.Equal(new Vector2(10, 20), Now.PointerPosition);
        Assert.Equal(0f, Now.Scroll);
        Assert.Equal("", Now.TypedText);
        Assert.Empty(Now.Touches);
    }

    /// <summary>
    /// The numbers pin the enum's values as well as the names, so renumbering KeyCode fails here
    /// even if lookup by name still works.
    /// </summary>
    [Theory]
    [InlineData("a", KeyCode.A, 97)]
    [InlineData("W", KeyCode.W, 119)]
    [InlineData("w", KeyCode.W, 119)]
    [InlineData("Mouse0", KeyCode.Mouse0, 323)]
    [InlineData("MOUSE1", KeyCode.Mouse1, 324)]
    [InlineData("space", KeyCode.Space, 32)]
    [InlineData("Alpha1", KeyCode.Alpha1, 49)]
    [InlineData("leftshift", KeyCode.LeftShift, 304)]
    public void KeysAreFoundByNameIgnoringCase(string name, KeyCode expected, int code)
    {
        Assert.Equal(expected, KeyCodes.FromName(name));
        Assert.Equal(code, (int)expected);
    }

    /// <summary>
    /// "97" is the number of KeyCode.A, and digits must not pass as a name the way Enum.Parse would
    /// accept them. "Shift" is only part of LeftShift, and partial names do not match.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("97")]
    [InlineData("Shift")]
    [InlineData(null)]
    public void AnUnknownKeyNameFailsNamingIt(string? name)
    {
        Assert.False(KeyCodes.TryFromName(name, out _));
        // Assert.Throws wants exactly ArgumentException, so a null name must not raise
        // ArgumentNullException. Null formats as nothing, which makes the expected text '' for
        // that case.
        var error = Assert.Throws<ArgumentException>(() => Now.GetKey(name!));
        Assert.Contains($"'{name}'", error.Message);
    }

    [Fact]
    public void KeysReadByNameMatchKeysReadByCode()
    {
        host.Input.PressKey(KeyCode.D);
        host.RunFrame();
        Assert.True(Now.GetKeyDown("d") && Now.GetKey("D") && !Now.GetKeyUp("d"));
        Assert.False(Now.GetKey("a"));
    }

    [Fact]
    public void EveryKeyHasOneNameThatFindsIt()
    {
        foreach (var key in Enum.GetValues<KeyCode>())
        {
            // Lower-casing the name first proves that no two keys differ only by case, since
            // lookup could then return just one of them.
            Assert.Equal(key, KeyCodes.FromName(key.ToString().ToLowerInvariant()));
        }
        Assert.Equal(Enum.GetValues<KeyCode>().Length, Enum.GetNames<KeyCode>().Length);
    }

    [Fact]
    public void BadKeysAndButtonsFailWhereTheyAreNamed()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Input.PressKey(KeyCode.None));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Input.PressKey((KeyCode)200));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Input.Press(7));
        Assert.Throws<ArgumentOutOfRangeException>(() => Now.GetButton(-1));
        // Reading an undefined key code answers false, whereas sending one or reading a button out
        // of range throws.
        Assert.False(Now.GetKey((KeyCode)5000));
    }

    [Fact]
    public void ANewHostStartsWithNothingHeld()
    {
        host.Input.Press(0);
        host.Input.MoveTo(5, 5);
        host.RunFrame();
        var next = new HeadlessHost();
        next.RunFrame();
        // The old button must not show as released either: a new host drops the held state without
        // reporting an up.
        Assert.False(Now.GetButton(0) || Now.GetButtonUp(0));
        Assert.Equal(Vector2.Zero, Now.PointerPosition);
    }

    [Theory]
    [InlineData("Horizontal", KeyCode.A, -1f)]
    [InlineData("horizontal", KeyCode.RightArrow, 1f)]
    [InlineData("Vertical", KeyCode.S, -1f)]
    [InlineData("Vertical", KeyCode.UpArrow, 1f)]
    [InlineData("Submit", KeyCode.Return, 1f)]
    [InlineData("Submit", KeyCode.Space, 1f)]
    [InlineData("Cancel", KeyCode.Escape, 1f)]
    public void NamedAxesAndButtonsFollowTheirDefaultKeys(string name, KeyCode key, float value)
    {
        host.Input.PressKey(key);
        host.RunFrame();
        Assert.Equal(value, Now.GetAxisRaw(name));
        // A named axis also works as a button, and it counts as pressed when its value is -1 just
        // as when it is 1.
        Assert.True(Now.GetButtonDown(name) && Now.GetButton(name));
        host.RunFrame();
        Assert.False(Now.GetButtonDown(name));
        Assert.Equal(value, Now.GetAxisRaw(name));
        host.Input.ReleaseKey(key);
        host.RunFrame();
        Assert.Equal(0f, Now.GetAxisRaw(name));
        Assert.True(Now.GetButtonUp(name) && !Now.GetButton(name));
    }

    [Fact]
    public void OppositeKeysOfOneAxisCancelOut()
    {
        host.Input.PressKey(KeyCode.A);
        host.Input.PressKey(KeyCode.D);
        host.RunFrame();
        // A gives -1 and D gives 1, and the raw axis is their sum. Releasing A leaves the 1 of D.
        Assert.Equal(0f, Now.GetAxisRaw("Horizontal"));
        host.Input.ReleaseKey(KeyCode.A);
        host.RunFrame();
        // One key of the pair still held: the axis is not "up".
        Assert.Equal(1f, Now.GetAxisRaw("Horizontal"));
        Assert.False(Now.GetButtonUp("Horizontal"));
    }

    [Fact]
    public void PointerAxesReadTheMovementSinceThePreviousFrameAndTheWheelItsScroll()
    {
        host.Input.MoveTo(10, 20);
        host.RunFrame();
        host.Input.MoveTo(13, 16);
        host.Input.Scroll(-2);
        host.RunFrame();
        // Movement is the new position minus that of the previous frame: 13 - 10 = 3 and 16 - 20 =
        // -4. The wheel axis passes on the scroll amount.
        Assert.Equal((3f, -4f, -2f), (Now.GetAxisRaw("Mouse X"), Now.GetAxisRaw("Mouse Y"), Now.GetAxisRaw("Mouse ScrollWheel")));
        host.RunFrame();
        // No MoveTo came before this frame, so the position equals the previous one and the
        // difference is zero.
        Assert.Equal((0f, 0f, 0f), (Now.GetAxisRaw("Mouse X"), Now.GetAxisRaw("Mouse Y"), Now.GetAxisRaw("Mouse ScrollWheel")));
    }

    [Fact]
    public void AnUnknownAxisNameFailsNamingIt()
    {
        Assert.Contains("'Jump'", Assert.Throws<ArgumentException>(() => Now.GetAxisRaw("Jump")).Message);
        Assert.Throws<ArgumentException>(() => Now.GetButtonDown("Fire1"));
    }

    [Fact]
    public void TouchesCarryFingerDeltaPhaseAndKindInOrder()
    {
        host.RunFrame();
        Assert.False(Now.TouchSupported);
        host.Input.SetTouchSupported(true);
        host.Input.Touch(new Touch(4, TouchPhase.Moved, new Vector2(30, 40), new Vector2(2, -1)));
        host.Input.Touch(new Touch(9, TouchPhase.Stationary, new Vector2(5, 6), default, TouchKind.Indirect));
        host.Input.Touch(2, TouchPhase.Canceled, 1, 1);
        host.RunFrame();
        Assert.True(Now.TouchSupported);
        Assert.Equal(3, Now.TouchCount);
        // Touches keep the order in which they were sent (fingers 4, 9, 2), not the order of
        // finger ids. The touch was sent without a kind, which counts as Direct.
        Assert.Equal(new Touch(4, TouchPhase.Moved, new Vector2(30, 40), new Vector2(2, -1), TouchKind.Direct), Now.GetTouch(0));
        Assert.Equal((9, TouchKind.Indirect), (Now.GetTouch(1).FingerId, Now.GetTouch(1).Kind));
        Assert.Equal(TouchPhase.Canceled, Now.GetTouch(2).Phase);
        Assert.Throws<ArgumentOutOfRangeException>(() => Now.GetTouch(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => Now.GetTouch(-1));
        host.RunFrame();
        // Touch support is a lasting setting, while the touches themselves are gone after their
        // frame.
        Assert.True(Now.TouchSupported);
        Assert.Equal(0, Now.TouchCount);
    }

    [Fact]
    public void MousePresenceAndFocusLastUntilChangedAndANewHostRestoresThem()
    {
        host.RunFrame();
        Assert.True(Now.MousePresent && Now.HasFocus);
        host.Input.SetMousePresent(false);
        host.Input.SetFocus(false);
        host.RunFrames(2);
        Assert.False(Now.MousePresent || Now.HasFocus);
        host.Input.SetFocus(true);
        host.RunFrame();
        Assert.True(Now.HasFocus);

        host.Input.SetMousePresent(false);
        host.RunFrame();
        // The old host left the mouse absent, so finding it present here shows that creating a
        // host restores the default.
        new HeadlessHost().RunFrame();
        Assert.True(Now.MousePresent);
    }

    private sealed class KeyWatcher : Behaviour
    {
        public List<string> Seen { get; } = [];

        /// <summary>
        /// The order of the checks matters: on the press frame GetKey is true as well, so testing
        /// it first would record "held" instead of "down".
        /// </summary>
        protected internal override void OnUpdate() =>
            Seen.Add(Input.Current.GetKeyDown(KeyCode.W) ? "down" : Input.Current.GetKeyUp(KeyCode.W) ? "up" : Input.Current.GetKey(KeyCode.W) ? "held" : "-");
    }
}
