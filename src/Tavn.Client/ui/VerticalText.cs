using System.Text;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.UI;

/// <summary>
/// Writes a text in vertical columns on the text control of its object: each source line is a column,
/// row r holds character r of every line, columns run left to right or right to left, a character of
/// the single-byte range is followed by a space so it takes a full-width character's room, and a gap of
/// spaces separates the columns. Placed on templates, not seen by scripts; the typewriter effect feeds it.
/// </summary>
public class VerticalText : Behaviour
{
    /// <summary>The order of the columns.</summary>
    public enum Type
    {
        LeftToRight = 1,
        RightToLeft = 2,
    }

    public Type directionType = Type.LeftToRight;

    public Text? textComponent;

    private readonly StringBuilder verticleGapSpace = new();

    private readonly List<VerticleLine> verticleLineList = [];

    /// <summary>The source lines, in order.</summary>
    internal IReadOnlyList<VerticleLine> Lines => verticleLineList;

    public void ClearAllLine() => verticleLineList.Clear();

    /// <summary>Replaces the lines by the pieces of <paramref name="content"/> between the separators, empty ones included.</summary>
    public void SetContent(string content, char spltTag)
    {
        ClearAllLine();
        foreach (var piece in (content ?? string.Empty).Split(spltTag))
        {
            AddLine(piece);
        }
    }

    public void AddLine(string lineStr)
    {
        var line = new VerticleLine();
        line.SetSrcStr(lineStr ?? string.Empty);
        verticleLineList.Add(line);
    }

    /// <summary>The gap between two columns: this many spaces, none for a negative number.</summary>
    public void SetVerticleGap(int gapNum)
    {
        verticleGapSpace.Clear();
        verticleGapSpace.Append(' ', Math.Max(gapNum, 0));
    }

    /// <summary>Lays the lines out in columns on the text control.</summary>
    public void Refresh()
    {
        var longest = verticleLineList.Count == 0 ? -1 : verticleLineList.Max(static l => l.srcCharCount);
        foreach (var line in verticleLineList)
        {
            line.SetAlignCharCount(longest);
        }

        var result = new StringBuilder();
        var visited = directionType switch
        {
            Type.LeftToRight => verticleLineList,
            Type.RightToLeft => Enumerable.Reverse(verticleLineList),
            _ => [],
        };
        for (var row = 0; row < longest; row++)
        {
            var first = true;
            foreach (var line in visited)
            {
                if (!first)
                {
                    result.Append(verticleGapSpace);
                }

                first = false;
                var c = line.changedStr[row];
                result.Append(c);
                if (c < 256)
                {
                    result.Append(' ');
                }
            }

            result.Append('\n');
        }

        if (EngineObject.IsAlive(textComponent))
        {
            textComponent!.text = result.ToString();
        }
    }

    protected override void OnCreated()
    {
        ClearAllLine();
        textComponent = SceneObject.GetComponent<Text>();
        if (textComponent is not null)
        {
            textComponent.text = string.Empty;
        }
    }
}
