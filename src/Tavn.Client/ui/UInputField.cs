using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// The engine's input field with script functions for changes of the text, the end of an edit and the
/// caret position. The escaped line break (backslash and "n") is kept out of the text; a trimmed text
/// and the focus can be set from scripts.
/// </summary>
[LuaClass(Module = "zq")]
[LuaComponent]
public class UInputField : InputField
{
    private const string EscapedLineBreak = "\\n";

    /// <summary>Called with the text after every change of it.</summary>
    [LuaMember]
    public ILuaCallback? m_onValueChange;

    /// <summary>Called with the text when an edit ends.</summary>
    [LuaMember]
    public ILuaCallback? onEnd;

    /// <summary>Called with the caret position after a change of the text or a click.</summary>
    [LuaMember]
    public ILuaCallback? onCaretChangeLua;

    /// <summary>The field's own character limit; 0 for none.</summary>
    [LuaMember]
    public int characterLimit
    {
        get => CharacterLimit;
        set => CharacterLimit = value;
    }

    /// <summary>The field's click handling, then the caret function with the caret position.</summary>
    [LuaMember]
    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        CallCaretChange();
    }

    /// <summary>The text without white space at its start and end.</summary>
    [LuaMember]
    public void SetTrimText(string? t) => text = (t ?? string.Empty).Trim();

    /// <summary>True reacts as to a click (the caret function is told) and selects the field; false does nothing.</summary>
    [LuaMember]
    public void SetFocus(bool isFocus)
    {
        if (!isFocus)
        {
            return;
        }

        var system = EventSystem.Current;
        OnPointerClick(new PointerEventData(system));
        system?.SetSelected(SceneObject);
    }

    // Replaces the field's own creation step, which it does not need.
    protected override void OnCreated()
    {
        ValueChanged += OnValueChanged;
        EndEdit += OnEndEdit;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        m_onValueChange?.Release();
        onEnd?.Release();
        onCaretChangeLua?.Release();
        m_onValueChange = null;
        onEnd = null;
        onCaretChangeLua = null;
    }

    /// <summary>
    /// Writes the text back without escaped line breaks (which reports the cleaned text first, through
    /// this handler again), then tells the script the text as the event gave it and the caret position.
    /// </summary>
    private void OnValueChanged(string t)
    {
        if (t.Contains(EscapedLineBreak, StringComparison.Ordinal))
        {
            text = t.Replace(EscapedLineBreak, string.Empty, StringComparison.Ordinal);
        }

        if (m_onValueChange is { IsAlive: true } onChange)
        {
            onChange.Call(t);
        }

        CallCaretChange();
    }

    private void OnEndEdit(string t)
    {
        if (onEnd is { IsAlive: true } end)
        {
            end.Call(t);
        }
    }

    private void CallCaretChange()
    {
        if (onCaretChangeLua is { IsAlive: true } caret)
        {
            caret.Call(CaretPosition);
        }
    }
}
