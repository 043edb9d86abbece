/*
 * Checks the two ways LoadUtil reads text: at once through LoadTextCallback, and over frames
 * through the BeginLoadText routine. In both, the script function must be given back after its
 * call, even if that call throws. Files live in a temporary folder, and the host supplies the
 * frames that drive the routines.
 */
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Client.Tests.Lua;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Resources;

public sealed class LoadTextTests : IDisposable
{
    private readonly ClientTestHost _host = new();
    private readonly TempFolder _folder = new();

    /// <summary>
    /// The routine tests hand their work to CoDelegator, so it is set up before each of them.
    /// </summary>
    public LoadTextTests() => CoDelegator.Init();

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_synchronous_read_hands_the_text_to_both_callbacks_and_gives_the_function_back()
    {
        File.WriteAllText(_folder.PathOf("a.txt"), "文本");
        string? seen = null;
        var lua = new TestLuaCallback();

        // This address carries the file prefix; the next test passes a bare path to the same
        // method.
        LoadUtil.LoadTextCallback(UrlMgr.FILE_SIGN + _folder.PathOf("a.txt"), t => seen = t, lua);

        Assert.Equal("文本", seen);
        Assert.Equal("文本", Assert.Single(lua.Calls)[0]);
        Assert.False(lua.IsAlive);
    }

    [Fact]
    public void A_raising_script_function_still_gives_itself_back_on_a_synchronous_read()
    {
        File.WriteAllText(_folder.PathOf("a.txt"), "x");
        var lua = new TestLuaCallback(_ => throw new InvalidOperationException("script failed"));

        // On a synchronous read the script's exception reaches the caller, so the release has to
        // happen on the way out.
        Assert.Throws<InvalidOperationException>(() => LoadUtil.LoadTextCallback(_folder.PathOf("a.txt"), null, lua));

        Assert.False(lua.IsAlive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_routine_read_answers_once_and_gives_the_function_back(bool fileExists)
    {
        if (fileExists)
            File.WriteAllText(_folder.PathOf("b.txt"), "hello");
        var answers = new List<string?>();
        var lua = new TestLuaCallback();

        CoDelegator.Coroutine(LoadUtil.BeginLoadText(UrlMgr.FILE_SIGN + _folder.PathOf("b.txt"), answers.Add, lua));
        Assert.True(_host.RunUntil(() => answers.Count > 0, 10));
        // Extra frames give a wrong second answer the chance to show up before the single-answer
        // checks.
        _host.RunFrames(2);

        // A missing file is still answered, with null, so the caller is not left waiting.
        Assert.Equal(fileExists ? "hello" : null, Assert.Single(answers));
        Assert.Single(lua.Calls);
        Assert.False(lua.IsAlive);
    }

    [Fact]
    public void A_raising_callback_of_a_routine_read_still_gives_the_function_back()
    {
        File.WriteAllText(_folder.PathOf("c.txt"), "x");
        var called = false;
        var lua = new TestLuaCallback(_ =>
        {
            called = true;
            throw new InvalidOperationException("script failed");
        });

        CoDelegator.Coroutine(LoadUtil.BeginLoadText(UrlMgr.FILE_SIGN + _folder.PathOf("c.txt"), null, lua));
        // The flag is set just before the throw, so the wait ends once the function has been
        // entered; the following frames let the release take place.
        Assert.True(_host.RunUntil(() => called, 10));
        _host.RunFrames(2);

        Assert.True(called);
        Assert.False(lua.IsAlive);
    }
}
