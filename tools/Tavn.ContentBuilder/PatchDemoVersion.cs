namespace Tavn.ContentBuilder;

/// <summary>One version the demo patch server offers: its "value" and the files its pack writes (path relative to the storage folder, bytes).</summary>
public sealed record PatchDemoVersion(string Value, IReadOnlyList<KeyValuePair<string, byte[]>> Files)
{
    /// <summary>The pack's file name on the server.</summary>
    public string PackName => "patch_" + Value + ".7z";
}
