using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Sorting orders of renderers, for the scripts (the work is <see cref="RendererOrder"/>'s).</summary>
public static partial class LuaHelper
{
    /// <summary>Every renderer below the transform, its own and inactive ones included; an absent transform fails.</summary>
    [LuaMember]
    public static void SeSortingOrder(Transform trans, int order) => RendererOrder.SetAll(trans, order);
}
