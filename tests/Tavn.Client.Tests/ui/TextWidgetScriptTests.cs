/*
 * Runs Lua scripts against the registered client API to show that the text widgets can be used
 * from script. The constructor registers the client classes in a new LuaState. The tests then pass
 * scene objects in as globals, run a chunk, and compare its return values and the scene objects
 * afterwards.
 */
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.UI;

/// <summary>Scripts driving the input field, the typewriter and its markup functions.</summary>
public sealed class TextWidgetScriptTests : IDisposable
{
    private readonly ClientTestHost host = new();
    private readonly LuaState lua = new();

    public TextWidgetScriptTests() => Tavn.Client.LuaRegistry.Register(lua);

    public void Dispose()
    {
        // The Lua state closes while the host it worked with still exists.
        lua.Close();
        host.Dispose();
    }

    [Theory]
    [InlineData("TypeWriterEffect")]
    [InlineData("UCaptureScreen")]
    [InlineData("ModifiedShadow")]
    [InlineData("zq.UInputField")]
    public void TheClassesAreWhereScriptsLookForThem(string name) =>
        Assert.Equal("table", lua.DoString("return type(" + name + ")")[0]);

    [Fact]
    public void AScriptWatchesAFieldAndTypesALineOut()
    {
        var obj = new SceneObject("field", rect: true);
        var label = new SceneObject("line", rect: true).AddComponent<Text>();
        lua.SetGlobal("go", obj);
        lua.SetGlobal("label", label);
        // SetTrimText drops the outer spaces and the limit of 5 cuts "hello world" to "hello",
        // with one change call giving "hello;". ParseSymbol returns its moved index as a second
        // result, 3 after "[b]", and the colour comes back in capitals.
        var results = lua.DoString("""
            ApplicationUtil.Init()
            local field = ApplicationUtil.AddMissComponent(go, "UInputField")
            field.characterLimit = 5
            field.m_onValueChange = function(t) seen = (seen or '') .. t .. ';' end
            field:SetTrimText('  hello world ')
            TypeWriterEffect.DoTypeWriter(label, 'ab', 0.5, function() typed = true end)
            local taken, index = TypeWriterEffect.ParseSymbol('[b]x', 0)
            return seen, field.text, taken, index, TypeWriterEffect.EncodeColor(TypeWriterEffect.ParseColor('00ff80', 0))
            """, "=script");

        Assert.Equal<object?>(["hello;", "hello", true, 3.0, "00FF80"], results);
        host.Advance(1);
        // At 0.5 seconds per character, four one-second frames are enough to show "ab" and call
        // the function that sets typed.
        host.RunFrames(4, 1);
        Assert.Equal("ab", label.text);
        Assert.Equal(true, lua.DoString("return typed")[0]);
        Assert.IsType<UInputField>(obj.GetComponent<InputField>());
    }
}
