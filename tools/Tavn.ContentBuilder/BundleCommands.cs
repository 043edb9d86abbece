/*
 * Builds bundle files from JSON descriptions and lists what a finished bundle holds. BuildOne,
 * BuildAll and Inspect are entry points for CommandTable: each checks its argument count, does its
 * work and returns 0, while failures leave as exceptions that CommandTable.Run turns into exit
 * code 1. Both build paths end in Write, which takes a loaded BundleDescription and puts its bytes
 * under the output root. BuildContent is also called by PatchDemoCommand to fill the packaged
 * folder.
 */
using Tavn.Engine;

namespace Tavn.ContentBuilder;

/// <summary>The bundle sub-commands.</summary>
public static class BundleCommands
{
    public const string DescriptionSuffix = ".bundle.json";

    /// <summary>Lists, one a line, the plain source files copied to the output unchanged.</summary>
    public const string CopyListName = "copy.txt";

    public static int BuildOne(string[] args, TextWriter output)
    {
        if (args.Length != 2)
        {
            throw new ArgumentException("bundle needs <description> <output-root>");
        }
        Write(BundleDescription.Load(args[0]), args[1], output);
        return 0;
    }

    public static int BuildAll(string[] args, TextWriter output)
    {
        if (args.Length != 2)
        {
            throw new ArgumentException("content needs <source-root> <output-root>");
        }
        BuildContent(args[0], args[1], output);
        return 0;
    }

    /// <summary>
    /// Builds every description under <paramref name="sourceRoot"/>, copies the installed fonts it lists and the listed plain files.
    /// The patch demo's folder is left out: its bundles go into packs (<see cref="PatchDemoCommand"/>).
    /// </summary>
    public static void BuildContent(string sourceRoot, string outputRoot, TextWriter log)
    {
        // The closing separator limits the match to the folder itself: "patch/a.bundle.json" is
        // skipped, "patch-notes/a.bundle.json" is built. Both sides are full paths because
        // sourceRoot may be relative.
        var patchDemo = Path.Combine(Path.GetFullPath(sourceRoot), PatchDemoSource.FolderName) + Path.DirectorySeparatorChar;
        // Sorting fixes the build and log order, which directory enumeration does not promise. If
        // two descriptions name the same output, the later path in ordinal order wins.
        foreach (var description in Directory.EnumerateFiles(sourceRoot, "*" + DescriptionSuffix, SearchOption.AllDirectories)
            .Where(d => !Path.GetFullPath(d).StartsWith(patchDemo, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            Write(BundleDescription.Load(description), outputRoot, log);
        }
        InstalledFonts.Copy(sourceRoot, outputRoot, log);
        var copyList = Path.Combine(sourceRoot, CopyListName);
        if (!File.Exists(copyList))
        {
            return;
        }
        foreach (var line in File.ReadAllLines(copyList))
        {
            var relative = line.Trim();
            if (relative.Length == 0 || relative.StartsWith('#'))
            {
                continue;
            }
            // Must precede Path.Combine, which drops the output root when its second argument is
            // rooted.
            BundleDescription.CheckRelative(relative, copyList);
            var target = Path.Combine(outputRoot, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(sourceRoot, relative), target, overwrite: true);
            log.WriteLine($"copied {relative}");
        }
    }

    public static int Inspect(string[] args, TextWriter output)
    {
        if (args.Length is < 1 or > 2)
        {
            throw new ArgumentException("inspect needs <bundle-file> [byte-offset]");
        }
        var offset = 0;
        // NumberStyles.None accepts digits alone, so "-1" and " 8" are refused and offset cannot
        // be negative below.
        if (args.Length == 2 && !int.TryParse(args[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out offset))
        {
            throw new ArgumentException($"'{args[1]}' is not a byte offset");
        }
        var bytes = File.ReadAllBytes(args[0]);
        // An offset equal to the length passes and gives ReadTable an empty slice. Offset 8 skips
        // the prefix of a bundle built with "prefix": true.
        if (offset > bytes.Length)
        {
            throw new ArgumentException($"offset {offset} lies outside the file");
        }
        try
        {
            foreach (var entry in BundleEntry.ReadTable(bytes.AsMemory(offset)))
            {
                output.WriteLine($"{entry.Kind,-14} {entry.Length,8} {entry.Name}");
            }
        }
        catch (BundleFormatException e)
        {
            // Rethrown as BuildException, which CommandTable.Run reports, with the file name
            // added.
            throw new BuildException($"{args[0]}: {e.Message}");
        }
        return 0;
    }

    private static void Write(BundleDescription description, string outputRoot, TextWriter log)
    {
        var target = Path.Combine(outputRoot, description.Output);
        // Output may name subfolders, such as "modules/Logo.win", and WriteAllBytes does not
        // create them.
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        var bytes = description.ToFileBytes();
        File.WriteAllBytes(target, bytes);
        log.WriteLine($"built {description.Output} ({description.Writer.Count} assets, {bytes.Length} bytes)");
    }
}
