/*
 * Checks the on-screen debug log: it keeps a bounded list of lines on a single persistent scene
 * object, and its raycast switch can be set only while the host is playing.
 */
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Core;

public sealed class UIDebugTests : IDisposable
{
    private readonly ClientTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void LogString_KeepsTheLast26Lines_OnOneHost()
    {
        for (var i = 1; i <= 27; i++)
        {
            UIDebug.LogString("line " + i);
        }

        UIDebug.CreateInstance();

        Assert.Equal(26, UIDebug.Lines.Count);
        Assert.Equal("line 2", UIDebug.Lines[0]);
        Assert.Equal("line 27", UIDebug.Lines[^1]);
        var host = Assert.Single(Scenes.RootObjects, o => o.Name == "_UI Debug");
        Assert.True(Scenes.IsKeptOnLoad(host));
    }

    [Fact]
    public void DebugRaycast_ChangesOnlyWhilePlaying()
    {
        UIDebug.debugRaycast = true;
        Assert.True(UIDebug.debugRaycast);
        // Ends play mode, so the assignment that follows must have no effect.
        _host.Host.Shutdown();
        UIDebug.debugRaycast = false;
        Assert.True(UIDebug.debugRaycast);
    }
}
