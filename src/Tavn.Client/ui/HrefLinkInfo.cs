using System.Numerics;
using Tavn.Engine;

namespace Tavn.Client.UI;

/// <summary>
/// One link of a rich-text label: the vertices of its text (four per character of the display
/// text), its type and code, and one rectangle per line it covers in the label's local space.
/// </summary>
public class HrefLinkInfo
{
    public int vertexFrom;
    public int vertexTo;
    public string code;
    public string type;
    private List<ScreenRect>? _rects;

    public HrefLinkInfo(int vertexFrom, int vertexTo, string type, string code)
    {
        this.vertexFrom = vertexFrom;
        this.vertexTo = vertexTo;
        this.type = type;
        this.code = code;
        _rects = [];
    }

    public List<ScreenRect>? rect => _rects;

    public void ResetInfo(int vertexFrom, int vertexTo, string type, string code)
    {
        this.vertexFrom = vertexFrom;
        this.vertexTo = vertexTo;
        this.type = type;
        this.code = code;
        if (_rects is null)
        {
            _rects = [];
        }
        else
        {
            _rects.Clear();
        }
    }

    public void AddRect(ScreenRect r) => (_rects ??= []).Add(r);

    public void ClearRects() => _rects?.Clear();

    /// <summary>Whether a rectangle, tried from the last, holds the point (its right and top edges excluded).</summary>
    public bool IsInRect(Vector2 point)
    {
        if (_rects is null)
        {
            return false;
        }
        for (var i = _rects.Count - 1; i >= 0; i--)
        {
            if (_rects[i].Contains(point.X, point.Y))
            {
                return true;
            }
        }
        return false;
    }
}
