using System.Numerics;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.Text;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Measuring labels and fitting a background to them.</summary>
public static partial class LuaHelper
{
    /// <summary>
    /// Fits the label (no wider than its text, at least <paramref name="minWidth"/>) and the background
    /// <paramref name="dest"/> (the label's placement, grown by the four offsets) to the text; returns
    /// the background's height plus its vertical distance from its anchor, or −1 for a stretched label.
    /// </summary>
    [LuaMember]
    public static float SysncLabelSize(Text label, RectTransform dest, float upOff, float downOff, float leftOff, float rightOff, float minWidth, float minHeight)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(dest);
        var rt = label.RectTransform;
        if (rt.AnchorMin != rt.AnchorMax)
        {
            return -1;
        }
        var preferredWidth = label.PreferredWidth;
        var preferredHeight = label.PreferredHeight;
        if (preferredWidth < rt.Rect.Width)
        {
            rt.SizeDelta = new Vector2(preferredWidth, rt.SizeDelta.Y);
        }
        var w = preferredWidth;
        var h = preferredHeight;
        if (label.HorizontalOverflow == HorizontalWrapMode.Wrap)
        {
            w = preferredWidth > rt.Rect.Width ? rt.Rect.Width : preferredWidth;
        }
        if (label.VerticalOverflow == VerticalWrapMode.Truncate)
        {
            h = preferredHeight > rt.Rect.Height ? rt.Rect.Height : preferredHeight;
        }
        if (minWidth > 0 && w < minWidth)
        {
            rt.SizeDelta = new Vector2(minWidth, rt.SizeDelta.Y);
            w = minWidth;
        }
        if (minHeight > 0 && h < minHeight)
        {
            h = minHeight;
            downOff = 0;
        }
        dest.AnchorMin = rt.AnchorMin;
        dest.AnchorMax = rt.AnchorMax;
        dest.Pivot = rt.Pivot;
        dest.OffsetMin = rt.OffsetMin;
        dest.OffsetMax = rt.OffsetMax;
        dest.AnchoredPosition = rt.AnchoredPosition;
        dest.SizeDelta = new Vector2(w + leftOff + rightOff, h + upOff + downOff);
        var position = dest.AnchoredPosition;
        double pivotX = dest.Pivot.X;
        var x = pivotX <= 0.01 ? position.X - rightOff : pivotX >= 0.95 ? position.X + rightOff : 0;
        dest.AnchoredPosition = new Vector2(x, position.Y + upOff);
        return h + upOff + downOff + MathF.Abs(dest.AnchoredPosition.Y);
    }

    /// <summary>
    /// The advance in whole pixels of every UTF-16 unit of <paramref name="text"/> (the label's own when
    /// empty) in the label's font (the UI default without one) at <paramref name="fontSize"/> (the
    /// label's when 0); 0 for a unit the font lacks. None without a label or text.
    /// </summary>
    [LuaMember]
    public static float[]? GetFontCharWidth(Text? label, string? text, int fontSize)
    {
        if (label is null)
        {
            return null;
        }
        if (string.IsNullOrEmpty(text))
        {
            text = label.text;
        }
        if (fontSize == 0)
        {
            fontSize = label.FontSize;
        }
        var font = label.Font ?? UIUtil.font;
        if (font is null)
        {
            return new float[text.Length];
        }
        font.RequestCharactersInTexture(text, fontSize, FontStyle.Normal);
        var widths = new float[text.Length];
        for (var i = 0; i < text.Length; i++)
        {
            widths[i] = font.TryGetCharacterInfo(text[i], fontSize, FontStyle.Normal, out var glyph) ? glyph.Advance : 0;
        }
        return widths;
    }

    /// <summary>The sum of <see cref="GetFontCharWidth"/>; 0 when that gives none.</summary>
    [LuaMember]
    public static float GetLabelWidth(Text? label, string? text, int fontSize) => GetFontCharWidth(label, text, fontSize)?.Sum() ?? 0;
}
