using Tavn.Engine;
using Tavn.Engine.Text;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// Gives every glyph of the label on its object a vertical two-colour gradient: each time the label's
/// mesh is built, the upper two corners of every character quad take <see cref="topColor"/> and the lower
/// two <see cref="bottomColor"/>, replacing the label's own colour. The colours come from templates.
/// </summary>
[LuaComponent]
public class ULabelGradient : BaseMeshEffect
{
    public Color32 topColor = Color32.White;

    public Color32 bottomColor = Color32.Black;

    private ULabel? _label;

    private readonly List<TextLineInfo> _cacheLines = [];

    public override void ModifyMesh(VertexHelper mesh)
    {
        if (!EngineObject.IsAlive(_label))
        {
            return;
        }

        _cacheLines.Clear();
        foreach (var line in _label!.CachedTextGenerator.Lines)
        {
            _cacheLines.Add(line);
        }

        var count = mesh.CurrentVertCount;
        for (var l = 0; l < _cacheLines.Count; l++)
        {
            // A line start past the mesh (the trailing quad is not in it) is held to its end.
            var first = Math.Min(4 * _cacheLines[l].StartCharIdx, count);
            var end = l + 1 < _cacheLines.Count ? Math.Min(4 * _cacheLines[l + 1].StartCharIdx, count) : count;
            for (var i = first; i < end; i++)
            {
                var vertex = mesh.GetVert(i);
                vertex.Color = (i - first) % 4 < 2 ? topColor : bottomColor;
                mesh.SetVert(i, vertex);
            }
        }
    }

    protected override void OnCreated() => _label = SceneObject.GetComponent<ULabel>();
}
