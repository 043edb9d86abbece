/*
 * Runs the grey-out and touch-catcher helpers the way scripts do, through Lua chunks that call
 * LuaHelper in a freshly registered state. The constructor registers the Lua bindings and a grey
 * shader before a test builds its window from real scene nodes. The tests then read the resulting
 * materials, colours and hit flags back from the C# widgets. Dispose closes the Lua state before
 * the host it was used with.
 */
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.UI;

/// <summary>Scripts greying a window's widgets and showing or hiding the full-screen touch catcher.</summary>
public sealed class UIStateHelperTests : IDisposable
{
    private readonly ClientTestHost host = new();
    private readonly LuaState lua = new();

    public UIStateHelperTests()
    {
        Tavn.Client.LuaRegistry.Register(lua);
        // Greyed images are recognised below by this shader's name, so it has to be in the list
        // before a script asks for grey.
        MaterialsTexturePool.shaderList!.Add(UImage.GRAY_SHADER_ETC, new Shader(UImage.GRAY_SHADER_ETC, "#version 330\n"));
    }

    public void Dispose()
    {
        lua.Close();
        host.Dispose();
    }

    private static T Under<T>(SceneObject parent, string name, bool active = true)
        where T : Component
    {
        var node = new SceneObject(name, rect: true);
        node.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        node.SetActive(active);
        return node.AddComponent<T>();
    }

    /// <summary>
    /// Code 0 leaves the pointer hits as they were, 1 turns them on and 2 turns them off. Each code
    /// is tried from both starting values, so (0, false) ending in false shows that 0 does not mean
    /// "on".
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, true, true)]
    [InlineData(2, true, false)]
    [InlineData(0, false, false)]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    public void GreyingAWindowGreysItsImagesAndLabelsAndSetsTheirPointerHitsByTheClickCode(int clickAble, bool startsHit, bool endsHit)
    {
        var window = new SceneObject("window", rect: true);
        var image = Under<UImage>(window, "icon");
        // An inactive child has to be greyed too, or it would appear in full colour when shown
        // later.
        var hidden = Under<UImage>(window, "hidden", active: false);
        var label = Under<ULabel>(window, "name");
        foreach (var i in new[] { image, hidden })
        {
            i.RaycastTarget = startsHit;
        }
        label.Color = new Color32(10, 200, 30, 255);
        var set = (LuaFunction)lua.DoString("return function(go, gray, code) LuaHelper.SetUIGray(go, gray, false, code) end", "=gray")[0]!;

        set.Call(window, true, clickAble);

        Assert.All(new[] { image, hidden }, i => Assert.Equal((UImage.GRAY_SHADER_ETC, endsHit), (i.Material.Shader?.Name, i.RaycastTarget)));
        Assert.Equal(new Color32(128, 128, 128, 255), label.Color);

        // Ungreying with code 0 keeps the hits set by the first call, while the label regains its
        // exact colour, which can't be worked out from the flat 128 grey.
        set.Call(window, false, 0);

        Assert.All(new[] { image, hidden }, i => Assert.Equal((Graphic.DefaultMaterial, endsHit), (i.Material, i.RaycastTarget)));
        Assert.Equal(new Color32(10, 200, 30, 255), label.Color);
        // A null window must pass without an error.
        set.Call(null, true, 1);
    }

    [Fact]
    public void TheTouchCatcherIsShownAndHiddenWhenThereIsOne()
    {
        // This test has not assigned a catcher yet, so the call only has to pass without an error.
        lua.DoString("LuaHelper.SetGlobalTouchActive(false)", "=touch");
        MainPanel.globalTouch = new SceneObject("GlobleTouch", rect: true);

        lua.DoString("LuaHelper.SetGlobalTouchActive(false)", "=touch");
        Assert.False(MainPanel.globalTouch.ActiveSelf);
        lua.DoString("LuaHelper.SetGlobalTouchActive(true)", "=touch");
        Assert.True(MainPanel.globalTouch.ActiveSelf);
    }
}
