/*
 * Drives the script-facing text field through a headless host: tests type keys, click or set text,
 * then compare the journal, which lists the field's script calls in the order they happened. The
 * constructor resets the client state and creates the event system that focus and input go
 * through, and NewField hangs Writer callbacks on a fresh field. Focusing and setting text call
 * those functions too, so a test that does so as preparation clears the journal before the step it
 * checks.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Tests.Lua;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;

namespace Tavn.Client.Tests.UI;

public sealed class UInputFieldTests : IDisposable
{
    private readonly HeadlessHost host = new(new NullRenderBackend(667, 375));
    private readonly EventSystem system;
    private readonly List<string> journal = [];

    public UInputFieldTests()
    {
        ClientReset.Run();
        var events = new SceneObject("EventSystem");
        system = events.AddComponent<EventSystem>();
        events.AddComponent<MyInputModule>();
    }

    public void Dispose()
    {
        ClientReset.Run();
        host.Shutdown();
    }

    /// <summary>A field away from the screen's corner with its text on a child, every script function writing into the journal.</summary>
    private UInputField NewField(bool withCaretFunction = true)
    {
        var obj = new SceneObject("field", rect: true);
        obj.Transform.LocalPosition = new Vector3(300, 200, 0);
        ((RectTransform)obj.Transform).SizeDelta = new Vector2(200, 40);
        var field = obj.AddComponent<UInputField>();
        var shown = new SceneObject("text", rect: true).AddComponent<Text>();
        shown.Transform.SetParent(obj.Transform, false);
        field.TextComponent = shown;
        field.m_onValueChange = Writer("value");
        field.onEnd = Writer("end");
        if (withCaretFunction)
        {
            field.onCaretChangeLua = Writer("caret");
        }

        return field;
    }

    /// <summary>
    /// Each entry is the callback's name, a space and its first argument, so a caret moved to index
    /// 2 is recorded as "caret 2".
    /// </summary>
    private TestLuaCallback Writer(string name) => new(a =>
    {
        journal.Add(name + " " + a[0]);
        return null;
    });

    [Fact]
    public void AnEscapedLineBreakTypedIsCleanedAndReportedAfterTheCleanedText()
    {
        var field = NewField();
        field.SetFocus(true);
        journal.Clear();

        host.Input.Type("a\\");
        host.RunFrame();
        host.Input.Type("n");
        host.RunFrame();

        // The first frame reports the lone backslash as typed. The n completes a backslash-n pair,
        // so the field first cleans its text to "a" and reports that with caret 1; only then does
        // the report of the uncleaned text follow, again with caret 1.
        Assert.Equal(["value a\\", "caret 2", "value a", "caret 1", "value a\\n", "caret 1"], journal);
        Assert.Equal("a", field.text);
        Assert.Equal("a", field.TextComponent!.text);

        host.Input.PressKey(KeyCode.Return);
        host.RunFrame();
        Assert.Equal("end a", journal[^1]);
    }

    [Fact]
    public void SetTrimTextStoresTheInnerText()
    {
        var field = NewField();
        // Spaces, tabs and line breaks go from both ends, while the space between the words stays.
        field.SetTrimText(" \n hi there\t \n");
        Assert.Equal("hi there", field.text);
        Assert.Equal(["value hi there", "caret 0"], journal);
    }

    [Fact]
    public void SetFocusFalseChangesNothingAndTrueOnlyActivatesAndSelectsWithoutACaretFunction()
    {
        var field = NewField(withCaretFunction: false);
        field.text = "abc";
        journal.Clear();

        field.SetFocus(false);
        Assert.False(field.IsFocused);
        Assert.Null(system.CurrentSelected);

        field.SetFocus(true);
        Assert.True(field.IsFocused);
        Assert.Same(field.SceneObject, system.CurrentSelected);
        // Activation puts the caret behind the last character, index 3 for "abc".
        Assert.Equal(3, field.CaretPosition);
        Assert.Empty(journal);
    }

    [Fact]
    public void AClickReportsTheCaretAndDestructionReleasesTheScriptFunctions()
    {
        var field = NewField();
        field.characterLimit = 2;
        // The limit cuts this to "ab", so 2 is the last caret position the click can report.
        field.text = "abc";
        journal.Clear();
        // Taken before destruction, because the field's own references are null afterwards.
        var functions = new[] { field.m_onValueChange, field.onEnd, field.onCaretChangeLua }.Cast<TestLuaCallback>().ToArray();

        field.OnPointerClick(new PointerEventData(system) { Position = new Vector2(5, 5) });
        Assert.Equal(["caret 2"], journal);
        Assert.Equal(("ab", 2), (field.text, field.characterLimit));

        SceneObject.Destroy(field.SceneObject);
        host.RunFrame();
        Assert.All(functions, f => Assert.Equal(1, f.Releases));
        Assert.Null(field.m_onValueChange);
    }
}
