namespace Tavn.Client.Resources;

/// <summary>The result of running a whole patch pack (see <see cref="PatchPackExtractor"/>).</summary>
public sealed class PatchPackExtraction
{
    /// <summary>Every record handled, in pack order.</summary>
    public List<PatchPackRecord> Records { get; } = [];

    /// <summary>Paths of the files written, each once, in pack order: what the MD5 check covers.</summary>
    public List<string> WrittenPaths { get; } = [];

    /// <summary>The pack's (last) MD5 list, or null when it has none.</summary>
    public Dictionary<string, string>? Md5List { get; internal set; }

    /// <summary>The record that stopped the run, or null when the end of the pack was reached.</summary>
    public PatchPackRecord? FailedRecord { get; internal set; }

    /// <summary>The MD5 check of <see cref="WrittenPaths"/>; run only when the end of the pack was reached and verification was asked for.</summary>
    public Md5CheckResult? Md5Check { get; internal set; }

    /// <summary>True when every record was handled and the MD5 check passed.</summary>
    public bool Succeeded => FailedRecord == null && Md5Check is { Passed: true };
}
