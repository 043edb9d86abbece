namespace Tavn.Engine;

/// <summary>
/// An answer's final status (redirects already followed) and the one rule for it: 200 to 299 is a
/// success; anything else is an error whose text is "HTTP {code} {reason}".
/// </summary>
public readonly record struct WebStatus(int Code, string? Reason)
{
    public bool IsSuccess => Code is >= 200 and <= 299;

    /// <summary>Null for a success; otherwise the error text.</summary>
    public string? Error => IsSuccess ? null : $"HTTP {Code} {Reason}".TrimEnd();
}
