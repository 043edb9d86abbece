/*
 * Two lists keep their records from one text to the next, each with a count of the leading records
 * in use. Clear zeroes the counts. The add methods then overwrite old records before appending new
 * ones, and the getters hide whatever lies at or past the count.
 */
using System.Numerics;

namespace Tavn.Client.UI;

/// <summary>The link and sprite records of a rich-text label, kept for reuse from one text to the next.</summary>
public class URichTextHelper
{
    private int m_SpriteCount;
    private int m_HrefCount;
    private readonly List<RichSpriteInfo> m_SpriteInfoList = [];
    private readonly List<HrefLinkInfo> m_HrefInfoList = [];

    public int hrefCount => m_HrefCount;

    public int spriteCount => m_SpriteCount;

    public void AddHrefInfo(int vertexFrom, int vertexTo, string type, string code)
    {
        // With three records kept and the count at 0, adds one to three rewrite them and the
        // fourth appends.
        if (m_HrefCount < m_HrefInfoList.Count)
        {
            m_HrefInfoList[m_HrefCount].ResetInfo(vertexFrom, vertexTo, type, code);
        }
        else
        {
            m_HrefInfoList.Add(new HrefLinkInfo(vertexFrom, vertexTo, type, code));
        }
        m_HrefCount++;
    }

    /// <summary>
    /// A link record obtained earlier may be rewritten for a later text, so fetch it again after
    /// Clear.
    /// </summary>
    public HrefLinkInfo? GetHrefInfo(int index) => index >= 0 && index < m_HrefCount ? m_HrefInfoList[index] : null;

    public void AddSpriteInfo(string name, int vertexIndex, Vector2 size, Vector3 pos)
    {
        if (m_SpriteCount < m_SpriteInfoList.Count)
        {
            var info = m_SpriteInfoList[m_SpriteCount];
            (info.name, info.vertexIndex, info.size, info.pos) = (name, vertexIndex, size, pos);
        }
        else
        {
            m_SpriteInfoList.Add(new RichSpriteInfo(name, vertexIndex, size, pos));
        }
        m_SpriteCount++;
    }

    public RichSpriteInfo? GetSpriteInfo(int index) => index >= 0 && index < m_SpriteCount ? m_SpriteInfoList[index] : null;

    /// <summary>No record in use; the records stay for the next text.</summary>
    public void Clear()
    {
        m_SpriteCount = 0;
        m_HrefCount = 0;
    }

    public void Dispose()
    {
        m_SpriteInfoList.Clear();
        m_HrefInfoList.Clear();
        // Counts left above zero would let the getters index into the emptied lists and throw.
        Clear();
    }
}
