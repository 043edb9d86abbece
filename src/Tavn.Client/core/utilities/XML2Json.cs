using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml;

namespace Tavn.Client.Core;

/// <summary>
/// Turns an XML document into compact JSON: elements become objects, attributes and child elements
/// members (sorted by name), repeated names arrays, text content a member named "value", and leaf
/// texts that read as booleans or numbers JSON booleans and numbers.
/// </summary>
public static partial class XML2Json
{
    private const int MaxRounding = 15;

    // Culture-aware order, made total so that names the collation calls equal stay distinct members.
    private static readonly Comparer<string> NameOrder = Comparer<string>.Create((a, b) =>
    {
        var order = string.Compare(a, b, StringComparison.InvariantCulture);
        return order != 0 ? order : string.CompareOrdinal(a, b);
    });

    /// <summary>
    /// Parses and converts <paramref name="xmlContent"/>. Document type declarations are refused, so no
    /// external or expanding entities are read. Malformed XML raises <see cref="XmlException"/>.
    /// </summary>
    /// <param name="resumeFloatNum">Decimal places (1 to 15) to round numeric leaves to; 0 or less keeps them as parsed.</param>
    public static string XmlToJSON(string xmlContent, int resumeFloatNum = -1)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(xmlContent), settings);
        var document = new XmlDocument { XmlResolver = null };
        document.Load(reader);
        return XmlToJSON(document, resumeFloatNum);
    }

    public static string XmlToJSON(XmlDocument xmlDoc, int resumeFloatNum = -1)
    {
        var root = xmlDoc.DocumentElement ?? throw new ArgumentException("The document has no root element.", nameof(xmlDoc));
        var sbJSON = new StringBuilder("{");
        XmlToJSONnode(sbJSON, root, true, resumeFloatNum);
        sbJSON.Append('}');
        return sbJSON.ToString();
    }

    private static void XmlToJSONnode(StringBuilder sbJSON, XmlElement node, bool showNodeName, int resumeFloatNum = -1)
    {
        if (showNodeName)
        {
            AppendName(sbJSON, node.Name);
        }

        sbJSON.Append('{');
        var childNodeNames = new SortedDictionary<string, List<object?>>(NameOrder);
        foreach (XmlAttribute attribute in node.Attributes)
        {
            StoreChildNode(childNodeNames, attribute.Name, attribute.Value);
        }

        foreach (XmlNode child in node.ChildNodes)
        {
            switch (child)
            {
                case XmlText text:
                    StoreChildNode(childNodeNames, "value", text.Value);
                    break;
                case XmlElement element:
                    StoreChildNode(childNodeNames, element.Name, element);
                    break;
            }
        }

        foreach (var (childname, alChild) in childNodeNames)
        {
            if (alChild.Count == 1)
            {
                OutputNode(childname, alChild[0], sbJSON, true, resumeFloatNum);
                continue;
            }

            AppendName(sbJSON, childname);
            sbJSON.Append('[');
            foreach (var value in alChild)
            {
                OutputNode(childname, value, sbJSON, false, resumeFloatNum);
            }

            sbJSON.Length--;
            sbJSON.Append("],");
        }

        if (childNodeNames.Count > 0)
        {
            sbJSON.Length--;
        }

        sbJSON.Append('}');
    }

    /// <summary>
    /// Adds one member value. An element without attributes contracts to null when empty and to its
    /// text when that is its only child.
    /// </summary>
    private static void StoreChildNode(SortedDictionary<string, List<object?>> childNodeNames, string nodeName, object? nodeValue)
    {
        if (nodeValue is XmlElement { Attributes.Count: 0 } element)
        {
            if (!element.HasChildNodes)
            {
                nodeValue = null;
            }
            else if (element.ChildNodes.Count == 1 && element.FirstChild is XmlText text)
            {
                nodeValue = text.Value;
            }
        }

        if (!childNodeNames.TryGetValue(nodeName, out var values))
        {
            values = new List<object?>();
            childNodeNames.Add(nodeName, values);
        }

        values.Add(nodeValue);
    }

    private static void OutputNode(string childname, object? alChild, StringBuilder sbJSON, bool showNodeName, int resumeFloatNum = -1)
    {
        switch (alChild)
        {
            case null:
                if (showNodeName)
                {
                    AppendName(sbJSON, childname);
                }

                sbJSON.Append("null");
                break;
            case string text:
                if (showNodeName)
                {
                    AppendName(sbJSON, childname);
                }

                AppendLeaf(sbJSON, text.Trim(), resumeFloatNum);
                break;
            case XmlElement element:
                XmlToJSONnode(sbJSON, element, showNodeName, resumeFloatNum);
                break;
        }

        sbJSON.Append(',');
    }

    private static void AppendLeaf(StringBuilder sbJSON, string text, int resumeFloatNum)
    {
        if (bool.TryParse(text, out var flag))
        {
            sbJSON.Append(flag ? "true" : "false");
            return;
        }

        // Integers are written exactly, whatever their size.
        if (IntegerText().IsMatch(text))
        {
            CheckRounding(resumeFloatNum);
            sbJSON.Append(BigInteger.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
            return;
        }

        // Infinities and NaN have no JSON number form; they stay text.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number))
        {
            CheckRounding(resumeFloatNum);
            if (resumeFloatNum > 0)
            {
                number = (float)Math.Round((double)number, resumeFloatNum);
            }

            sbJSON.Append(number.ToString("G7", CultureInfo.InvariantCulture));
            return;
        }

        sbJSON.Append('"').Append(SafeJSON(text)).Append('"');
    }

    private static void CheckRounding(int resumeFloatNum) =>
        ArgumentOutOfRangeException.ThrowIfGreaterThan(resumeFloatNum, MaxRounding);

    private static void AppendName(StringBuilder sbJSON, string name) =>
        sbJSON.Append('"').Append(SafeJSON(name)).Append("\":");

    /// <summary>The text escaped for use inside a JSON string.</summary>
    private static string SafeJSON(string sIn)
    {
        var sb = new StringBuilder(sIn.Length + 8);
        foreach (var c in sIn)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                case < ' ': sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
                default: sb.Append(c); break;
            }
        }

        return sb.ToString();
    }

    [GeneratedRegex(@"^[+-]?[0-9]+\z")]
    private static partial Regex IntegerText();
}
