using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// The holder on an ordinary window's root: its named parts and its settings. When the window goes it
/// lets go of the parts and disposes every listener, image and raw image inside, inactive ones included.
/// </summary>
[LuaClass(Module = "zq")]
[LuaComponent]
public class GUIUniversalView : Behaviour
{
    [LuaMember]
    public UIResource? resources = new();

    [LuaMember]
    public UIProperty? property = new();

    private bool _isDispose;

    /// <summary>Runs once, whether called by a script or by the window's destruction.</summary>
    [LuaMember]
    public void dispose()
    {
        if (_isDispose)
        {
            return;
        }
        _isDispose = true;
        if (resources is not null)
        {
            if (resources.componentItems is { } items)
            {
                foreach (var item in items)
                {
                    if (item is not null)
                    {
                        item.value = null;
                    }
                }
            }
            resources.componentItems = null;
            resources = null;
        }
        property = null;
        foreach (var listener in SceneObject.GetComponentsInChildren<EventTriggerListener>(includeInactive: true))
        {
            listener.Dispose();
        }
        foreach (var image in SceneObject.GetComponentsInChildren<UImage>(includeInactive: true))
        {
            image.Dispose();
        }
        foreach (var rawImage in SceneObject.GetComponentsInChildren<URawImage>(includeInactive: true))
        {
            rawImage.Dispose();
        }
    }

    protected override void OnDestroyed() => dispose();
}
