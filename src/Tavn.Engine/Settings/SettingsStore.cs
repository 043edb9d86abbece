using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tavn.Engine;

/// <summary>
/// Key-value settings kept in one JSON file, "settings.json" in its folder. Each key holds an int, a
/// float or a text; reading it as another kind gives the default. The file is written whole to a
/// temporary file and then moved over the old one, so a crash mid-write leaves the old file intact.
/// A corrupt file is logged as a warning and replaced by an empty store. Thread-safe.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private bool dirty;

    public SettingsStore(string folder)
    {
        Folder = Path.GetFullPath(folder);
        Load();
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, FileName);

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            dirty |= values.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            dirty |= values.Count > 0;
            values.Clear();
        }
    }

    /// <summary>Writes the store to its file when it changed since the last write; a failed write is logged and tried again by the next save.</summary>
    public void Save()
    {
        lock (gate)
        {
            if (dirty && TryWrite())
            {
                dirty = false;
            }
        }
    }

    private T Get<T>(string key, T defaultValue)
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            values[key] = value;
            dirty = true;
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                var tagged = entry.Value.EnumerateObject().Single();
                values[entry.Name] = tagged.Name switch
                {
                    "int" => tagged.Value.GetInt32(),
                    "float" => tagged.Value.ValueKind == JsonValueKind.String
                        ? float.Parse(tagged.Value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
                        : tagged.Value.GetSingle(),
                    "string" => tagged.Value.GetString() ?? string.Empty,
                    _ => throw new FormatException($"unknown kind '{tagged.Name}'"),
                };
            }
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            EngineLog.LogWarning($"Stored settings file {FilePath} is unreadable ({ex.Message}); starting with an empty store.");
            values.Clear();
            dirty = !TryWrite();
        }
    }

    private bool TryWrite()
    {
        try
        {
            Write();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogError($"Stored settings could not be written to {FilePath}: {ex.Message}");
            return false;
        }
    }

    private void Write()
    {
        Directory.CreateDirectory(Folder);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values)
            {
                writer.WriteStartObject(key);
                switch (value)
                {
                    case int i:
                        writer.WriteNumber("int", i);
                        break;
                    case float f when float.IsFinite(f):
                        writer.WriteNumber("float", f);
                        break;
                    case float f:
                        // JSON has no number for NaN or the infinities; their invariant names stand in.
                        writer.WriteString("float", f.ToString(CultureInfo.InvariantCulture));
                        break;
                    case string s:
                        writer.WriteString("string", s);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        var temp = FilePath + ".tmp";
        File.WriteAllBytes(temp, buffer.ToArray());
        File.Move(temp, FilePath, overwrite: true);
    }
}
