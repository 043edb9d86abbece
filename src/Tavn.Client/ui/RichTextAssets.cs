using System.Globalization;
using Tavn.Client.Resources;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// The emoji content of rich-text labels: one bundle holding the emoji table (the text asset
/// "emoji") and the material labels draw with ("UGUIEmoji"). The table maps a key to a picture's
/// square in the emoji texture; labels look emoji up under "//" and the emoji's name.
/// </summary>
[LuaClass(Module = "zq")]
public class RichTextAssets
{
    public const string TableAssetName = "emoji";

    public const string MaterialAssetName = "UGUIEmoji";

    /// <summary>The one reference every object loading the bundle holds on its record.</summary>
    private const int ReferenceId = 1;

    private bool m_IsDispose;
    private Material? m_Material;
    private Dictionary<string, EmojiInfo>? m_Emojis;
    private string? _url;
    private ILuaCallback? _loadedCallbackLua;

    /// <summary>One picture: its lower-left corner and side in the emoji texture's coordinates; <see cref="len"/> is 1 once a label placed it.</summary>
    [LuaClass]
    public struct EmojiInfo
    {
        [LuaMember]
        public float x;

        [LuaMember]
        public float y;

        [LuaMember]
        public float size;

        [LuaMember]
        public int len;
    }

    [LuaMember]
    public RichTextAssets()
    {
    }

    [LuaMember]
    public Material? material => m_Material;

    [LuaMember]
    public Dictionary<string, EmojiInfo>? emojis => m_Emojis;

    /// <summary>Asks for the bundle; <paramref name="loadedCallback"/> gets this object once it has been read. A failed load stays silent.</summary>
    [LuaMember]
    public void Load(string url, ILuaCallback? loadedCallback)
    {
        _url = url;
        if (!ReferenceEquals(_loadedCallbackLua, loadedCallback))
        {
            _loadedCallbackLua?.Release();
        }
        _loadedCallbackLua = loadedCallback;
        LoadManager.GetInstance().LoadPrefab(url, OnLoaded, null, null, null);
    }

    [LuaMember]
    public bool HasEmoji(string key) => m_Emojis is not null && m_Emojis.ContainsKey(key);

    /// <summary>The picture of <paramref name="name"/>, the empty record when the table lacks it.</summary>
    [LuaMember]
    public void TryGetEmojiInfo(string name, out EmojiInfo info)
    {
        if (m_Emojis is null)
        {
            throw new InvalidOperationException("The emoji table is not loaded.");
        }
        m_Emojis.TryGetValue(name, out info);
    }

    /// <summary>The keys in the table's order; none without a table or with an empty one.</summary>
    [LuaMember]
    public string[]? ToKeyArray() => m_Emojis is { Count: > 0 } table ? [.. table.Keys] : null;

    /// <summary>Once: forgets the callback, the table and the material and drops the bundle at once, whoever else uses it.</summary>
    [LuaMember]
    public void Dispose()
    {
        if (m_IsDispose)
        {
            return;
        }
        m_IsDispose = true;
        _loadedCallbackLua?.Release();
        _loadedCallbackLua = null;
        m_Emojis?.Clear();
        m_Emojis = null;
        if (m_Material is not null)
        {
            SceneObject.DestroyImmediate(m_Material);
            m_Material = null;
        }
        LoadManager.GetInstance().RemoveResourceImmediately(_url);
    }

    private void OnLoaded(LoadParam record)
    {
        if (m_IsDispose)
        {
            return;
        }
        record.AddReferenceAssetBundle(ReferenceId);
        var bundle = record.assetbundle;
        m_Material = bundle?.LoadAsset<Material>(MaterialAssetName);
        if (bundle?.LoadAsset<TextAsset>(TableAssetName) is { } table && table.Text is { Length: > 0 } text)
        {
            m_Emojis = [];
            ReadTable(text, m_Emojis);
        }
        if (_loadedCallbackLua is { IsAlive: true } callback)
        {
            callback.Call(this);
        }
    }

    /// <summary>
    /// Fills <paramref name="table"/> from the tab-separated text: line 0 is a header, empty lines are
    /// skipped, column 1 is the key and columns 3 to 5 are x, y and size. A bad line throws; the lines before it stay.
    /// </summary>
    public static void ReadTable(string text, Dictionary<string, EmojiInfo> table)
    {
        var lines = text.Split('\n');
        for (var i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0)
            {
                continue;
            }
            var columns = lines[i].Split('\t');
            if (columns.Length < 6)
            {
                throw new FormatException($"emoji table line {i + 1}: {columns.Length} columns, six needed");
            }
            var info = new EmojiInfo { x = Number(columns[3], i), y = Number(columns[4], i), size = Number(columns[5], i) };
            if (!table.TryAdd(columns[1], info))
            {
                throw new FormatException($"emoji table line {i + 1}: the key '{columns[1]}' occurs twice");
            }
        }
    }

    private static float Number(string column, int line) =>
        float.TryParse(column, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"emoji table line {line + 1}: '{column}' is not a number");
}
