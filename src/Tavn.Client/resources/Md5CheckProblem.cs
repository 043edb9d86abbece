namespace Tavn.Client.Resources;

/// <summary>Why a written file failed the MD5 check.</summary>
public enum Md5CheckProblem
{
    None,

    /// <summary>The file is not named in the MD5 list.</summary>
    NotListed,

    /// <summary>The file's digest differs from the list (an unreadable file has the empty digest).</summary>
    DigestMismatch,
}
