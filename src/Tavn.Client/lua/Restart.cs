using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Engine;

namespace Tavn.Client.Lua;

/// <summary>The component of the restart scene: frees memory and loads the main scene again, completing a soft restart.</summary>
public class Restart : Behaviour
{
    protected override void OnStarted()
    {
        Debugger.StartLog("restart!!");
        MemoryCollection.GC();
        Scenes.Load("main");
    }
}
