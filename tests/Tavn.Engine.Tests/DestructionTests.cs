/*
 * Covers the ways to destroy engine objects: Destroy, which waits for the end of the frame or for
 * a delay, and DestroyImmediate, which acts during the call. Many checks hand the object itself to
 * Assert.False, because a destroyed object converts to false while the reference to it is still
 * not null.
 */
using Tavn.Engine;

namespace Tavn.Engine.Tests;

public class DestructionTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameForTheWholeTree()
    {
        var parent = new SceneObject("P");
        var child = new SceneObject("C");
        child.Transform.SetParent(parent.Transform);
        var recorder = child.AddComponent<Recorder>();

        SceneObject.Destroy(parent);
        Assert.True(EngineObject.IsAlive(parent));
        Assert.Same(parent, SceneObject.Find("P"));

        host.RunFrame();

        Assert.False(parent);
        // Only the parent was passed to Destroy; the child, its component and its transform go
        // with it.
        Assert.False(child);
        Assert.False(recorder);
        Assert.False(child.Transform);
        Assert.True(parent.IsDestroyed);
        Assert.Null(SceneObject.Find("P"));
        Assert.Null(SceneObject.Find("C"));
        Assert.DoesNotContain(parent, Scenes.RootObjects);
    }

    [Fact]
    public void DelayedDestroyWaitsForScaledTime()
    {
        host.FrameDelta = 0.1;
        var obj = new SceneObject("X");
        // At 0.1 s a frame, two frames make 0.2 s, short of the delay, and the third passes it.
        SceneObject.Destroy(obj, 0.25f);
        host.RunFrames(2);
        Assert.True(EngineObject.IsAlive(obj));
        host.RunFrame();
        Assert.False(obj);
    }

    [Fact]
    public void DestroyImmediateActsAtOnceAndTwiceIsHarmless()
    {
        var obj = new SceneObject("X");
        SceneObject.DestroyImmediate(obj);
        SceneObject.DestroyImmediate(obj);
        // The frame at the end of the test shows that queuing a destroyed object does no harm
        // there either.
        SceneObject.Destroy(obj);
        Assert.False(obj);
        host.RunFrame();
    }

    [Fact]
    public void ATransformAloneCannotBeDestroyed()
    {
        // Swallows what the engine logs here. The property is static, so the finally block clears
        // it for the tests that follow.
        EngineLog.Sink = (_, _) => { };
        try
        {
            var obj = new SceneObject("X");
            SceneObject.DestroyImmediate(obj.Transform);
            Assert.True(EngineObject.IsAlive(obj.Transform));
        }
        finally
        {
            EngineLog.Sink = null;
        }
    }
}
