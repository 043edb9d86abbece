using System.Text;

namespace Tavn.Client.Resources;

/// <summary>
/// Repeating-key XOR scrambling. The marked form appends a plain trailer marker so scrambled data is
/// recognised and never scrambled twice; the plain form scrambles in place without a marker.
/// </summary>
public static class CryptographyUtil
{
    private static string _luapPassword = "tavnLuaP";

    /// <summary>The trailer marker, one byte per ASCII character.</summary>
    public static readonly string lastWorld = "TavnScrambled";

    private static readonly byte[] Marker = Encoding.ASCII.GetBytes(lastWorld);

    /// <summary>The default key a caller may pass; a setting (never logged). It cannot be empty.</summary>
    public static string luapPassword
    {
        get => _luapPassword;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            _luapPassword = value;
        }
    }

    /// <summary>
    /// The first <paramref name="_len"/> bytes scrambled with <paramref name="_pstr"/>, followed by the
    /// marker; data already ending with the marker comes back unchanged (the same array).
    /// </summary>
    public static byte[] encodeByteAll(byte[] _data, int _len, string _pstr)
    {
        CheckArguments(_data, _len, _pstr);
        if (EndsWithMarker(_data, _len))
            return _data;
        var result = new byte[_len + Marker.Length];
        Array.Copy(_data, result, _len);
        Marker.CopyTo(result, _len);
        for (int i = 0; i < _len; i++)
            result[i] ^= (byte)_pstr[i % _pstr.Length];
        return result;
    }

    /// <summary>
    /// For marked data, the unscrambled bytes without the marker (the caller's array is unscrambled
    /// in place as well); data without the marker, shorter inputs included, comes back unchanged.
    /// </summary>
    public static byte[] DecodeByteAll(byte[] _data, int _len, string _pstr)
    {
        CheckArguments(_data, _len, _pstr);
        if (!EndsWithMarker(_data, _len))
            return _data;
        int length = _len - Marker.Length;
        var result = new byte[length];
        for (int i = 0; i < length; i++)
        {
            _data[i] ^= (byte)_pstr[i % _pstr.Length];
            result[i] = _data[i];
        }
        return result;
    }

    /// <summary>Scrambles the first <paramref name="len_"/> bytes in place; applying it twice restores them.</summary>
    public static byte[] EncodeFullBytes(byte[] data_, int len_, byte[] keyBytes_)
    {
        ArgumentNullException.ThrowIfNull(data_);
        ArgumentNullException.ThrowIfNull(keyBytes_);
        ArgumentOutOfRangeException.ThrowIfNegative(len_);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(len_, data_.Length);
        if (keyBytes_.Length == 0)
            throw new ArgumentException("the key must not be empty", nameof(keyBytes_));
        for (int j = 0; j < len_; j++)
            data_[j] ^= keyBytes_[j % keyBytes_.Length];
        return data_;
    }

    private static void CheckArguments(byte[] data, int len, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfNegative(len);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(len, data.Length);
        ArgumentException.ThrowIfNullOrEmpty(key);
    }

    private static bool EndsWithMarker(byte[] data, int len) =>
        len >= Marker.Length && data.AsSpan(len - Marker.Length, Marker.Length).SequenceEqual(Marker);
}
