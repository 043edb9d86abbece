namespace Tavn.App;

/// <summary>What the command line decided for this run, for the client to read once it starts.</summary>
public static class AppSession
{
    /// <summary>Set by --debug: the client turns on its debug tools.</summary>
    public static bool Debug { get; set; }

    /// <summary>The writable data folder of this run (--data, or the per-user default), already created.</summary>
    public static string DataDirectory { get; set; } = string.Empty;
}
