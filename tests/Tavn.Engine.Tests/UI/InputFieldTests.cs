/*
 * Drives an InputField with queued keys, typed text and direct calls to its event methods, then
 * compares the text, the caret and the recorded events. NewField builds the field and subscribes
 * to it, and Frame plays the part of the event system by handing over each frame's input. Caret
 * positions and the character limit count UTF-16 units, so an emoji takes two.
 */
using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;
using UIText = Tavn.Engine.UI.Text;

namespace Tavn.Engine.Tests.UI;

public class InputFieldTests
{
    private readonly HeadlessHost host = new(new NullRenderBackend(400, 300));
    /// <summary>
    /// Both handlers write to this one list, so it shows the order of changes and edit ends as well
    /// as their number.
    /// </summary>
    private readonly List<string> events = [];

    /// <summary>A 200 x 50 field with its pivot at the screen point (100, 25), so it covers (0, 0) to (200, 50), and its text over it.</summary>
    private InputField NewField()
    {
        var obj = new SceneObject("field", rect: true);
        obj.Transform.LocalPosition = new Vector3(100, 25, 0);
        ((RectTransform)obj.Transform).SizeDelta = new Vector2(200, 50);
        var field = obj.AddComponent<InputField>();
        var label = new SceneObject("text", rect: true).AddComponent<UIText>();
        label.Transform.SetParent(obj.Transform, false);
        label.RectTransform.SizeDelta = new Vector2(200, 50);
        label.FontSize = 20;
        field.TextComponent = label;
        field.ValueChanged += t => events.Add("changed " + t);
        field.EndEdit += t => events.Add("end " + t);
        return field;
    }

    /// <summary>Runs a frame with what the test queued as input, then lets the field see it as the selected object.</summary>
    private void Frame(InputField field)
    {
        // The frame has to run first, because it turns the queued input into what the field reads.
        host.RunFrame();
        field.OnUpdateSelected(new BaseEventData(null));
    }

    [Fact]
    public void TypedTextGoesInAtTheCaretBackspaceDeletesAndReturnEndsTheEdit()
    {
        var field = NewField();
        // The point lies outside the field, yet the call focuses it: the handler does not test the
        // position.
        field.OnPointerClick(new PointerEventData(null) { Position = new Vector2(300, 200) });
        Assert.True(field.IsFocused);

        // The tab is dropped, and both letters arrive in one frame as a single change.
        host.Input.Type("a\tb");
        Frame(field);
        field.CaretPosition = 1;
        host.Input.Type("😀");
        Frame(field);
        Assert.Equal(("a😀b", 3), (field.text, field.CaretPosition));
        Assert.Equal("a😀b", field.TextComponent!.text);

        // One backspace removes both halves of the pair.
        host.Input.PressKey(KeyCode.Backspace);
        Frame(field);
        host.Input.ReleaseKey(KeyCode.Backspace);
        Frame(field);
        host.Input.PressKey(KeyCode.Return);
        Frame(field);
        // Return has ended the edit, so this letter must not get in.
        host.Input.Type("c");
        Frame(field);

        Assert.Equal(["changed ab", "changed a😀b", "changed ab", "end ab"], events);
        Assert.False(field.IsFocused);
        Assert.Equal("ab", field.text);
    }

    [Fact]
    public void EveryChangeByCodeIsReportedAndTheLimitCutsWithoutSplittingAPair()
    {
        var field = NewField();
        field.text = "hello";
        // Setting the same text again reports nothing.
        field.text = "hello";
        field.CaretPosition = 9;
        Assert.Equal(5, field.CaretPosition);

        // Lowering the limit cuts "hello" to "hel" at once and reports it.
        field.CharacterLimit = 3;
        // Four units against a limit of 3: keeping three would split the pair, so the whole emoji
        // goes.
        field.text = "ab😀";
        field.CharacterLimit = -1;
        field.OnSelect(new BaseEventData(null));
        host.Input.Type("xyz");
        // The limit is set after the typing is queued but before the field reads it, so only "xy"
        // still fits behind "ab".
        field.CharacterLimit = 4;
        Frame(field);

        Assert.Equal(["changed hello", "changed hel", "changed ab", "changed abxy"], events);
        Assert.Equal((4, 4), (field.CharacterLimit, field.CaretPosition));
    }

    [Fact]
    public void AClickPutsTheCaretAtTheNearestBoundaryAndSelectsTheField()
    {
        var field = NewField();
        field.text = "abcd";
        var system = new SceneObject("events").AddComponent<EventSystem>();
        var label = field.TextComponent!;
        var layout = label.CachedTextGenerator;
        // Laid out with the label's own settings, so the cursor positions match those the click is
        // measured against.
        layout.Populate(label.text, label.GetGenerationSettings(label.RectTransform.Size));
        var line = layout.Lines[0];
        // The middle of the line in screen space; the field's centre is at (100, 25).
        var y = 25 + line.TopY - line.Height / 2;

        field.OnPointerClick(new PointerEventData(system) { Position = new Vector2(100 + layout.Characters[2].CursorPos.X + 1, y) });
        Assert.Equal(2, field.CaretPosition);
        Assert.Same(field.SceneObject, system.CurrentSelected);

        // The right button aims at boundary 1, but the caret stays at 2.
        field.OnPointerClick(new PointerEventData(system) { Position = new Vector2(100 + layout.Characters[1].CursorPos.X, y), Button = PointerButton.Right });
        Assert.Equal(2, field.CaretPosition);

        // Losing the selection ends the edit.
        system.SetSelected(null);
        Assert.Equal(["changed abcd", "end abcd"], events);
        Assert.False(field.IsFocused);
    }
}
