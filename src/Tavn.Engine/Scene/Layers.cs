namespace Tavn.Engine;

/// <summary>The 32 layers a scene object can be on: 0 to 7 have built-in names, the rest are set by the app.</summary>
public static class Layers
{
    public const int Count = 32;

    private static readonly string[] BuiltIn = ["Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", "", ""];
    private static readonly string[] Names = new string[Count];

    static Layers() => Reset();

    /// <summary>The layer's number, or -1 for an unknown or empty name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }
        return Array.IndexOf(Names, name);
    }

    /// <summary>The layer's name; the empty text for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : string.Empty;

    /// <summary>Names one of the layers 8 to 31; the built-in names cannot change.</summary>
    public static void SetName(int layer, string name)
    {
        if (layer is < 8 or >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Only layers 8 to 31 can be named.");
        }
        Names[layer] = name ?? string.Empty;
    }

    internal static void Reset()
    {
        Array.Fill(Names, string.Empty);
        BuiltIn.CopyTo(Names, 0);
    }
}
