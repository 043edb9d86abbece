namespace Tavn.Client.Resources;

/// <summary>Outcome of checking written files against an MD5 list; on failure, the first file that failed.</summary>
public sealed record Md5CheckResult(Md5CheckProblem Problem, string? Path = null, string? Expected = null, string? Actual = null)
{
    public static readonly Md5CheckResult Pass = new(Md5CheckProblem.None);

    public bool Passed => Problem == Md5CheckProblem.None;

    /// <summary>A line for the log.</summary>
    public string Message => Problem switch
    {
        Md5CheckProblem.None => "md5 check passed",
        Md5CheckProblem.NotListed => "not in " + PatchPackReader.MD5_FILENAME + ": " + Path,
        _ => "md5 mismatch: " + Path + " is " + (Actual == "" ? "unreadable" : Actual) + ", list says " + Expected,
    };
}
