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
        var scripts = ScriptPackageWriter.ReadFolder(args[0]);
        if (scripts.Count == 0)
        {
            throw new BuildException("no .lua files under " + args[0]);
        }
        var package = ScriptPackageWriter.Build(scripts, TavnLib.packageKey);
        var target = Path.Combine(args[1], PackagePath);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllBytes(target, package);
        output.WriteLine($"{PackagePath}: {scripts.Count} scripts, {package.Length} bytes");
        return 0;
    }
}
