/*
 * Finds the sub-command named by the first argument, runs it and turns the outcome into an exit
 * code. The code is the command's own result, 1 for an expected failure or 2 when no command
 * matches.
 */
namespace Tavn.ContentBuilder;

/// <summary>The sub-commands of the builder. A new command is one more entry in <see cref="Commands"/>.</summary>
public static class CommandTable
{
    /// <summary>
    /// The usage text is printed in this order. Each delegate receives the arguments without the
    /// command name.
    /// </summary>
    public static readonly List<BuilderCommand> Commands =
    [
        new("bundle", "bundle <description.bundle.json> <output-root>   build one bundle", BundleCommands.BuildOne),
        new("content", "content <source-root> <output-root>   build every description and copy the files listed in copy.txt", BundleCommands.BuildAll),
        new("scripts", "scripts <lua-source-folder> <output-root>   build the script package atlas/gemgem.os", ScriptPackageCommand.Build),
        new("patch-demo", "patch-demo <source-root> <output> <base-url>   write a patch server (<output>/server) and the packaged folder that patches from it (<output>/packaged)", PatchDemoCommand.Build),
        new("inspect", "inspect <bundle-file> [byte-offset]   list the assets of a bundle", BundleCommands.Inspect),
    ];

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // The comparison is case-sensitive, so "Bundle" gets the usage text, as does an empty
        // command line.
        var command = args.Length > 0 ? Commands.Find(c => c.Name == args[0]) : null;
        if (command is null)
        {
            error.WriteLine("usage: Tavn.ContentBuilder <command> ...");
            foreach (var c in Commands)
            {
                error.WriteLine("  " + c.Usage);
            }
            return 2;
        }
        // Only the listed exception types become a one-line message; others escape with their
        // stack trace.
        try
        {
            return command.Run(args[1..], output);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BuildException or ArgumentException or System.Text.Json.JsonException)
        {
            error.WriteLine($"{command.Name}: {e.Message}");
            return 1;
        }
    }
}
