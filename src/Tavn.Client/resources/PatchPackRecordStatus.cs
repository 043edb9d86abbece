namespace Tavn.Client.Resources;

/// <summary>What happened to one record of a patch pack.</summary>
public enum PatchPackRecordStatus
{
    /// <summary>The payload was decoded into its file.</summary>
    Written,

    /// <summary>The record was the MD5 list; it was read into memory, not written.</summary>
    Md5List,

    /// <summary>The name was unsafe (see the reason); nothing was written.</summary>
    Skipped,

    /// <summary>Decoding or writing failed (see the reason); no file is left at the path.</summary>
    Failed,
}
