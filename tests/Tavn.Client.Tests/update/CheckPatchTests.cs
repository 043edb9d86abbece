/*
 * Tests the yes-or-no answer CheckPatch gives after reading the server's version file. Ask starts
 * a check and runs the fixture until the callback has stored an answer in _answers. The cases vary
 * the served file and the stored key for today's hint, then look at the answer, the log and the
 * number of requests.
 */
using Tavn.Client.Core;
using Tavn.Client.Update;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Update;

public sealed class CheckPatchTests : IDisposable
{
    private const string Hint = """<patcherForce show="1" tipsVersion="2" />""";

    private readonly PatcherFixture _p = new();
    private readonly List<bool> _answers = [];

    public void Dispose() => _p.Dispose();

    /// <summary>
    /// Counts requests for the version file alone, so each retry adds one.
    /// </summary>
    private int Asked => _p.Server.Requests.Count(r => r.Path.EndsWith("android_server_version.xml", StringComparison.Ordinal));

    private void Ask()
    {
        new CheckPatch(_answers.Add).Check();
        Assert.True(_p.RunUntil(() => _answers.Count > 0, 30));
    }

    [Theory]
    [InlineData("maintenance", true)]
    [InlineData("a required client", true)]
    [InlineData("a newer patch", true)]
    [InlineData("the hint already offered today", false)]
    [InlineData("the hint not yet offered", true)]
    [InlineData("nothing new", false)]
    public void TheServerFileSaysWhetherToRestartForAPatch(string name, bool answer)
    {
        // The default arm serves both hint cases: the file is identical, and the stored day key
        // alone turns the answer from yes to no.
        var server = name switch
        {
            "maintenance" => PatcherFixture.Version("1.0.1", maintenance: true, reason: "维护"),
            "a required client" => PatcherFixture.Version("1.0.1", verify: 2),
            "a newer patch" => PatcherFixture.Version("1.0.2", extra: Hint),
            "nothing new" => PatcherFixture.Version("1.0.1"),
            _ => PatcherFixture.Version("1.0.1", extra: Hint),
        };
        if (name == "the hint already offered today")
        {
            // Must be stored before Ask, as the check reads it while deciding.
            GameSettings.SetInt(Patcher.DayKey(DateTime.Now), 1);
        }
        _p.Serve("cfg/android_server_version.xml", server);

        Ask();

        Assert.Equal([answer], _answers);
        // The key is only read here.
        Assert.Equal(name == "the hint already offered today", GameSettings.HasKey(Patcher.DayKey(DateTime.Now)));
        Assert.Equal(answer, _p.F.StartLogs.Contains("后面切换检测:更新"));
    }

    [Fact]
    public void FourFailedFetchesAnswerNoAndNothingIsAskedAfterTheAnswer()
    {
        _p.Server.Route("cfg/android_server_version.xml", LoopbackReply.Text("gone", 404));

        Ask();
        // Runs on after the answer, so that a fifth fetch or a second callback would show up in
        // the counts below.
        _p.F.RunTicks(40);

        Assert.Equal([false], _answers);
        Assert.Equal(4, Asked);
        Assert.True(_p.F.Logged("后面切换检测:不用更新"));
    }
}
