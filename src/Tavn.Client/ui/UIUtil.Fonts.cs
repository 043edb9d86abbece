using Tavn.Engine;
using Tavn.Engine.Text;
using Tavn.Lua;

namespace Tavn.Client.UI;

public partial class UIUtil
{
    private const string FontFolder = "font/";
    private const string CommonCharacters = "font/fontTxt";
    private const string CommonCharacters2 = "font/fontTxt2";

    [LuaMember]
    public static string FONT_NAME = "fzy3jw";

    [LuaMember]
    public static string FONT_NAME2 = "fzzhengheis";

    [LuaMember]
    public static string FONT_NAME3 = "handgotl";

    private static Font? _font;
    private static Font? _font2;
    private static Font? _font3;

    /// <summary>Font 1 of the text labels, loading the fonts first when it is not loaded.</summary>
    [LuaMember]
    public static Font? font
    {
        get
        {
            if (_font is null)
            {
                Init();
            }
            return _font;
        }
    }

    [LuaMember]
    public static Font? font2
    {
        get
        {
            if (_font2 is null)
            {
                Init();
            }
            return _font2;
        }
    }

    [LuaMember]
    public static Font? font3
    {
        get
        {
            if (_font3 is null)
            {
                Init();
            }
            return _font3;
        }
    }

    /// <summary>
    /// Loads the three fonts from the built-in resources and pre-renders the common UI characters into
    /// them; returns at once when any font is loaded. A missing font or character list fails the call,
    /// with the fonts that were found kept.
    /// </summary>
    [LuaMember]
    public static void Init()
    {
        if (_font is not null || _font2 is not null || _font3 is not null)
        {
            return;
        }
        _font = Engine.Resources.Load<Font>(FontFolder + FONT_NAME);
        _font2 = Engine.Resources.Load<Font>(FontFolder + FONT_NAME2);
        _font3 = Engine.Resources.Load<Font>(FontFolder + FONT_NAME3);
        var common = Engine.Resources.Load<TextAsset>(CommonCharacters);
        var common2 = Engine.Resources.Load<TextAsset>(CommonCharacters2);
        string?[] missing =
        [
            _font is null ? FontFolder + FONT_NAME : null,
            _font2 is null ? FontFolder + FONT_NAME2 : null,
            _font3 is null ? FontFolder + FONT_NAME3 : null,
            common is null ? CommonCharacters : null,
            common2 is null ? CommonCharacters2 : null,
        ];
        if (_font is null || _font2 is null || _font3 is null || common is null || common2 is null)
        {
            throw new InvalidOperationException("UIUtil.Init: the built-in UI resources " + string.Join(", ", missing.OfType<string>().Select(m => "\"" + m + "\"")) + " are missing");
        }
        _font.RequestCharactersInTexture(common.Text, FONT_SIZE);
        _font2.RequestCharactersInTexture(common.Text, FONT_SIZE);
        _font3.RequestCharactersInTexture(common2.Text, FONT_SIZE);
    }

    /// <summary>
    /// <see cref="Init"/> ahead of the first label, while the main thread waits anyway, and the fonts'
    /// textures made on the host's renderer as the first draw would make them. Should it fail, the fonts
    /// are forgotten again, so that the first label's call loads them and reports the failure as it would
    /// have without the preload.
    /// </summary>
    internal static void PreloadFonts()
    {
        try
        {
            Init();
        }
        catch (Exception)
        {
            _font = _font2 = _font3 = null;
            return;
        }
        if (Host.Current is { } host)
        {
            foreach (var loaded in (ReadOnlySpan<Font?>)[_font, _font2, _font3])
            {
                loaded?.Texture.GetBackendTexture(host.Renderer);
            }
        }
    }

    private static void ResetFonts()
    {
        _font = _font2 = _font3 = null;
        FONT_NAME = "fzy3jw";
        FONT_NAME2 = "fzzhengheis";
        FONT_NAME3 = "handgotl";
    }
}
