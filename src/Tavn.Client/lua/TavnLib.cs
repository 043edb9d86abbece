using Tavn.Client.Resources;

namespace Tavn.Client.Lua;

/// <summary>
/// The runtime's own hooks beside the Lua interface. The script package is encoded with the byte
/// scrambler's marked form under <see cref="packageKey"/>; data without the marker passes unchanged.
/// </summary>
public static class TavnLib
{
    /// <summary>The environment variable that, when set, replaces the built-in script package key.</summary>
    public const string PackageKeyVariable = "TAVN_SCRIPT_KEY";

    /// <summary>
    /// The script package key: <see cref="PackageKeyVariable"/> when set and not empty, otherwise
    /// the scrambler's built-in key. The package tool and the loader read the same setting; it is
    /// never logged.
    /// </summary>
    public static string packageKey =>
        Environment.GetEnvironmentVariable(PackageKeyVariable) is { Length: > 0 } key ? key : CryptographyUtil.luapPassword;

    /// <summary>
    /// Decodes the first <paramref name="len_"/> bytes of <paramref name="data_"/> and hands the decoded
    /// bytes to <paramref name="callback_"/> with <paramref name="fileName_"/>, on the calling thread.
    /// The decoded count never exceeds <paramref name="len_"/>.
    /// </summary>
    public static unsafe void getCode(byte[] data_, int len_, OnGetCodeCallBack callback_, string fileName_)
    {
        ArgumentNullException.ThrowIfNull(callback_);
        var decoded = CryptographyUtil.DecodeByteAll(data_, len_, packageKey);
        var length = ReferenceEquals(decoded, data_) ? len_ : decoded.Length;
        var outer = handedOut;
        fixed (byte* p = decoded)
        {
            handedOut = ((nint)p, length);
            try
            {
                callback_((nint)p, length, fileName_);
            }
            finally
            {
                handedOut = outer;
            }
        }
    }

    // The decoded bytes handed to the callback running now (main thread): the only memory a
    // decode result may be read from, and only while that callback runs.
    private static (nint Address, int Length) handedOut;

    /// <summary>Hands over the bytes of an encoded image (PNG or JPEG) for the scripts to show; none clears them.</summary>
    public static void SetImageData(byte[]? data) => imageData = data;

    /// <summary>
    /// Copies the image bytes handed over last (<see cref="SetImageData"/>) into <paramref name="data_"/>:
    /// at most <paramref name="len_"/> bytes, and no more than the buffer holds; nothing when none were handed over.
    /// </summary>
    public static void getImageData(byte[] data_, int len_)
    {
        ArgumentNullException.ThrowIfNull(data_);
        var count = Math.Min(Math.Max(len_, 0), Math.Min(data_.Length, imageData?.Length ?? 0));
        imageData.AsSpan(0, count).CopyTo(data_);
    }

    private static byte[]? imageData;

    /// <summary>Whether <paramref name="length"/> bytes at <paramref name="address"/> are the decoded bytes of a decode whose callback is running.</summary>
    public static bool IsHandedOut(nint address, int length) =>
        handedOut.Address != 0 && address == handedOut.Address && length >= 0 && length <= handedOut.Length;
}
