using System.Numerics;
using System.Text;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// Reveals a text on the text control of its object one character at a time, pausing four times as long
/// after a sentence mark, and keeps the revealed part's markup well formed by appending the closing tags
/// of the tags still open. With a <see cref="VerticalText"/> on the object the revealed part is laid out
/// in columns there, "@" separating them. The script function is called once the whole text shows.
/// Colours of the bracket markup functions are (r, g, b, a) from 0 to 1.
/// </summary>
[LuaClass]
public partial class TypeWriterEffect : Behaviour
{
    private const char ColumnSeparator = '@';

    // The colour the bracket markup's premultiplied colours fade towards.
    private static readonly Vector4 mInvisible = Vector4.Zero;

    /// <summary>Characters per second.</summary>
    [LuaMember]
    public int charsPerSecond = 10;

    private Text? _mLabel;
    private string? _mText;
    private int _mOffset;
    private float _mNextChar;
    private ILuaCallback? _luaCallBack;
    private VerticalText? _verticalText;
    private List<string> _symbolList = [];
    private float _perTime;

    /// <summary>Starts <paramref name="text"/> on the control's object, adding the effect when it has none.</summary>
    [LuaMember]
    public static void DoTypeWriter(Text comp, string text, float perTime, ILuaCallback? callback) =>
        comp.SceneObject.AddMissComponent<TypeWriterEffect>().Begin(text, perTime, callback);

    /// <summary>Shows the whole text at once on the control's object, without calling the script function; nothing without the effect.</summary>
    [LuaMember]
    public static void KillTypeWriter(Text comp) => comp.SceneObject.GetComponent<TypeWriterEffect>()?.Stop();

    /// <summary>
    /// Starts revealing <paramref name="text"/> from nothing, <paramref name="perTime"/> seconds a character
    /// (rounded to whole characters per second); a pace of 0 or less only clears the control.
    /// </summary>
    [LuaMember]
    public void Begin(string text, float perTime, ILuaCallback? callback)
    {
        if (!ReferenceEquals(_luaCallBack, callback))
        {
            _luaCallBack?.Release();
        }

        _mText = text;
        _perTime = perTime;
        _luaCallBack = callback;
        if (!EngineObject.IsAlive(_mLabel))
        {
            return;
        }

        _mOffset = 0;
        _mNextChar = 0;
        _mLabel!.text = string.Empty;
        _symbolList = [];
        if (perTime <= 0)
        {
            return;
        }

        charsPerSecond = (int)MathF.Ceiling(1f / perTime);
        Enabled = true;
    }

    /// <summary>The reveal starts again from the first character.</summary>
    [LuaMember]
    public void ReSet()
    {
        _mOffset = 0;
        _mNextChar = 0;
    }

    /// <summary>Shows the whole text and ends the reveal without calling the script function.</summary>
    [LuaMember]
    public void Stop()
    {
        if (_mText is null)
        {
            return;
        }

        Show(_mText);
        _mText = null;
        _luaCallBack?.Release();
        _luaCallBack = null;
        Enabled = false;
    }

    /// <summary>
    /// Takes the angle-bracket tag at <paramref name="index"/>, if any: an opening bold, italic, underline
    /// or 15-character colour tag puts its closing tag first in <paramref name="symbolList"/>, a closing
    /// one removes the first entry; the index moves past the tag. False when no tag is there.
    /// </summary>
    [LuaMember]
    public static bool ParseSymbol(string text, ref int index, ref List<string> symbolList)
    {
        var length = text.Length;
        var i = index;
        if (i + 3 > length || text[i] != '<')
        {
            return false;
        }

        if (text[i + 2] == '>' && text.AsSpan(i, 3) is "<b>" or "<i>" or "<u>")
        {
            symbolList.Insert(0, "</" + text[i + 1] + ">");
            index = i + 3;
            return true;
        }

        if (i + 4 > length)
        {
            return false;
        }

        if (text[i + 3] == '>' && text.AsSpan(i, 4) is "</b>" or "</i>" or "</u>")
        {
            index = i + 4;
            RemoveFirst(symbolList);
            return true;
        }

        if (i + 8 > length)
        {
            return false;
        }

        if (text[i + 7] == '>' && text.AsSpan(i, 8) is "</color>")
        {
            RemoveFirst(symbolList);
            index = i + 8;
            return true;
        }

        if (i + 15 > length)
        {
            return false;
        }

        if (text[i + 14] == '>' && text.Contains("color", StringComparison.Ordinal))
        {
            symbolList.Insert(0, "</color>");
            index = i + 15;
            return true;
        }

        return false;
    }

    protected override void OnCreated()
    {
        _mLabel = SceneObject.GetComponent<Text>();
        _verticalText = SceneObject.GetComponent<VerticalText>();
        if (_mText is not null)
        {
            Begin(_mText, _perTime, _luaCallBack);
        }
    }

    protected override void OnUpdate()
    {
        if (_mText is null)
        {
            return;
        }

        if (_mOffset >= _mText.Length)
        {
            Enabled = false;
            if (_luaCallBack is { IsAlive: true } callback)
            {
                _luaCallBack = null;
                try
                {
                    callback.Call();
                }
                finally
                {
                    callback.Release();
                }
            }

            return;
        }

        var now = (float)EngineTime.RealtimeSinceStartup;
        if (now < _mNextChar)
        {
            return;
        }

        charsPerSecond = Math.Max(1, charsPerSecond);
        var pause = 1f / charsPerSecond;
        if (_mText[_mOffset] is '!' or '.' or '?' or '\n')
        {
            pause *= 4;
        }

        ParseSymbol(_mText, ref _mOffset, ref _symbolList);
        _mNextChar = now + pause;
        Show(Revealed(_mText, _mOffset, _symbolList));
        _mOffset++;
    }

    protected override void OnDestroyed()
    {
        _luaCallBack?.Release();
        _luaCallBack = null;
        _mText = null;
        _verticalText = null;
        _symbolList.Clear();
    }

    /// <summary>
    /// The text up to and including the character at <paramref name="offset"/>, with the open tags'
    /// closing tags; the whole text alone once a tag that ended the text took the offset past it.
    /// </summary>
    private static string Revealed(string text, int offset, List<string> closing)
    {
        if (offset >= text.Length)
        {
            return text;
        }

        var revealed = new StringBuilder(text, 0, offset + 1, offset + 1 + 16);
        foreach (var tag in closing)
        {
            revealed.Append(tag);
        }

        return revealed.ToString();
    }

    private static void RemoveFirst(List<string> list)
    {
        if (list.Count > 0)
        {
            list.RemoveAt(0);
        }
    }

    private void Show(string shown)
    {
        if (EngineObject.IsAlive(_verticalText))
        {
            _verticalText!.SetContent(shown, ColumnSeparator);
            _verticalText.Refresh();
        }
        else if (EngineObject.IsAlive(_mLabel))
        {
            _mLabel!.text = shown;
        }
    }
}
