using Tavn.Engine.UI.Events;

namespace Tavn.Engine.UI;

/// <summary>
/// A single-line text input shown on <see cref="TextComponent"/>. A left click activates it, selects its
/// object and puts the caret at the character boundary nearest the click (at the end of the text when
/// the click is outside the field, as one that code makes up). While it is active and selected, the
/// characters typed each frame go in at the caret (control characters are left out, and nothing past
/// <see cref="CharacterLimit"/>), Backspace deletes the character before the caret and Return ends the
/// edit; losing the selection ends it too. <see cref="ValueChanged"/> is raised on every change of the
/// text, also one that code makes, and <see cref="EndEdit"/> when an edit ends. The field needs nothing
/// done at its creation, so a subclass may replace that step without calling it.
/// </summary>
[RequiresRectTransform]
public class InputField : Behaviour, IPointerClickHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    private string value = string.Empty;
    private int characterLimit;
    private int caretPosition;
    private Text? textComponent;

    /// <summary>Raised with the new text after every change of it; a handler may change the text again.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised with the text when an edit ends (Return, or the field lost the selection).</summary>
    public event Action<string>? EndEdit;

    /// <summary>The text control that shows the field's text; none shows nothing.</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            Show();
        }
    }

    /// <summary>The field's text (named as scripts know it); a longer text than the limit is cut to it.</summary>
    public string text
    {
        get => value;
        set => Change(value ?? string.Empty, caretPosition);
    }

    /// <summary>The most UTF-16 units the text may hold; 0 for no limit. Lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            Change(this.value, caretPosition);
        }
    }

    /// <summary>Where typed text goes in: 0 before the first character up to the text's length after the last.</summary>
    public int CaretPosition
    {
        get => caretPosition;
        set => caretPosition = Math.Clamp(value, 0, this.value.Length);
    }

    /// <summary>The field takes typed text (it was activated and no edit has ended since).</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Whether clicks and typing count.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Activates the field, places the caret by the click and selects the field's object.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button != PointerButton.Left || !Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        CaretPosition = CaretAt(eventData);
        IsFocused = true;
        if (eventData.EventSystem is { AlreadySelecting: false } system)
        {
            system.SetSelected(SceneObject, eventData);
        }
    }

    public void OnSelect(BaseEventData eventData)
    {
        if (Interactable)
        {
            IsFocused = true;
        }
    }

    public void OnDeselect(BaseEventData eventData) => DeactivateInputField();

    /// <summary>Takes the frame's typed text, Backspace and Return while the field is active.</summary>
    public void OnUpdateSelected(BaseEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!IsFocused || !Interactable)
        {
            return;
        }

        var input = Input.Current;
        Insert(input.TypedText);
        if (input.GetKeyDown(KeyCode.Backspace))
        {
            DeleteBeforeCaret();
        }

        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter))
        {
            DeactivateInputField();
        }

        eventData.Use();
    }

    /// <summary>Ends the edit: the field stops taking typed text and <see cref="EndEdit"/> is raised. Nothing when it is not active.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        EndEdit?.Invoke(value);
    }

    // A field that goes away stops taking input; it tells nobody, its text stays.
    protected internal override void OnDisabled() => IsFocused = false;

    /// <summary>Puts <paramref name="typed"/> in at the caret, leaving out control characters and what exceeds the limit.</summary>
    private void Insert(string typed)
    {
        if (typed.Length == 0)
        {
            return;
        }

        var kept = new System.Text.StringBuilder(typed.Length);
        foreach (var c in typed)
        {
            if (!char.IsControl(c))
            {
                kept.Append(c);
            }
        }

        var room = characterLimit > 0 ? characterLimit - value.Length : int.MaxValue;
        var insert = Cut(kept.ToString(), room);
        if (insert.Length > 0)
        {
            Change(value.Insert(caretPosition, insert), caretPosition + insert.Length);
        }
    }

    private void DeleteBeforeCaret()
    {
        if (caretPosition == 0)
        {
            return;
        }

        // A character beyond the first plane goes as a whole.
        var width = caretPosition >= 2 && char.IsSurrogatePair(value[caretPosition - 2], value[caretPosition - 1]) ? 2 : 1;
        Change(value.Remove(caretPosition - width, width), caretPosition - width);
    }

    /// <summary>Stores the text (cut to the limit) with the caret, shows it and, when it changed, raises <see cref="ValueChanged"/>.</summary>
    private void Change(string next, int caret)
    {
        if (characterLimit > 0)
        {
            next = Cut(next, characterLimit);
        }

        var changed = !string.Equals(value, next, StringComparison.Ordinal);
        value = next;
        CaretPosition = caret;
        if (changed)
        {
            Show();
            ValueChanged?.Invoke(next);
        }
    }

    private void Show()
    {
        if (EngineObject.IsAlive(textComponent))
        {
            textComponent!.text = value;
        }
    }

    /// <summary>At most <paramref name="length"/> units of <paramref name="s"/>, never half a surrogate pair.</summary>
    private static string Cut(string s, int length)
    {
        if (s.Length <= length)
        {
            return s;
        }

        if (length <= 0)
        {
            return string.Empty;
        }

        return char.IsHighSurrogate(s[length - 1]) ? s[..(length - 1)] : s[..length];
    }

    /// <summary>The caret position nearest the click on the text's layout; the end of the text for a click outside the field.</summary>
    private int CaretAt(PointerEventData eventData)
    {
        var camera = eventData.PointerPressRaycast.Module?.EventCamera ?? eventData.PointerCurrentRaycast.Module?.EventCamera;
        if (!EngineObject.IsAlive(textComponent) || !((RectTransform)Transform).ContainsScreenPoint(eventData.Position, camera)
            || !textComponent!.RectTransform.TryScreenPointToLocalPoint(eventData.Position, camera, out var local))
        {
            return value.Length;
        }

        var shown = textComponent.text;
        var layout = textComponent.CachedTextGenerator;
        layout.Populate(shown, textComponent.GetGenerationSettings(textComponent.RectTransform.Size));
        var lines = layout.Lines;
        if (lines.Length == 0)
        {
            return value.Length;
        }

        // Layout positions are pixels from the pivot, y up.
        var point = local * textComponent.PixelsPerUnit;
        var line = lines.Length - 1;
        for (var i = 0; i < lines.Length; i++)
        {
            if (point.Y >= lines[i].TopY - lines[i].Height)
            {
                line = i;
                break;
            }
        }

        var first = lines[line].StartCharIdx;
        var last = line + 1 < lines.Length ? lines[line + 1].StartCharIdx - 1 : shown.Length;
        var characters = layout.Characters;
        var best = first;
        for (var k = first + 1; k <= last && k < characters.Length; k++)
        {
            if (MathF.Abs(characters[k].CursorPos.X - point.X) < MathF.Abs(characters[best].CursorPos.X - point.X))
            {
                best = k;
            }
        }

        return Math.Min(best, value.Length);
    }
}
