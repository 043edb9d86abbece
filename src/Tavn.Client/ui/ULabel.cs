using System.Numerics;
using Tavn.Client.Lua;
using Tavn.Engine;
using Tavn.Engine.Text;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// The text widget: the engine's text with the UI's own fonts, game texts looked up by key, the
/// escaped line break of script texts, a background rectangle sized to the text, outlines, a grey
/// look and a script notification after every write of the text.
/// </summary>
[LuaClass(Module = "zq")]
[LuaComponent]
public class ULabel : Text
{
    private const string EscapedLineBreak = "\\n";

    private static readonly Color32 NoColor = new(0, 0, 0, 0);

    /// <summary>Called after every write of <see cref="text"/> with the converted text.</summary>
    [LuaMember]
    public ILuaCallback? textSetCallBack;

    /// <summary>At creation the text is a game-text key, replaced by its game text.</summary>
    [LuaMember]
    public bool useGameText;

    [LuaMember]
    public bool isRefBackground = true;

    /// <summary>The background rectangle sized to the text.</summary>
    [LuaMember]
    public RectTransform? refRectTransform;

    /// <summary>Added to the text's size when the background is sized.</summary>
    [LuaMember]
    public Vector2 refRectMargin;

    private Outline? m_OutLine;
    private Vector2 m_OutLineDistance = UIUtil.LABEL_OUTLINE_DISTANCE;
    private bool m_IsDispose;

    /// <summary>2 picks the second UI font, 3 the third, anything else the default one.</summary>
    [LuaMember]
    public int fontId = 1;

    private Color32 m_MyColor = NoColor;
    private Color32 m_GrayColor = new(128, 128, 128, 255);

    /// <summary>Writing turns every backslash-n into a line break, sizes the background and tells <see cref="textSetCallBack"/>.</summary>
    [LuaMember]
    public override string text
    {
        get => base.text;
        set
        {
            var converted = (value ?? string.Empty).Replace(EscapedLineBreak, "\n", StringComparison.Ordinal);
            base.text = converted;
            UpdateRefBackground();
            if (textSetCallBack is { IsAlive: true } callback)
            {
                callback.Call(converted);
            }
        }
    }

    /// <summary>Whether <see cref="Dispose"/> has run.</summary>
    protected bool IsDisposed => m_IsDispose;

    [LuaMember]
    public float actualWidth => PreferredWidth;

    [LuaMember]
    public float actualHeight => PreferredHeight;

    /// <summary>The outline in use: the kept one, else the object's own (then kept); none without.</summary>
    [LuaMember]
    public Outline? outLine => m_OutLine ??= SceneObject.GetComponent<Outline>();

    /// <summary>The outline's colour; transparent black without one, where writing does nothing.</summary>
    [LuaMember]
    public Color32 outLineColor
    {
        get => outLine?.EffectColor ?? NoColor;
        set
        {
            if (outLine is { } outline)
            {
                outline.EffectColor = value;
            }
        }
    }

    /// <summary>The outline's offset; writing also sets the offset of outlines added later.</summary>
    [LuaMember]
    public Vector2 outLineDistance
    {
        get => outLine?.EffectDistance ?? Vector2.Zero;
        set
        {
            m_OutLineDistance = value;
            if (outLine is { } outline)
            {
                outline.EffectDistance = value;
            }
        }
    }

    [LuaMember]
    public bool enableOutLine
    {
        set
        {
            if (outLine is { } outline)
            {
                outline.Enabled = value;
            }
        }
    }

    /// <summary>Colours the kept outline, adding one first when none is kept.</summary>
    [LuaMember]
    public void AddOutLine(Color32 color)
    {
        if (m_OutLine is null)
        {
            m_OutLine = SceneObject.AddComponent<Outline>();
            m_OutLine.EffectDistance = m_OutLineDistance;
        }
        m_OutLine.EffectColor = color;
    }

    /// <summary>The alignment in the engine's anchor numbering, 0 upper left to 8 lower right.</summary>
    [LuaMember]
    public void SetAlignmentLua(int align) => Alignment = (TextAnchor)align;

    /// <summary>Sizes the background to the text (or to the label's own rectangle on a wrapping or truncating axis) plus the margin.</summary>
    [LuaMember]
    public void UpdateRefBackground()
    {
        if (!isRefBackground || !IsAlive(refRectTransform))
        {
            return;
        }
        var own = RectTransform.Rect;
        var width = HorizontalOverflow == HorizontalWrapMode.Overflow ? PreferredWidth : own.Width;
        var height = VerticalOverflow == VerticalWrapMode.Overflow ? PreferredHeight : own.Height;
        refRectTransform!.SizeDelta = new Vector2(width + refRectMargin.X, height + refRectMargin.Y);
    }

    /// <summary>Grey or back to the colour captured at the first call (captured anew while that is transparent black).</summary>
    [LuaMember]
    public void SetGray(bool gray)
    {
        if (m_MyColor == NoColor)
        {
            m_MyColor = Color;
        }
        Color = gray ? m_GrayColor : m_MyColor;
    }

    /// <summary>Once: releases the callback, forgets the background and outline, drops the font and the outline effects.</summary>
    [LuaMember]
    public virtual void Dispose()
    {
        if (m_IsDispose)
        {
            return;
        }
        m_IsDispose = true;
        textSetCallBack?.Release();
        textSetCallBack = null;
        refRectTransform = null;
        m_OutLine = null;
        Font = null;
        SceneObject.Destroy(SceneObject.GetComponent<Shadow>());
        SceneObject.Destroy(SceneObject.GetComponent<CircleOutline>());
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        Font = fontId switch
        {
            2 => UIUtil.font2,
            3 => UIUtil.font3,
            _ => UIUtil.font,
        };
        if (useGameText)
        {
            text = MsgToLuaManager.GetGameText(text);
        }
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        UpdateRefBackground();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Dispose();
    }
}
