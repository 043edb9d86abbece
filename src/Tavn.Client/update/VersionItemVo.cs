namespace Tavn.Client.Update;

/// <summary>One patch package of the all-versions list.</summary>
public class VersionItemVo
{
    public int bigVersion;

    /// <summary>The patch number: the third part of the package's version.</summary>
    public int version;

    public string fileName = string.Empty;

    public string md5 = string.Empty;

    /// <summary>Kilobytes.</summary>
    public int fileSize;
}
