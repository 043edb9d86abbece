using Tavn.Engine;

namespace Tavn.Client.Core;

/// <summary>
/// The registry of persistent objects: everything the system keeps across scene loads goes
/// through here, so that a soft restart can destroy it all and start over.
/// </summary>
public static partial class BackApplication
{
    private static readonly ListOnlyType<EngineObject> _allGos = new();

    /// <summary>Keeps a live object across scene loads and records it once; a missing or destroyed object is ignored.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj_)
    {
        if (!obj_)
        {
            return;
        }

        var sceneObject = obj_ switch
        {
            Component component => component.SceneObject,
            SceneObject o => o,
            _ => null,
        };
        if (sceneObject is not null)
        {
            Scenes.KeepOnLoad(sceneObject);
        }

        _allGos.Add(obj_!);
    }
}
