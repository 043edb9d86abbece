/*
 * Checks the test host itself: each run gets its own folders and log, disposing it deletes the
 * folder and resets the client's statics, and its clock moves only when a test moves it.
 */
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Core;

public class ClientTestHostTests
{
    [Fact]
    public void A_run_has_its_own_folders_and_log_and_leaves_nothing_behind()
    {
        string root;
        using (var run = new ClientTestHost())
        {
            root = run.Root;
            Assert.Equal(run.Packaged, AppInfo.PackagedFolder);
            Assert.Equal(run.Data, AppInfo.DataFolder);
            Assert.True(Directory.Exists(run.Packaged));
            StoredSettings.SetInt("k", 1);
            // Differs from the start value 800, which must be back once the host is disposed.
            GameUtil.win_gap = 1;
            EngineLog.LogWarning("seen");
            Assert.Contains((LogLevel.Warning, "seen"), run.Logs);
            Assert.Equal(0, run.Errors);
        }

        Assert.False(Directory.Exists(root));
        Assert.Equal(800, GameUtil.win_gap);
    }

    [Fact]
    public void The_entry_component_runs_without_its_start_pause_and_time_moves_only_with_the_frames()
    {
        using var run = new ClientTestHost();
        Assert.Equal(0, Main.startPauseMilliseconds);
        run.RunFrames(3, 0.5);
        // Advance moves real time only: three frames of 0.5 give 1.5 on both clocks, and these 2
        // seconds raise real time alone to 3.5.
        run.Advance(2);
        Assert.Equal(3.5, EngineTime.RealtimeSinceStartup, 9);
        Assert.Equal(1.5, EngineTime.UnscaledTime, 5);
    }
}
