/*
 * Runs one Lua script on a headless host to show that scripts can add a Text by its type name, set
 * its properties and measure it. The component is then read from C#, so both sides must see the
 * same state.
 */
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.Tests.Lua;

public sealed class TextScriptTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        ClientReset.Run();
        host.Shutdown();
    }

    [Fact]
    public void ScriptsAddATextByNameSetItsMarkupAndMeasureIt()
    {
        using var lua = new LuaState();
        Tavn.Client.LuaRegistry.Register(lua);
        var label = new SceneObject("label", rect: true);
        lua.SetGlobal("label", label);

        var results = lua.DoString("""
            ApplicationUtil.Init()
            local text = ApplicationUtil.AddMissComponent(label, "Text")
            text.FontSize = 20
            text.FontStyle = Tavn.Engine.FontStyle.Bold
            text.Alignment = Tavn.Engine.TextAnchor.MiddleCenter
            text.HorizontalOverflow = Tavn.Engine.UI.HorizontalWrapMode.Overflow
            text.text = "<color=#ff0000>红</color>ab"
            return text.text, text.PreferredWidth > 0, text.PixelsPerUnit, text.Font:HasCharacter(string.byte("a")),
                ApplicationUtil.GetComponent(label, "Text") == text
            """, "=text");

        var text = label.GetComponent<Text>()!;
        Assert.Equal(["<color=#ff0000>红</color>ab", true, 1.0, true, true], results);
        // The script names these enums under Tavn.Engine while their C# types are in
        // Tavn.Engine.Text; the assigned values must still arrive as the same members.
        Assert.Equal((Tavn.Engine.Text.FontStyle.Bold, Tavn.Engine.Text.TextAnchor.MiddleCenter), (text.FontStyle, text.Alignment));
    }
}
