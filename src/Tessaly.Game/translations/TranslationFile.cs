using System.Text;
using System.Xml;
using Tessaly.Platform;

namespace Tessaly.Game.Translations;

/// <summary>
/// A language's translation file read into a table: the "string" entries of its "resources" root, by
/// name. A file that is missing, too large or not well-formed gives no texts and one log line.
/// </summary>
internal static class TranslationFile
{
    public const int MaxFileChars = 1 << 20;

    /// <summary>The resource path of a language's file.</summary>
    public static string PathOf(string code) => "Strings/" + code + "/strings";

    // The text of a language's file; null (logged) when it is missing or cannot be read.
    public static string? Read(IResources resources, ILog log, string code)
    {
        var path = PathOf(code);
        try
        {
            var xml = resources.LoadText(path);
            if (xml == null) log.Log(path + " not found");
            return xml;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Log($"{path} could not be read ({e.Message}); no texts loaded");
            return null;
        }
    }

    // The "string" children of the "resources" root: name attribute to text content. False, with the
    // table left empty, for a file that is no translation file at all (too large, not XML, a DTD).
    public static bool Load(string xml, string path, Dictionary<string, string> into, bool shape, ILog log)
    {
        if (xml.Length > MaxFileChars)
        {
            log.Log($"{path} is too large to be a translation file; no texts loaded");
            return false;
        }
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, MaxCharactersInDocument = MaxFileChars };
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            var nameless = 0;
            // Read as a stream (a document and a path query would load far more of the XML library at
            // every start): each "string" element right under the "resources" root, its text content
            // as the element's inner text, whitespace between inner elements left out. The whole
            // file is read before it counts, so a fault anywhere in it leaves no texts.
            reader.MoveToContent();
            if (reader.NodeType == XmlNodeType.Element && IsPlain(reader, "resources") && !reader.IsEmptyElement)
            {
                var depth = reader.Depth;
                reader.Read();
                while (reader.Depth > depth)
                {
                    if (reader.NodeType != XmlNodeType.Element || !IsPlain(reader, "string"))
                    {
                        reader.Skip();
                        continue;
                    }
                    var name = reader.GetAttribute("name");
                    var text = InnerText(reader);
                    if (name == null)
                    {
                        nameless++;
                        continue;
                    }
                    // A key given twice keeps its last text.
                    into[name] = shape ? ArabicShaper.Shape(text) : text;
                }
            }
            while (reader.Read())
            {
            }
            if (nameless > 0) log.Log($"{path}: {nameless} entries without a name skipped");
            return true;
        }
        catch (XmlException e)
        {
            into.Clear();
            log.Log($"{path} is not a well-formed translation file ({e.Message}); no texts loaded");
            return false;
        }
    }

    private static bool IsPlain(XmlReader reader, string name) => reader.LocalName == name && reader.NamespaceURI.Length == 0;

    // The text inside the element the reader is on, and the reader moved past its end.
    private static string InnerText(XmlReader reader)
    {
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return "";
        }
        var depth = reader.Depth;
        var text = new StringBuilder();
        reader.Read();
        while (reader.Depth > depth)
        {
            if (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.SignificantWhitespace) text.Append(reader.Value);
            reader.Read();
        }
        reader.Read();
        return text.ToString();
    }
}
