namespace Tavn.Client.UI;

/// <summary>One source line of a vertical text, and the same line filled up with spaces to the common length.</summary>
public sealed class VerticleLine
{
    private string _srcStr = string.Empty;

    public string changedStr { get; private set; } = string.Empty;

    public int srcCharCount => _srcStr.Length;

    public void SetSrcStr(string s)
    {
        _srcStr = s;
        changedStr = s;
    }

    /// <summary>Appends spaces until the filled line has <paramref name="n"/> characters.</summary>
    public void SetAlignCharCount(int n)
    {
        if (changedStr.Length < n)
        {
            changedStr = changedStr.PadRight(n);
        }
    }
}
