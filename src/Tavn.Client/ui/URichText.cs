using System.Text;
using System.Text.RegularExpressions;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// A label whose text may carry emoji tags, &lt;sprite=name,size&gt;…&lt;/sprite&gt;, drawn as a picture of
/// the emoji table in place of one "M" of that size, and link tags, &lt;href=#rrggbb|ty|code&gt;…&lt;/href&gt;,
/// coloured, underlined and clickable. The engine's own tags pass through. Writing <see cref="text"/>
/// turns the raw text into the display text and records each emoji and link; reading gives the display text.
/// </summary>
[LuaClass(Module = "zq")]
[LuaComponent]
public partial class URichText : ULabel
{
    private const string EmojiKeyPrefix = "//";

    /// <summary>Opening name, value up to the first "&gt;", inner text up to the same name's closing tag; neither crosses a line break.</summary>
    private static readonly Regex TagPattern = new(@"<(\w+)=(.+?)>(.*?)</\1>?", RegexOptions.CultureInvariant);

    private readonly StringBuilder m_StrBuilder = new();
    private readonly URichTextHelper m_RichHelper = new();
    private string? m_RawText;
    private RichTextAssets? m_RichTextAssets;
    private Dictionary<int, RichTextAssets.EmojiInfo>? m_EmojiDic;
    private EventTriggerListener? m_Listener;
    private Color32 m_UnderLineColor = new(0, 0, 255, 255);
    private float m_iOffsetY;

    /// <summary>Called with the type and the code of a clicked link.</summary>
    [LuaMember]
    public ILuaCallback? onHrefClickLua;

    /// <summary>Called with the code of a clicked link.</summary>
    [LuaMember]
    public Action<string>? onHrefClick;

    [LuaMember]
    public string RICHTYPE_SPRITE => "sprite";

    [LuaMember]
    public string RICHTYPE_HREF => "href";

    [LuaMember]
    public string RICHTYPE_COLOR => "color";

    [LuaMember]
    public string RICHTYPE_BORD => "b";

    [LuaMember]
    public string RICHTYPE_ITALIC => "i";

    [LuaMember]
    public string RICHTYPE_SIZE => "size";

    /// <summary>The last raw text written.</summary>
    [LuaMember]
    public string? rawText => m_RawText;

    /// <summary>The link records of the current text; the mesh build fills their rectangles.</summary>
    public URichTextHelper RichHelper => m_RichHelper;

    /// <summary>Display-text position of each emoji's "M" and its picture; none before the first emoji.</summary>
    public IReadOnlyDictionary<int, RichTextAssets.EmojiInfo>? EmojiDic => m_EmojiDic;

    /// <summary>Writing parses the markup into the display text; reading gives the display text.</summary>
    [LuaMember]
    public override string text
    {
        get => base.text;
        set
        {
            Parse(value ?? string.Empty);
            UpdateRefBackground();
        }
    }

    /// <summary>Takes the emoji table and its material (when it has one) for the texts written from now on.</summary>
    [LuaMember]
    public void SetRichTextAsset(RichTextAssets? asset, float offY)
    {
        if (asset is null)
        {
            return;
        }
        m_RichTextAssets = asset;
        if (asset.material is { } material)
        {
            Material = material;
        }
        m_iOffsetY = offY;
        SetVerticesDirty();
    }

    [LuaMember]
    public void SetUnderLineColor(Color32 color)
    {
        m_UnderLineColor = color;
        SetVerticesDirty();
    }

    /// <summary>A click: the last link whose rectangles hold the point tells its code and type.</summary>
    [LuaMember]
    public void OnPointerClick(PointerEventData? eventData)
    {
        if (eventData is null)
        {
            return;
        }
        RectTransform.TryScreenPointToLocalPoint(eventData.Position, eventData.PointerPressRaycast.Module?.EventCamera, out var local);
        for (var i = m_RichHelper.hrefCount - 1; i >= 0; i--)
        {
            var link = m_RichHelper.GetHrefInfo(i)!;
            if (!link.IsInRect(local))
            {
                continue;
            }
            onHrefClick?.Invoke(link.code);
            if (onHrefClickLua is { IsAlive: true } callback)
            {
                callback.Call(link.type, link.code);
            }
            return;
        }
    }

    private void Parse(string raw)
    {
        m_RawText = raw;
        m_StrBuilder.Clear();
        m_RichHelper.Clear();
        SetListener(false);
        m_EmojiDic?.Clear();
        var p = 0;
        for (var match = TagPattern.Match(raw); match.Success; match = match.NextMatch())
        {
            var name = match.Groups[1].Value;
            var value = match.Groups[2].Value;
            var inner = match.Groups[3].Value;
            var before = raw.AsSpan(p, match.Index - p);
            switch (name)
            {
                case "sprite":
                    var parts = value.Split(',');
                    if (parts.Length >= 2 && m_RichTextAssets is { } assets && assets.HasEmoji(EmojiKeyPrefix + parts[0]))
                    {
                        m_EmojiDic ??= [];
                        m_StrBuilder.Append(before);
                        assets.TryGetEmojiInfo(EmojiKeyPrefix + parts[0], out var info);
                        info.len = 1;
                        m_EmojiDic[m_StrBuilder.Length + parts[1].Length + 7] = info;
                        m_StrBuilder.Append("<size=").Append(parts[1]).Append(">M</size>");
                    }
                    else
                    {
                        m_StrBuilder.Append(before).Append(inner);
                    }
                    break;
                case "href":
                    m_StrBuilder.Append(before);
                    if (value.Length >= 7)
                    {
                        // "#rrggbb", a separator, a two-letter type, a separator, the code; a short value has neither.
                        var type = value.Length >= 10 ? value.Substring(8, 2) : string.Empty;
                        var code = value.Length > 11 ? value[11..] : string.Empty;
                        m_StrBuilder.Append("<color=").Append(value, 0, 7).Append('>');
                        var start = m_StrBuilder.Length;
                        m_StrBuilder.Append(inner);
                        var end = m_StrBuilder.Length;
                        m_StrBuilder.Append("</color>");
                        m_RichHelper.AddHrefInfo(start * 4, end * 4, type, code);
                    }
                    else
                    {
                        m_StrBuilder.Append(inner);
                    }
                    SetListener(true);
                    break;
                default:
                    m_StrBuilder.Append(before).Append(match.ValueSpan);
                    break;
            }
            p = match.Index + match.Length;
        }
        m_StrBuilder.Append(raw.AsSpan(p));
        base.text = m_StrBuilder.ToString();
    }

    private void SetListener(bool on)
    {
        if (m_Listener is not null)
        {
            m_Listener.Enabled = on;
        }
    }

    protected override void OnCreated()
    {
        m_Listener = EventTriggerListener.Get(SceneObject);
        m_Listener.onClickDataCallBack = OnPointerClick;
        base.OnCreated();
    }

    protected override void OnDestroyed()
    {
        onHrefClickLua?.Release();
        onHrefClickLua = null;
        m_RichHelper.Dispose();
        onHrefClick = null;
        base.OnDestroyed();
    }
}
