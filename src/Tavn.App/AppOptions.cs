/*
 * Turns the command line into one immutable options record, or into an error text and null. Parse
 * walks the arguments once, collecting switches and values in locals, and stops at the first
 * mistake; TryValue fetches the value of an option that needs one and moves the shared index past
 * it. Defaults are filled in only after the whole line has been accepted, so callers get non-null
 * data and content folders.
 */
using System.Globalization;
using Tavn.Engine;

namespace Tavn.App;

/// <summary>The command line of the app.</summary>
public sealed record AppOptions(bool Headless, int? Frames, string? ScreenshotPath, string DataDirectory, bool Debug, string ContentDirectory, bool Patcher)
{
    public const string Usage = "usage: Tavn.App [--headless] [--frames N] [--screenshot FILE] [--data DIR] [--content DIR] [--debug] [--patcher]";

    /// <summary>Parses the arguments; on a mistake returns null and says what was wrong in <paramref name="error"/>.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var headless = false;
        var debug = false;
        var patcher = false;
        int? frames = null;
        string? screenshot = null;
        string? data = null;
        string? content = null;
        error = null;

        // A repeated option overwrites the earlier one, so "--frames 5 --frames 9" gives 9.
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--headless":
                    headless = true;
                    break;
                case "--debug":
                    debug = true;
                    break;
                case "--patcher":
                    patcher = true;
                    break;
                case "--frames":
                    if (!TryValue(args, ref i, out var count, ref error))
                    {
                        return null;
                    }

                    // NumberStyles.None admits digits only, so "+5", " 5" and "1,000" fail, as
                    // does a number too large for int; "0" parses and is caught by the range test.
                    if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    {
                        error = $"--frames needs a positive whole number, not '{count}'";
                        return null;
                    }

                    frames = n;
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out screenshot, ref error))
                    {
                        return null;
                    }

                    break;
                case "--data":
                    if (!TryValue(args, ref i, out data, ref error))
                    {
                        return null;
                    }

                    break;
                case "--content":
                    if (!TryValue(args, ref i, out content, ref error))
                    {
                        return null;
                    }

                    break;
                default:
                    error = $"unknown argument '{args[i]}'";
                    return null;
            }
        }

        // Each default is worked out only when its option was absent, because ?? skips the right
        // side otherwise.
        return new AppOptions(headless, frames, screenshot, data ?? DefaultDataDirectory(), debug, content ?? AppInfo.DefaultPackagedFolder(), patcher);
    }

    /// <summary>The per-user data folder: $XDG_DATA_HOME/tavn, else ~/.local/share/tavn.</summary>
    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored like an unset one, so the default folder does not
        // depend on the working directory.
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "tavn");
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value, ref string? error)
    {
        // An empty argument counts as missing. The index has not moved yet, so the message names
        // the option itself.
        if (i + 1 >= args.Count || args[i + 1].Length == 0)
        {
            error = $"{args[i]} needs a value";
            value = string.Empty;
            return false;
        }

        // Advancing the caller's index keeps the loop from reading the value as an option: for
        // "--frames 5 --debug" it goes from 0 to 1 here, and the loop's own step lands on 2.
        value = args[++i];
        return true;
    }
}
