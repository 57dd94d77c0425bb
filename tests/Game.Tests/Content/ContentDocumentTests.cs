/*
 * Parsed content XML keeps its place in the text: nodes carry file and line, and a refused text
 * throws with both.
 */
using Tovira.Game.Content;

namespace Tovira.Game.Tests.Content;

[Stateless]
public class ContentDocumentTests
{
    [Fact]
    public void Nodes_keep_their_lines_comments_and_text_and_drop_whitespace_between_elements()
    {
        var doc = Xml.Doc("<root>\n  <!-- note -->\n  <a id=\"1\">x &amp; <b>y</b></a>\n  <a/>\n</root>", "f.xml");
        var root = doc.FirstElement("root")!;
        Assert.Equal([ContentNodeKind.Comment, ContentNodeKind.Element, ContentNodeKind.Element], root.Children.Select(c => c.Kind));
        var a = root.Element("a")!;
        Assert.Equal(3, a.Line);
        Assert.Equal("f.xml:3", a.Where);
        Assert.Equal("1", a.Attribute("id"));
        Assert.Null(a.Attribute("ID"));
        // The entity is decoded and the text of the nested b is joined on.
        Assert.Equal("x & y", a.TextContent);
        Assert.Equal(2, doc.Elements("a").Count());
    }

    [Theory]
    [InlineData("<root>\n<a>\n</root>", 3)]
    [InlineData("<root>\n<a x=\"1\" x=\"2\"/>\n</root>", 2)]
    [InlineData("<!DOCTYPE r [<!ENTITY e \"boom\">]>\n<r>&e;</r>", 1)]
    public void A_text_that_is_not_safe_well_formed_XML_is_refused_with_its_line(string text, int line)
    {
        var e = Assert.Throws<ContentException>(() => Xml.Doc(text, "bad.xml"));
        Assert.Equal("bad.xml", e.File);
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"bad.xml:{line}: ", e.ToString());
        Assert.DoesNotMatch(@"Line \d+, position \d+\.$", e.Message);
    }
}
