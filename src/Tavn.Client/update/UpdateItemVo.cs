namespace Tavn.Client.Update;

/// <summary>One entry of a patcher's download list, keyed by its digest.</summary>
public class UpdateItemVo
{
    /// <summary>The package address with a random query parameter against caches.</summary>
    public string url = string.Empty;

    public string md5 = string.Empty;

    /// <summary>Bytes.</summary>
    public long fileSize;

    /// <summary>The patch number of the package; packages are applied in ascending order.</summary>
    public int version;

    /// <summary>Whether this attempt goes to the backup address.</summary>
    public bool onBackup;

    /// <summary>The base address <see cref="url"/> was built on.</summary>
    public string patchZipAddress = string.Empty;

    public string fileName = string.Empty;
}
