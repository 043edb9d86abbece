/*
 * Checks that loading a scene is only a request until the host's next frame, which then runs the
 * registered builder and removes objects not kept. An unknown name is logged and changes nothing.
 */
using Tavn.Engine;

namespace Tavn.Engine.Tests;

public class SceneLoadTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void LoadReplacesTheSceneAtTheEndOfTheFrameAndKeepsPersistentObjects()
    {
        Scenes.Register("first", () => new SceneObject("plain").AddComponent<Recorder>());
        Scenes.Register("restart", () => new SceneObject("fresh"));
        Scenes.Load("first");
        host.RunFrame();
        Assert.Equal("first", Scenes.LoadedSceneName);

        var kept = new SceneObject("kept");
        var keptChild = new SceneObject("keptChild");
        keptChild.Transform.SetParent(kept.Transform);
        // Only the child is marked, yet its root must survive as well, and both are checked below.
        Scenes.KeepOnLoad(keptChild);
        var plain = SceneObject.Find("plain")!;

        Scenes.Load("restart");
        Assert.Equal("first", Scenes.LoadedSceneName);
        Assert.True(EngineObject.IsAlive(plain));

        // The journal is static, so it is emptied to leave just the entries of the replacing
        // frame.
        Recorder.Journal.Clear();
        host.RunFrame();

        Assert.Equal("restart", Scenes.LoadedSceneName);
        // The variable still holds a reference, but a destroyed object converts to false.
        Assert.False(plain);
        // Entries for starting and updating are filtered out, leaving the order of teardown:
        // disabled first, then destroyed.
        Assert.Equal(["plain.Disabled", "plain.Destroyed"], Recorder.Journal.Where(e => !e.EndsWith("Started") && !e.EndsWith("Update") && !e.EndsWith("Late")));
        Assert.True(EngineObject.IsAlive(kept));
        Assert.True(EngineObject.IsAlive(keptChild));
        Assert.Equal(["kept", "fresh"], Scenes.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAndIgnored()
    {
        var errors = new List<string>();
        EngineLog.Sink = (level, text) => errors.Add(text);
        try
        {
            var obj = new SceneObject("stay");
            Scenes.Load("nowhere");
            host.RunFrame();
            Assert.True(EngineObject.IsAlive(obj));
            Assert.Single(errors);
        }
        finally
        {
            EngineLog.Sink = null;
        }
    }
}
