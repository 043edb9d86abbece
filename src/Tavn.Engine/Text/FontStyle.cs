namespace Tavn.Engine.Text;

/// <summary>How glyphs are drawn: bold and italic are made from the regular face by the engine.</summary>
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = 3,
}
