/*
 * Tests a per-thread slot that caches a StringBuilder, plus two small extension helpers. Acquire
 * takes the builder out of the slot, and Release or GetStringAndRelease puts it back unless it has
 * grown too large. The slot outlives a single test, so the constructor puts it into a known state
 * first.
 */
using System.Text;
using Tavn.Client.Core;

namespace Tavn.Client.Tests.Core;

public sealed class StringBuilderCacheTests
{
    public StringBuilderCacheTests()
    {
        // Leave this thread's slot holding a fresh builder of the default capacity.
        StringBuilderCache.Release(new StringBuilder(256));
    }

    [Fact]
    public void A_released_builder_comes_back_empty()
    {
        var sb = StringBuilderCache.Acquire();
        sb.Append("text");

        Assert.Equal("text", StringBuilderCache.GetStringAndRelease(sb));
        var again = StringBuilderCache.Acquire();
        Assert.Same(sb, again);
        Assert.Equal(0, again.Length);
        // The slot is empty while a builder is in use, so two callers must not be given the same
        // one.
        Assert.NotSame(again, StringBuilderCache.Acquire());
    }

    [Fact]
    public void Large_requests_get_a_new_builder_that_is_not_kept()
    {
        var big = StringBuilderCache.Acquire(1000);
        StringBuilderCache.Release(big);

        var cached = StringBuilderCache.Acquire();
        Assert.NotSame(big, cached);
        Assert.Equal(256, cached.Capacity);
    }

    [Fact]
    public void A_builder_that_grew_past_the_limit_is_dropped()
    {
        var sb = StringBuilderCache.Acquire();
        // The limit applies to the size on release, not only to the capacity first asked for.
        sb.Append('x', 600);
        StringBuilderCache.GetStringAndRelease(sb);

        Assert.NotSame(sb, StringBuilderCache.Acquire());
    }

    [Fact]
    public void Other_threads_start_with_an_empty_slot()
    {
        var mine = StringBuilderCache.Acquire();
        StringBuilderCache.Release(mine);
        StringBuilder? theirs = null;
        var thread = new Thread(() => theirs = StringBuilderCache.Acquire());
        thread.Start();
        // Join ensures that theirs has been assigned before it is compared.
        thread.Join();

        Assert.NotSame(mine, theirs);
    }

    [Theory]
    [InlineData(null, "\r\n")]
    [InlineData("a", "a\r\n")]
    public void Extension_helpers_end_lines_with_crlf_and_clear_keeping_capacity(string? text, string expected)
    {
        var sb = new StringBuilder(64);
        if (text is null)
        {
            sb.AppendLineEx();
        }
        else
        {
            sb.AppendLineEx(text);
        }

        Assert.Equal(expected, sb.ToString());
        // Called as a static method because sb.Clear() would bind to StringBuilder's own Clear and
        // not reach the extension.
        MyExtensionMethods.Clear(sb);
        Assert.Equal(0, sb.Length);
        Assert.Equal(64, sb.Capacity);
    }
}
