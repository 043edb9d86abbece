using Tavn.Lua;

namespace Tavn.Client.UI;

public partial class UIUtil
{
    /// <summary>The suffix of patch atlases.</summary>
    [LuaMember]
    public const string ATLAS_CONFIG_NAME = "_atlaspatcher";

    // Atlas name -> the names of its sprites that live in its patch atlas.
    private static readonly Dictionary<string, List<string>> _atlasConfig = new(StringComparer.Ordinal);

    /// <summary>
    /// Adds the lines of a configuration text, "atlas=sprite,sprite": nothing is trimmed, an empty name
    /// between commas counts, anything after a second "=" is ignored, and lines without "=" are skipped.
    /// What an earlier text added stays.
    /// </summary>
    [LuaMember]
    public static void InitAtlasConfig(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var rawLine in text.Split('\n'))
        {
            var line = rawLine.Replace("\r", string.Empty, StringComparison.Ordinal);
            if (line.Length == 0)
            {
                continue;
            }
            var parts = line.Split('=');
            if (parts.Length < 2)
            {
                continue;
            }
            if (!_atlasConfig.TryGetValue(parts[0], out var sprites))
            {
                _atlasConfig[parts[0]] = sprites = [];
            }
            sprites.AddRange(parts[1].Split(','));
        }
    }

    /// <summary>The atlas that really holds the sprite: the patch atlas when the configuration moved it there, else the atlas itself.</summary>
    [LuaMember]
    public static string? GetAtlasFileName(string? atlasName, string? spriteName)
    {
        if (atlasName is null)
        {
            return null;
        }
        return spriteName is not null && _atlasConfig.TryGetValue(atlasName, out var sprites) && sprites.Contains(spriteName)
            ? atlasName + ATLAS_CONFIG_NAME
            : atlasName;
    }
}
