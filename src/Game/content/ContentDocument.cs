using System.Text.RegularExpressions;
using System.Xml;

namespace Tovira.Game.Content;

/// <summary>
/// A content file read as XML into <see cref="ContentNode"/>s with their lines. Elements, attributes,
/// text and comments are kept; white-space-only text between elements is dropped; document type
/// declarations, external entities and processing instructions are refused or ignored, so a content
/// file can do no more than describe data. Bytes must be UTF-8, and a file, its nesting, and each
/// attribute or text stay within limits far above any real content file; anything beyond is refused
/// with its line, so a hostile file costs the game that file and nothing more.
/// </summary>
public sealed partial class ContentDocument
{
    /// <summary>The largest content file read, in bytes.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>The deepest nesting of elements a content file may have.</summary>
    public const int MaxDepth = 64;

    /// <summary>The longest attribute value or text, in characters.</summary>
    public const int MaxValueLength = 64 * 1024;

    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreWhitespace = true,
        IgnoreComments = false,
        IgnoreProcessingInstructions = true,
        CloseInput = true,
        MaxCharactersInDocument = MaxFileBytes,
    };

    private ContentDocument(string file, ContentNode root)
    {
        File = file;
        Root = root;
    }

    /// <summary>The file as messages name it ("XML/craft.xml").</summary>
    public string File { get; }

    /// <summary>The document node: its children are the top-level comments and the root element.</summary>
    public ContentNode Root { get; }

    /// <summary>The first element of this name anywhere in the document, or null.</summary>
    public ContentNode? FirstElement(string name) => Root.FirstDescendant(name);

    /// <summary>Every element of this name, at any depth, in document order.</summary>
    public IEnumerable<ContentNode> Elements(string name) => Root.Descendants(name);

    /// <summary>
    /// Reads a document from a file's bytes: a byte-order mark is skipped, and bytes that are not UTF-8
    /// throw <see cref="ContentException"/> at the line they stand on, as any other fault does.
    /// </summary>
    public static ContentDocument Parse(ReadOnlySpan<byte> bytes, string file) => Parse(Decode(bytes, file), file);

    /// <summary>A file's bytes as text; a file too large or not UTF-8 throws <see cref="ContentException"/> with the line.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes, string file)
    {
        if (bytes.Length > MaxFileBytes)
            throw new ContentException(file, 0, $"the file has {bytes.Length} bytes; a content file holds at most {MaxFileBytes}");
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        var chars = new char[bytes.Length];
        var status = System.Text.Unicode.Utf8.ToUtf16(bytes, chars, out int read, out int written, replaceInvalidSequences: false);
        if (status != System.Buffers.OperationStatus.Done)
        {
            int line = 1 + System.MemoryExtensions.Count(bytes[..read], (byte)'\n');
            throw new ContentException(file, line, $"the file is not valid UTF-8 (byte 0x{bytes[read]:X2} at offset {read})");
        }
        return new string(chars, 0, written);
    }

    /// <summary>Reads a document; a text that is not well-formed XML throws <see cref="ContentException"/> with its line.</summary>
    public static ContentDocument Parse(string text, string file)
    {
        var document = new ContentNode(ContentNodeKind.Element, "", "", 1, file);
        var stack = new Stack<(ContentNode Node, List<ContentNode> Children)>();
        var current = (Node: document, Children: new List<ContentNode>());
        System.Text.StringBuilder? pendingText = null;
        int pendingLine = 0;

        void FlushText()
        {
            if (pendingText == null) return;
            current.Children.Add(new ContentNode(ContentNodeKind.Text, "", pendingText.ToString(), pendingLine, file));
            pendingText = null;
        }

        try
        {
            using var reader = XmlReader.Create(new StringReader(text), Settings);
            var info = (IXmlLineInfo)reader;
            while (reader.Read())
            {
                switch (reader.NodeType)
                {
                    case XmlNodeType.Element:
                    {
                        FlushText();
                        int line = info.LineNumber;
                        if (stack.Count >= MaxDepth)
                            throw new ContentException(file, line, $"<{reader.Name}> is nested deeper than {MaxDepth} elements; no content file needs that");
                        var node = new ContentNode(ContentNodeKind.Element, reader.Name, "", line, file);
                        if (reader.HasAttributes)
                        {
                            var attributes = new KeyValuePair<string, string>[reader.AttributeCount];
                            for (int i = 0; i < attributes.Length; i++)
                            {
                                reader.MoveToAttribute(i);
                                if (reader.Value.Length > MaxValueLength)
                                    throw new ContentException(file, info.LineNumber, $"the attribute '{reader.Name}' of <{node.Name}> holds {reader.Value.Length} characters, beyond the {MaxValueLength} any value may hold");
                                attributes[i] = new(reader.Name, reader.Value);
                            }
                            reader.MoveToElement();
                            node.Attributes = attributes;
                        }
                        current.Children.Add(node);
                        if (reader.IsEmptyElement) break;
                        stack.Push(current);
                        current = (node, new List<ContentNode>());
                        break;
                    }
                    case XmlNodeType.EndElement:
                        FlushText();
                        current.Node.Children = current.Children.Count == 0 ? [] : current.Children.ToArray();
                        current = stack.Pop();
                        break;
                    case XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.SignificantWhitespace:
                        if (pendingText == null)
                        {
                            pendingText = new System.Text.StringBuilder();
                            pendingLine = info.LineNumber;
                        }
                        pendingText.Append(reader.Value);
                        if (pendingText.Length > MaxValueLength)
                            throw new ContentException(file, pendingLine, $"the text holds more than {MaxValueLength} characters, far beyond any content text");
                        break;
                    case XmlNodeType.Comment:
                        FlushText();
                        current.Children.Add(new ContentNode(ContentNodeKind.Comment, "", reader.Value, info.LineNumber, file));
                        break;
                }
            }
        }
        catch (XmlException e)
        {
            throw new ContentException(file, Math.Max(1, e.LineNumber), StripPosition(e.Message));
        }
        FlushText();
        document.Children = current.Children.ToArray();
        return new ContentDocument(file, document);
    }

    /// <summary>Reads a text resource as a document; a missing resource or a broken one is reported and gives null.</summary>
    public static ContentDocument? Load(TextAsset? asset, string file, ContentReport report)
    {
        if (asset == null)
        {
            report.Add(new ContentException(file, 0, "the file is missing"));
            return null;
        }
        try { return Parse(asset.Bytes, file); }
        catch (ContentException e)
        {
            report.Add(e);
            return null;
        }
    }

    /// <summary>The display name of a text resource path: the path with its file extension.</summary>
    public static string FileName(string resourcePath) => resourcePath + ".xml";

    private static string StripPosition(string message) => PositionSuffix().Replace(message, "");

    [GeneratedRegex(@"\s*Line \d+, position \d+\.\s*$")]
    private static partial Regex PositionSuffix();
}
