namespace Tavn.Engine;

/// <summary>Looking key codes up by name, and the mouse buttons as key codes.</summary>
public static class KeyCodes
{
    /// <summary>One more than the largest key code: the size of a table indexed by code.</summary>
    public const int Limit = (int)KeyCode.Mouse6 + 1;

    private static readonly Dictionary<string, KeyCode> ByName = BuildNames();

    /// <summary>The key whose name equals <paramref name="name"/>, ignoring case ("w", "W" and "Mouse0" all work).</summary>
    public static bool TryFromName(string? name, out KeyCode key) => ByName.TryGetValue(name ?? string.Empty, out key);

    /// <summary>As <see cref="TryFromName"/>, failing with the name when no key has it.</summary>
    public static KeyCode FromName(string? name) =>
        TryFromName(name, out var key) ? key : throw new ArgumentException($"No key is named '{name}'.", nameof(name));

    /// <summary>The key code of mouse button <paramref name="button"/> (0 to 6).</summary>
    public static KeyCode MouseButton(int button) =>
        button is >= 0 and <= KeyCode.Mouse6 - KeyCode.Mouse0
            ? KeyCode.Mouse0 + button
            : throw new ArgumentOutOfRangeException(nameof(button), button, "A mouse button is 0 to 6.");

    /// <summary><paramref name="key"/> itself when it is one of the engine's keys; else it fails naming it.</summary>
    internal static KeyCode Checked(KeyCode key) =>
        key != KeyCode.None && (uint)key < Limit && Enum.IsDefined(key)
            ? key
            : throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key the engine knows.");

    private static Dictionary<string, KeyCode> BuildNames()
    {
        var names = new Dictionary<string, KeyCode>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<KeyCode>())
        {
            names.Add(key.ToString(), key);
        }
        return names;
    }
}
