namespace Tavn.Client;

/// <summary>
/// The runtime's own hooks beside the Lua interface. The script package is encoded with the byte
/// scrambler's marked form under <see cref="CryptographyUtil.luapPassword"/> (a setting, never logged);
/// data without the marker passes unchanged.
/// </summary>
public static class TavnLib
{
    /// <summary>
    /// Decodes the first <paramref name="len_"/> bytes of <paramref name="data_"/> and hands the decoded
    /// bytes to <paramref name="callback_"/> with <paramref name="fileName_"/>, on the calling thread.
    /// The decoded count never exceeds <paramref name="len_"/>.
    /// </summary>
    public static unsafe void getCode(byte[] data_, int len_, OnGetCodeCallBack callback_, string fileName_)
    {
        ArgumentNullException.ThrowIfNull(callback_);
        var decoded = CryptographyUtil.DecodeByteAll(data_, len_, CryptographyUtil.luapPassword);
        var length = ReferenceEquals(decoded, data_) ? len_ : decoded.Length;
        fixed (byte* p = decoded)
        {
            callback_((nint)p, length, fileName_);
        }
    }
}
