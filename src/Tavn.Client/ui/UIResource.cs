using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>The named parts of a window, filled in when its template is authored.</summary>
[LuaClass(Module = "zq")]
public class UIResource
{
    [LuaMember]
    public UIResourceComponentItem[]? componentItems;

    [LuaMember]
    public UIResource()
    {
    }

    /// <summary>
    /// The parts a template names: the object list "componentItems", each entry with its
    /// "componentItems.N.key" and "componentItems.N.typeName"; a part that does not resolve stays none.
    /// </summary>
    internal static UIResource FromTemplate(BundlePropertyBag p, TemplateCopy copy)
    {
        var values = copy.ResolveAll<EngineObject>(p.GetObjectRefs("componentItems"));
        var items = new UIResourceComponentItem[values.Count];
        for (var i = 0; i < items.Length; i++)
        {
            items[i] = new UIResourceComponentItem
            {
                key = p.GetString("componentItems." + i + ".key"),
                typeName = p.GetString("componentItems." + i + ".typeName"),
                value = values[i],
            };
        }
        return new UIResource { componentItems = items };
    }
}
