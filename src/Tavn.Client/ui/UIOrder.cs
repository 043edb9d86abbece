using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// One fixed sorting order: on a canvas of its own that overrides the parent's (UI mode), or on the
/// active renderers below it. In UI mode the object must not carry a canvas before the first order is set.
/// </summary>
[LuaClass]
[LuaComponent]
public class UIOrder : Behaviour
{
    [LuaMember]
    public bool isUI = true;

    private int _order;
    private Canvas? _canvas;

    [LuaMember]
    public int order
    {
        get => _order;
        set
        {
            _order = value;
            if (isUI)
            {
                if (_canvas is null)
                {
                    _canvas = SceneObject.AddComponent<Canvas>();
                    _canvas.OverrideSorting = true;
                }
                _canvas.SortingOrder = value;
            }
            else
            {
                RendererOrder.SetActive(Transform, value);
            }
        }
    }
}
