using System.Globalization;
using Tavn.Client.Core;

namespace Tavn.Client.Update;

/// <summary>The parsed all-versions list: every patch package on the server, by its version text, in list order.</summary>
public class StringTable
{
    private MyDictionary<string, VersionItemVo>? _dic;

    /// <summary>The records in list order; null before <see cref="LoadText"/>.</summary>
    public List<VersionItemVo>? list => _dic?.Values;

    /// <summary>The record whose "value" is <paramref name="origin"/>, or null.</summary>
    public VersionItemVo? this[string origin] => _dic?.Get(origin);

    /// <summary>
    /// Replaces the list with the one in <paramref name="content"/>; false when the text is malformed,
    /// an entry lacks an attribute or its "size" is not an integer. A later entry with the same
    /// "value" replaces the earlier one in its place.
    /// </summary>
    public bool LoadText(string content)
    {
        _dic = new MyDictionary<string, VersionItemVo>();
        try
        {
            var root = ServerXml.Parse(content).Root!;
            foreach (var item in root.Elements())
            {
                var value = Required(item, "value");
                var vo = new VersionItemVo
                {
                    fileName = Required(item, "name"),
                    md5 = Required(item, "md5"),
                    fileSize = int.Parse(Required(item, "size"), NumberStyles.Integer, CultureInfo.InvariantCulture),
                };
                var parts = value.Split('.');
                if (parts.Length == 3)
                {
                    vo.bigVersion = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    vo.version = int.Parse(parts[2], CultureInfo.InvariantCulture);
                }
                _dic.Put(value, vo);
            }
            return true;
        }
        catch (Exception e) when (e is System.Xml.XmlException or FormatException or OverflowException)
        {
            return false;
        }
    }

    private static string Required(System.Xml.Linq.XElement element, string name) =>
        element.Attribute(name)?.Value ?? throw new FormatException("attribute " + name + " of " + element.Name + " not found");
}
