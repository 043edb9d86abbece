namespace Tavn.Client;

/// <summary>The first-run unpack of one packaged archive; <see cref="isZip"/> says whether this start must unpack.</summary>
public class LzmaDecode
{
    /// <summary>Free storage, in megabytes, required before an unpack starts.</summary>
    public const int REQ_SPACE = 600;

    /// <summary>True when this start must unpack; settled by the version-file reader before "LZMA_INIT".</summary>
    public static bool isZip;
}
