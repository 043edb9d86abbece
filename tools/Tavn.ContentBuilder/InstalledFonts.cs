namespace Tavn.ContentBuilder;

/// <summary>
/// Puts fonts installed on the build machine into the built-in resources. The source root's
/// "fonts.txt" has one font a line: the resource path, the installed file and the Debian package
/// that installs it ("font/fzy3jw /usr/share/fonts/truetype/wqy/wqy-microhei.ttc fonts-wqy-microhei").
/// The files are copied as they are (the app reads the first face of a collection); they are far too
/// large for the repository, so only the list is kept there.
/// </summary>
public static class InstalledFonts
{
    public const string ListName = "fonts.txt";

    public static void Copy(string sourceRoot, string outputRoot, TextWriter log)
    {
        var list = Path.Combine(sourceRoot, ListName);
        if (!File.Exists(list))
        {
            return;
        }

        foreach (var line in File.ReadAllLines(list))
        {
            var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (fields.Length == 0 || fields[0].StartsWith('#'))
            {
                continue;
            }

            if (fields.Length != 3)
            {
                throw new BuildException($"{list}: '{line}' is not '<resource path> <installed font file> <package>'");
            }

            var (resource, installed, package) = (fields[0], fields[1], fields[2]);
            BundleDescription.CheckRelative(resource, list);
            if (!File.Exists(installed))
            {
                throw new BuildException($"{list}: the font for '{resource}' ({installed}) is not installed; install the package {package} (scripts/ensure-deps.sh does)");
            }

            var target = Path.Combine(outputRoot, Tavn.Engine.Resources.FolderName, resource + Path.GetExtension(installed));
            var source = new FileInfo(installed);
            var existing = new FileInfo(target);
            if (existing.Exists && existing.Length == source.Length && existing.LastWriteTimeUtc == source.LastWriteTimeUtc)
            {
                continue; // built already
            }

            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(installed, target, overwrite: true);
            File.SetLastWriteTimeUtc(target, source.LastWriteTimeUtc);
            log.WriteLine($"copied font {resource} from {installed}");
        }
    }
}
