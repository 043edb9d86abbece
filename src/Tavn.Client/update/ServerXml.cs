using System.Xml;
using System.Xml.Linq;

namespace Tavn.Client.Update;

/// <summary>
/// Parses the XML texts that come from servers (version files, the all-versions list, the channel
/// configuration). A document type declaration is refused and nothing outside the text is resolved,
/// so a document cannot expand entities without end or reach other files: it fails like malformed XML.
/// </summary>
internal static class ServerXml
{
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    /// <summary>The document; malformed or declaring a document type throws <see cref="XmlException"/>.</summary>
    public static XDocument Parse(string text)
    {
        using var reader = XmlReader.Create(new StringReader(text), Settings);
        return XDocument.Load(reader);
    }
}
