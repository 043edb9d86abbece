using Tavn.Client.Core;
using Tavn.Client.Platform;
using Tavn.Client.Tests.Core;

namespace Tavn.Client.Tests.Platform;

/// <summary>The log window in a debug run of the demo scripts, which start the UI through its manager.</summary>
public sealed class DebugRunLogWindowTests : IDisposable
{
    private readonly ChainFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_scripts_UI_start_up_makes_the_window_hidden_with_its_button_until_its_first_entry()
    {
        Assert.True(GameUtil.isDebug);
        Assert.True(f.RunToScripts());
        Assert.False(LogWindow.hasWin);

        Assert.True(f.Host.RunUntil(() => f.Logged("UIRootDemo shown"), 300));

        Assert.True(LogWindow.hasWin);
        var window = LogWindow.GetInstance()!;
        Assert.Equal((false, false), (window.rootPanel!.ActiveSelf, window.button!.ActiveSelf));
    }
}
