using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>A gradient effect that scripts can add by the name "UGradient"; it leaves the mesh as it is.</summary>
[LuaComponent("UGradient")]
public class UIGradient : BaseMeshEffect
{
    public override void ModifyMesh(VertexHelper mesh)
    {
    }
}
