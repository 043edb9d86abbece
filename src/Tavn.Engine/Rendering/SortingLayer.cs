namespace Tavn.Engine;

/// <summary>
/// The named sorting layers canvases and renderers draw in: "Default" (id 0) and the layers the app
/// adds, each above the ones before it. A layer's id is also its place in that order, so a higher
/// id draws over a lower one; within a layer the sorting order decides.
/// </summary>
public static class SortingLayer
{
    public const int DefaultId = 0;

    public const string DefaultName = "Default";

    private static readonly List<string> Names = [DefaultName];

    /// <summary>The layers' names, from the bottom one up (index = id).</summary>
    public static IReadOnlyList<string> LayerNames => Names;

    /// <summary>Adds a layer above every existing one and answers its id.</summary>
    public static int Add(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (Names.Contains(name))
        {
            throw new ArgumentException($"A sorting layer is already named '{name}'.", nameof(name));
        }

        Names.Add(name);
        return Names.Count - 1;
    }

    public static bool IsValid(int id) => id >= 0 && id < Names.Count;

    /// <summary>The id of the layer of that name, or -1 when there is none.</summary>
    public static int NameToId(string? name) => name is null ? -1 : Names.IndexOf(name);

    /// <summary>The layer's name; the empty text for an unknown id.</summary>
    public static string IdToName(int id) => IsValid(id) ? Names[id] : string.Empty;

    /// <summary>Checks an id a canvas or renderer is given.</summary>
    internal static int Checked(int id) =>
        IsValid(id) ? id : throw new ArgumentOutOfRangeException(nameof(id), id, $"There is no sorting layer {id}; the layers are 0 to {Names.Count - 1}.");

    /// <summary>The id of a layer a canvas or renderer is given by name.</summary>
    internal static int Named(string name)
    {
        var id = NameToId(name);
        return id >= 0 ? id : throw new ArgumentException($"There is no sorting layer named '{name}'.", nameof(name));
    }

    internal static void Reset()
    {
        Names.Clear();
        Names.Add(DefaultName);
    }
}
