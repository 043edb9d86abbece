using Tavn.Client.UI;
using Tavn.Lua;

namespace Tavn.Client.Handles;

public partial class TransUtil
{
    /// <summary>Sorts the renderers of the id's object one above the canvas layer enclosing it.</summary>
    [LuaMember]
    public static void AdjustLayer(int id)
    {
        if (Present(id, reportAbsent: true) is { } trans)
        {
            UCanvasLayer.AdjustUIEffectLayer(trans.SceneObject);
        }
    }
}
