/*
 * Runs a script in a real Lua state to check that renderers can be added to scene objects by
 * component name and that their materials are reachable. The test hands scene objects and a
 * material to the script as globals, then checks both the script's return values and the state
 * left on the C# objects. A headless host lives as long as the test instance and is shut down
 * after the client reset.
 */
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.Tests.Lua;

public sealed class RendererScriptTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        ClientReset.Run();
        host.Shutdown();
    }

    [Fact]
    public void ScriptsAddRenderersByNameAndChangeTheirOwnMaterials()
    {
        using var lua = new LuaState();
        Tavn.Client.LuaRegistry.Register(lua);
        var shared = new Material("glow", "UI/Default");
        shared.SetFloat("_Alpha", 1);
        var fx = new SceneObject("fx");
        var image = new SceneObject("image", rect: true);
        image.AddComponent<Image>();
        lua.SetGlobal("fx", fx);
        lua.SetGlobal("image", image);
        lua.SetGlobal("shared", shared);

        // Reading Renderer.Material after assigning SharedMaterial is the step under test: the
        // write that follows must land on the renderer's own material, not on the one other users
        // share.
        var results = lua.DoString("""
            ApplicationUtil.Init()
            local ps = ApplicationUtil.AddComponent(fx, "ParticleSystem")
            ps.Renderer.SharedMaterial = shared
            ps.Renderer.Material:SetFloat("_Alpha", 0.25)
            ps.Renderer.SortingOrder = 12
            local sprite = ApplicationUtil.AddMissComponent(fx, "SpriteRenderer")
            sprite.Color = Tavn.Engine.Color32.New(1, 2, 3, 4)
            local copy = Tavn.Engine.Material.New(shared)
            return ApplicationUtil.GetComponent(fx, "Renderer") == ps.Renderer,
                ApplicationUtil.GetComponent(image, "CanvasRenderer").Cull,
                ApplicationUtil.getType("Material") ~= nil, copy.Name
            """, "=renderers");

        var system = fx.GetComponent<ParticleSystem>()!;
        Assert.Equal([true, false, true, "glow"], results);
        // The renderer now answers 0.25 through SharedMaterial while the material passed in keeps
        // 1, which shows the two have parted.
        Assert.Equal((0.25f, 1f, 12), (system.Renderer!.SharedMaterial!.GetFloat("_Alpha"), shared.GetFloat("_Alpha"), system.Renderer.SortingOrder));
        Assert.Equal(new Color32(1, 2, 3, 4), fx.GetComponent<SpriteRenderer>()!.Color);
    }
}
