using System.Text;

namespace Tavn.Client.Core;

/// <summary>
/// One reusable text builder per thread. Use: <see cref="Acquire"/>, append, <see cref="GetStringAndRelease"/>;
/// do not touch a builder after releasing it. Builders that grew past 512 characters are not kept.
/// </summary>
public static class StringBuilderCache
{
    public const int MAX_BUILDER_SIZE = 512;

    [ThreadStatic]
    private static StringBuilder? _cache;

    public static StringBuilder Acquire(int capacity = 256)
    {
        var sb = _cache;
        if (sb is not null && sb.Capacity >= capacity)
        {
            _cache = null;
            sb.Length = 0;
            return sb;
        }

        return new StringBuilder(capacity);
    }

    public static void Release(StringBuilder sb)
    {
        if (sb.Capacity <= MAX_BUILDER_SIZE)
        {
            _cache = sb;
        }
    }

    public static string GetStringAndRelease(StringBuilder sb)
    {
        var text = sb.ToString();
        Release(sb);
        return text;
    }
}
