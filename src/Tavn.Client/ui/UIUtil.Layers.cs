using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.UI;

public partial class UIUtil
{
    // The node and its six nearest ancestors.
    private const int CanvasSearchNodes = 7;

    /// <summary>The canvas layer on the node or one of its six nearest ancestors, the nearest first; none past those or for no node.</summary>
    [LuaMember]
    public static UCanvasLayer? GetParentUCanvas(Transform? node)
    {
        var t = node;
        for (var i = 0; i < CanvasSearchNodes && t is not null; i++, t = t.Parent)
        {
            if (t.SceneObject.GetComponent<UCanvasLayer>() is { } layer)
            {
                return layer;
            }
        }
        return null;
    }
}
