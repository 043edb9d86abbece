using Tavn.Client.Lua;

namespace Tavn.ContentBuilder;

/// <summary>"scripts": builds the script package "atlas/gemgem.os" from a folder of .lua files.</summary>
public static class ScriptPackageCommand
{
    public const string PackagePath = "atlas/gemgem.os";

    /// <summary>scripts &lt;lua-source-folder&gt; &lt;output-root&gt;: the key is TavnLib.packageKey (never printed).</summary>
    public static int Build(string[] args, TextWriter output)
    {
        if (args.Length != 2)
        {
            throw new ArgumentException("scripts needs <lua-source-folder> <output-root>");
        }
        Write(args[0], args[1], output);
        return 0;
    }

    /// <summary>Builds the package of the scripts under <paramref name="luaFolder"/> into <paramref name="outputRoot"/>.</summary>
    public static void Write(string luaFolder, string outputRoot, TextWriter log)
    {
        var scripts = ScriptPackageWriter.ReadFolder(luaFolder);
        if (scripts.Count == 0)
        {
            throw new BuildException("no .lua files under " + luaFolder);
        }
        var package = ScriptPackageWriter.Build(scripts, TavnLib.packageKey);
        var target = Path.Combine(outputRoot, PackagePath);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllBytes(target, package);
        log.WriteLine($"{PackagePath}: {scripts.Count} scripts, {package.Length} bytes");
    }
}
