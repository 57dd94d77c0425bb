namespace Tovira.Game.Content;

/// <summary>What a node of a content document is.</summary>
public enum ContentNodeKind { Element, Text, Comment }

/// <summary>
/// One node of a content document: an element with its attributes and children, a piece of text,
/// or a comment. Every node knows the line it starts on, so readers can say where a problem is.
/// Nodes are built once by <see cref="ContentDocument"/> and never change.
/// </summary>
public sealed class ContentNode
{
    private static readonly ContentNode[] NoChildren = [];
    private static readonly KeyValuePair<string, string>[] NoAttributes = [];

    internal ContentNode(ContentNodeKind kind, string name, string value, int line, string file)
    {
        Kind = kind;
        Name = name;
        Value = value;
        Line = line;
        File = file;
    }

    public ContentNodeKind Kind { get; }

    /// <summary>The element name; empty for text and comments.</summary>
    public string Name { get; }

    /// <summary>The text of a text or comment node; empty for elements.</summary>
    public string Value { get; }

    /// <summary>The line (from 1) the node starts on.</summary>
    public int Line { get; }

    /// <summary>The file the node comes from, as messages name it.</summary>
    public string File { get; }

    public IReadOnlyList<KeyValuePair<string, string>> Attributes { get; internal set; } = NoAttributes;

    /// <summary>Every child node in document order, comments and text included.</summary>
    public IReadOnlyList<ContentNode> Children { get; internal set; } = NoChildren;

    public bool IsElement => Kind == ContentNodeKind.Element;
    public bool IsComment => Kind == ContentNodeKind.Comment;

    /// <summary>"file:line", the start of every message about this node.</summary>
    public string Where => $"{File}:{Line}";

    /// <summary>The attribute's value (case-sensitive name), or null when the element lacks it.</summary>
    public string? Attribute(string name)
    {
        // Indexed, so that a lookup allocates no enumerator: scripts read attributes while they run.
        var list = Attributes;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Key == name) return list[i].Value;
        return null;
    }

    /// <summary>The text of every text node below, in document order; comments are not text.</summary>
    public string TextContent
    {
        get
        {
            if (Kind == ContentNodeKind.Text) return Value;
            if (Kind == ContentNodeKind.Comment) return Value;
            if (Children.Count == 1 && Children[0].Kind == ContentNodeKind.Text) return Children[0].Value;
            var sb = new System.Text.StringBuilder();
            AppendText(sb);
            return sb.ToString();
        }
    }

    private void AppendText(System.Text.StringBuilder sb)
    {
        // Iterative, so that no nesting depth can exhaust the stack.
        var pending = new Stack<(ContentNode Node, int Next)>();
        pending.Push((this, 0));
        while (pending.TryPop(out var at))
        {
            var children = at.Node.Children;
            for (int i = at.Next; i < children.Count; i++)
            {
                var c = children[i];
                if (c.Kind == ContentNodeKind.Text) sb.Append(c.Value);
                else if (c.Kind == ContentNodeKind.Element && c.Children.Count > 0)
                {
                    pending.Push((at.Node, i + 1));
                    pending.Push((c, 0));
                    break;
                }
            }
        }
    }

    /// <summary>The child elements in order, comments and text left out.</summary>
    public IEnumerable<ContentNode> Elements()
    {
        foreach (var c in Children)
            if (c.Kind == ContentNodeKind.Element) yield return c;
    }

    /// <summary>The child elements of this name, in order.</summary>
    public IEnumerable<ContentNode> Elements(string name)
    {
        foreach (var c in Children)
            if (c.Kind == ContentNodeKind.Element && c.Name == name) yield return c;
    }

    /// <summary>The first child element of this name, or null.</summary>
    public ContentNode? Element(string name)
    {
        foreach (var c in Children)
            if (c.Kind == ContentNodeKind.Element && c.Name == name) return c;
        return null;
    }

    /// <summary>Every element of this name below this node (itself excluded), in document order.</summary>
    public IEnumerable<ContentNode> Descendants(string name)
    {
        var pending = new Stack<(ContentNode Node, int Next)>();
        pending.Push((this, 0));
        while (pending.TryPop(out var at))
        {
            var children = at.Node.Children;
            for (int i = at.Next; i < children.Count; i++)
            {
                var c = children[i];
                if (c.Kind != ContentNodeKind.Element) continue;
                if (c.Name == name) yield return c;
                if (c.Children.Count == 0) continue;
                pending.Push((at.Node, i + 1));
                pending.Push((c, 0));
                break;
            }
        }
    }

    /// <summary>The first element of this name at any depth below this node, or null.</summary>
    public ContentNode? FirstDescendant(string name)
    {
        foreach (var d in Descendants(name)) return d;
        return null;
    }

    public override string ToString() => Kind switch
    {
        ContentNodeKind.Element => $"<{Name}> at {Where}",
        ContentNodeKind.Comment => $"comment at {Where}",
        _ => $"text at {Where}",
    };
}
