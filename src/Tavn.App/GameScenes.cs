using Tavn.Client.Lua;
using Tavn.Engine;

namespace Tavn.App;

/// <summary>
/// The app's scenes: "main" holds the entry component, which starts the start-up chain; "restart"
/// is the soft restart's stop-over, which loads "main" again.
/// </summary>
public static class GameScenes
{
    public const string Main = "main";
    public const string Restart = "restart";

    public static void Register()
    {
        Scenes.Register(Main, () => new SceneObject("Main").AddComponent<Client.Core.Main>());
        Scenes.Register(Restart, () => new SceneObject("Restart").AddComponent<Client.Lua.Restart>());
    }
}
