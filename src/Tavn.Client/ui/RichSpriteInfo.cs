using System.Numerics;

namespace Tavn.Client.UI;

/// <summary>One inline sprite of a rich text: its name, first vertex, size and place.</summary>
public class RichSpriteInfo(string name, int vertexIndex, Vector2 size, Vector3 pos)
{
    public string name = name;
    public int vertexIndex = vertexIndex;
    public Vector2 size = size;
    public Vector3 pos = pos;
}
