/*
 * Drives the simulated input device and asks the helper API about it from Lua. Input given to the
 * host becomes visible with a frame, so tests follow the same path: change the input, run one or
 * more frames, then run a script and compare its results. The results arrive as an object array in
 * which Lua numbers are doubles. The later tests also build a small UI scene to check hit tests
 * and the direct use of engine types from scripts.
 */
using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;
using Tavn.Lua;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Lua;

/// <summary>Scripts reading the pointer, touches and key codes through the helper API.</summary>
public sealed class LuaHelperInputTests : IDisposable
{
    private readonly ClientTestHost host = new();
    private readonly LuaState lua = new();

    /// <summary>
    /// Without this registration the fresh Lua state would not know LuaHelper or the engine types.
    /// </summary>
    public LuaHelperInputTests() => Tavn.Client.LuaRegistry.Register(lua);

    public void Dispose()
    {
        lua.Close();
        host.Dispose();
    }

    /// <summary>
    /// The leading = makes Lua show the chunk name as it stands in error messages.
    /// </summary>
    private object?[] Run(string source) => lua.DoString(source, "=input");

    [Fact]
    public void KeyNamesGiveTheEngineCodeWhateverTheirCase()
    {
        // Upper and lower case give the same code, 119 for both w and W; a name that is no key
        // raises a script error that quotes it.
        Assert.Equal<object?>([119d, 119d, 323d, 32d], Run("""return LuaHelper.GetKeyCodeByKeyName("w"), LuaHelper.GetKeyCodeByKeyName("W"), LuaHelper.GetKeyCodeByKeyName("mouse0"), LuaHelper.GetKeyCodeByKeyName("Space")"""));
        var error = Assert.Throws<LuaScriptException>(() => Run("""return LuaHelper.GetKeyCodeByKeyName("Jump")"""));
        Assert.Contains("Jump", error.Message);
    }

    [Fact]
    public void ATouchBeginsInExactlyOneFrameAndItsFieldsComeBackAsResults()
    {
        const string Query = "return LuaHelper.IsInputTouchBegan(0), LuaHelper.IsInputTouchMoved(0), LuaHelper.IsInputTouchEnded(0)";
        var seen = new List<string>();
        // A stationary touch must answer false to all three questions, so a script can't take a
        // resting finger for a new one.
        foreach (var phase in new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended })
        {
            host.Host.Input.Touch(new Touch(5, phase, new Vector2(30, 40), new Vector2(2, -3)));
            host.RunFrame();
            seen.Add(string.Join(" ", Run(Query)));
        }
        Assert.Equal(["True False False", "False False False", "False True False", "False False True"], seen);

        host.Host.Input.Touch(new Touch(5, TouchPhase.Moved, new Vector2(30, 40), new Vector2(2, -3)));
        host.RunFrame();
        // The argument 0 is the position in the list of touches, while the 5 at the end is the
        // touch's own id. The last call in a Lua return list passes on all its results, which
        // gives the final x, y and id.
        Assert.Equal<object?>([30d, 40d, 2d, -3d, 30d, 40d, 5d],
            Run("local x, y = LuaHelper.GetInputTouchPosition(0); local dx, dy = LuaHelper.GetInputTouchDeltaPosition(0); return x, y, dx, dy, LuaHelper.GetTouchInfo(0)"));

        // No touch is fed to this frame, so index 0 is now out of range and raises an error, as a
        // negative index does.
        host.RunFrame();
        Assert.Throws<LuaScriptException>(() => Run("return LuaHelper.IsInputTouchBegan(0)"));
        Assert.Throws<LuaScriptException>(() => Run("return LuaHelper.GetTouchInfo(-1)"));
    }

    [Fact]
    public void TheMouseIsDownWhileHeldAndInTheFrameOfAQuickClick()
    {
        const string Query = "return LuaHelper.IsMouseDown()";
        host.Host.Input.MoveTo(12, 34);
        host.RunFrame();
        Assert.Equal<object?>([false], Run(Query));
        // The first position call gives a third value, z, which is 0; the second gives x and y
        // only.
        Assert.Equal<object?>([12d, 34d, 0d, 12d, 34d], Run("local x, y, z = LuaHelper.GetInputMousePosition(); return x, y, z, LuaHelper.GetInputMousePosition2()"));
        host.Host.Input.Press(0);
        // The second frame brings no new press, so the true answer comes from the button being
        // held.
        host.RunFrames(2);
        Assert.Equal<object?>([true], Run(Query));
        host.Host.Input.Release(0);
        host.RunFrame();
        Assert.Equal<object?>([false], Run(Query));
        // Press and release fall into the same frame, yet that frame still reports the button as
        // down.
        host.Host.Input.Tap(0);
        host.RunFrame();
        Assert.Equal<object?>([true], Run(Query));
    }

    [Fact]
    public void TheFirstObjectHitIsFoundAndNoneOverAnEmptyPartOfTheScreen()
    {
        lua["centre"] = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        lua["corner"] = new Vector2(1, 1);
        // Before any event system exists the answers are nil and false, not an error.
        Assert.Equal<object?>([null, false], Run("return LuaHelper.GetFirstGoByRaycast(centre), LuaHelper.IsClickUI()"));

        var es = new SceneObject("EventSystem");
        es.AddComponent<EventSystem>();
        var canvasObject = new SceneObject("canvas", rect: true);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var image = new SceneObject("image", rect: true);
        image.Transform.SetParent(canvasObject.Transform, keepWorldPlacement: false);
        image.AddComponent<Image>();
        // A frame has to pass before the new canvas and image can be hit.
        host.RunFrame();

        // The image sits around the centre of the screen and does not reach the corner at (1, 1),
        // where nil is expected.
        var results = Run("return LuaHelper.GetFirstGoByRaycast(centre), LuaHelper.GetFirstGoByRaycast(corner)");
        Assert.Same(image, results[0]);
        Assert.Null(results[1]);
    }

    [Fact]
    public void ScriptsReachTheInputFacadeAndTheEventSystemTypes()
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        host.Host.Input.PressKey(KeyCode.D);
        host.RunFrame();

        var results = Run("""
            local es = Tavn.Engine.UI.Events.EventSystem.Current
            es.PixelDragThreshold = 4
            local data = Tavn.Engine.UI.Events.PointerEventData.New(es)
            local input = Tavn.Engine.Input.Current
            return es.PixelDragThreshold, data.UseDragThreshold, input:GetKey("d"), input:GetAxisRaw("Horizontal"),
                Tavn.Engine.TouchPhase.Began, Tavn.Engine.UI.Events.EventTriggerType.EndDrag, es:IsPointerOverObject(-1)
            """);

        // Enum values reach Lua as plain numbers, 0 for Began and 14 for EndDrag, and holding D
        // gives the horizontal axis its full value of 1.
        Assert.Equal<object?>([4d, true, true, 1d, 0d, 14d, false], results);
        // The script's write went to the live event system, not to a copy.
        Assert.Equal(4, EventSystem.Current!.PixelDragThreshold);
    }
}
