/*
 * Checks how a Text lays out its string: tags, shrinking, wrapping, hyphens, fallback fonts,
 * alignment and the reuse of a finished layout. The constructor builds a UiKit with real font
 * files, NewText makes a label on its canvas, and the tests read widths, glyphs and character
 * boxes back from it. Expected widths come from the same font metrics through Advances, so no
 * pixel width of a face is written down here. Character indexes count positions in the source
 * string, tags included, whereas the glyph list holds what is drawn.
 */
using System.Numerics;

namespace Tovira.Engine.Tests.UI;

public class TextTests : IDisposable
{
    private readonly EngineFixture fx = new();
    private readonly UiKit kit;

    public TextTests() => kit = new UiKit(fx, fonts: true);

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The height is fixed at 200, so tests steer the layout through width and size. Extra settings
    /// such as minFontSize are made by the caller after the text is set, and the next read has to
    /// take them into account.
    /// </summary>
    private Text NewText(string s, string font = "DejaVuSans", float width = 400, int size = 20)
    {
        var t = kit.Add<Text>("T", Vector2.Zero, new Vector2(width, 200));
        t.font = kit.Font(font);
        t.fontSize = size;
        t.text = s;
        return t;
    }

    /// <summary>
    /// Metrics give advances for size 1, so the sum is multiplied by the font size. Nothing is
    /// added between letters, and the string is read one UTF-16 unit at a time, which suits the
    /// characters used here.
    /// </summary>
    private static float Advances(Font f, string s, float size) => s.Sum(ch => f.Metrics!.Advance(ch)) * size;

    [Theory]
    [InlineData("Hello", "Hello", false)]
    [InlineData("<b>Hello</b>", "Hello", true)]
    [InlineData("He<color=#ff0000>ll</color>o", "Hello", false)]
    [InlineData("<i>Hello</i></>", "Hello", false)]
    public void Preferred_width_leaves_tags_out_and_bold_uses_the_bold_face(string text, string visible, bool bold)
    {
        var t = NewText(text);
        var face = bold ? kit.Font("DejaVuSans-Bold") : kit.Font("DejaVuSans");
        Assert.Equal(Advances(face, visible, 20), t.PreferredWidth, 2);
    }

    [Theory]
    [InlineData("<x>Hi", "<x>Hi")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<size=abc>Hi", "<size=abc>Hi")]
    public void Unknown_or_broken_tags_are_drawn_as_text(string text, string drawn)
    {
        // The whole string, angle brackets included, has to count towards the width, since none of
        // these forms is accepted as a tag.
        var t = NewText(text);
        Assert.Equal(Advances(kit.Font("DejaVuSans"), drawn, 20), t.PreferredWidth, 2);
    }

    [Fact]
    public void An_unclosed_tag_styles_to_the_end_and_size_tags_scale_their_stretch()
    {
        var t = NewText("<b>Hel");
        Assert.Equal(Advances(kit.Font("DejaVuSans-Bold"), "Hel", 20), t.PreferredWidth, 2);
        t.text = "A<size=40>B</size>C";
        var f = kit.Font("DejaVuSans");
        // A and C keep the label's size 20 and only B is measured at 40, so the closing tag must
        // bring the old size back.
        Assert.Equal((f.Metrics!.Advance('A') + f.Metrics.Advance('C')) * 20 + f.Metrics.Advance('B') * 40, t.PreferredWidth, 2);
    }

    [Fact]
    public void A_label_with_a_smallest_size_shrinks_until_its_line_fits_and_no_further()
    {
        var f = kit.Font("DejaVuSans");
        var t = NewText("Nicht mehr verfolgen", width: 160, size: 21);
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.True(t.Layout().ContentWidth > 160, "the line runs off at its own size");
        t.minFontSize = 12;
        // Tries the sizes 12 to 21 and keeps the largest whose line fits the 160 px box, with half
        // a pixel of tolerance. Last throws if not even size 12 fits.
        int fits = Enumerable.Range(12, 10).Last(size => Advances(f, "Nicht mehr verfolgen", size) <= 160.5f);
        Assert.True(fits < 21);
        Assert.Equal(Advances(f, "Nicht mehr verfolgen", fits), t.Layout().ContentWidth, 2);
        // A short text goes back to the full size 21, so an earlier shrink must not stick to the
        // label.
        t.text = "Folgen";
        Assert.Equal(Advances(f, "Folgen", 21), t.Layout().ContentWidth, 2);
        // This line is too wide even at 14, so shrinking stops there and the text runs past the
        // box.
        t.text = "Nicht mehr verfolgen, wirklich nicht mehr";
        t.minFontSize = 14;
        Assert.Equal(Advances(f, t.text, 14), t.Layout().ContentWidth, 2);
    }

    [Fact]
    public void Text_wraps_at_spaces_and_every_character_has_its_box()
    {
        var f = kit.Font("DejaVuSans");
        // The width holds two words and one pixel more, so "cccc", which starts at character 10,
        // goes to the second line.
        float word = Advances(f, "aaaa ", 20);
        var t = NewText("aaaa bbbb cccc", width: word * 2 + 1);
        Assert.Equal(2, t.LineCount);
        Assert.True(t.TryGetCharacterRect(10, out var c10));
        Assert.True(t.TryGetCharacterRect(0, out var c0));
        Assert.Equal(c0.X, c10.X, 3);
        Assert.True(c10.Y < c0.Y, "the second line lies below the first");
        Assert.Equal(2 * 20 * f.Metrics!.LineHeight, t.PreferredHeight, 2);
        // The preferred width is that of the text before wrapping, so it may exceed the box.
        Assert.True(t.PreferredWidth > t.RectTransform!.Rect.Width);
        // The string has 14 characters, so 13 is the last valid index and 14 is refused.
        Assert.False(t.TryGetCharacterRect(14, out _));
    }

    /// <summary>The text of each laid-out line, with a hyphen where a word was broken.</summary>
    private static string[] Lines(Text t)
    {
        var l = t.Layout();
        // Glyphs on one line share a baseline, and GroupBy keeps groups in the order they first
        // appear, so lines come out from top to bottom. The space at which a line breaks gives no
        // glyph, which is why the expected strings have none there.
        var glyphs = l.Glyphs.ToArray();
        return [.. glyphs.GroupBy(g => g.Baseline).Select(line => string.Concat(line.Select(g => char.ConvertFromUtf32(g.Codepoint))))];
    }

    /// <summary>
    /// A long German reward name in a narrow box: lines break only between words; a word wider than the
    /// box shrinks the label when it may shrink, and is broken with a hyphen only past its smallest size;
    /// in a box too narrow for a letter and a hyphen each letter stands on its own line.
    /// </summary>
    [Theory]
    [InlineData("Ein Wasserschlauch", 180, 20, 0, "Ein|Wasserschlauch")]
    [InlineData("Wasserschlauchbehälter", 130, 16, 9, "Wasserschlauchbehälter")]
    [InlineData("Wasserschlauchbehälter", 130, 16, 14, "Wasserschlauchb-|ehälter")]
    [InlineData("Wasserschlauchbehälter", 130, 16, 0, "Wasserschlauc-|hbehälter")]
    [InlineData("Großer Wasserschlauchbehälter x2", 130, 16, 9, "Großer|Wasserschlauchbehälter|x2")]
    [InlineData("Wasser", 4, 16, 0, "W|a|s|s|e|r")]
    public void Lines_break_between_words_and_a_word_too_long_for_its_box_shrinks_before_it_takes_a_hyphen(
        string text, float width, int size, int shrinkTo, string expected)
    {
        var t = NewText(text, width: width, size: size);
        // A shrinkTo of 0 means the label may not shrink. At 130 px the long word fits whole when
        // it may go down to 9; with 14 it shrinks to 14 and still breaks, after 15 letters, and at
        // a fixed 16 it breaks after 13.
        t.minFontSize = shrinkTo;
        Assert.Equal(expected, string.Join("|", Lines(t)));
        // The 4 px case is left out because a single letter is already wider than that box.
        if (width > 10) Assert.True(t.Layout().ContentWidth <= width + 0.5f, $"{t.Layout().ContentWidth} wide in {width}");
        // No input text has a hyphen of its own, so each one in the expected string was added by
        // the layout.
        Assert.Equal(expected.Count(c => c == '-'), t.Layout().Hyphenated);
        Assert.True(t.TryGetCharacterRect(text.Length - 1, out _), "the last character keeps its box");
    }

    [Fact]
    public void A_run_of_spaces_in_place_of_a_glyph_tag_has_boxes_to_centre_the_glyph_on()
    {
        // As the button-glyph placer does: the tag became four spaces at characters 6 to 9.
        var t = NewText("Press     to jump");
        Assert.True(t.TryGetCharacterRect(6, out var first));
        Assert.True(t.TryGetCharacterRect(9, out var last));
        Assert.True(t.TryGetCharacterRect(5, out var before));
        float space = kit.Font("DejaVuSans").Metrics!.Advance(' ') * 20;
        Assert.Equal(before.XMax, first.X, 3);
        // From character 6 to character 9 are three advances, so the boxes have to follow each
        // other without a gap.
        Assert.Equal(first.X + 3 * space, last.X, 3);
        var centre = new Vector2((first.X + last.XMax) / 2f, first.Center.Y);
        Assert.True(t.RectTransform!.Rect.Contains(centre));
    }

    [Fact]
    public void Tag_characters_have_empty_boxes_where_the_tag_stands()
    {
        var t = NewText("a<b>b</b>");
        Assert.True(t.TryGetCharacterRect(1, out var tag));
        // Characters 1 to 3 are the tag "<b>" and 4 is the visible b, so the tag's empty box
        // stands where that letter begins.
        Assert.True(t.TryGetCharacterRect(4, out var b));
        Assert.Equal(0f, tag.Width);
        Assert.Equal(tag.X, b.X, 3);
        Assert.True(b.Width > 0f);
    }

    [Fact]
    public void Chinese_text_takes_latin_letters_digits_and_punctuation_from_the_fallback()
    {
        var t = NewText("村庄 Tovira 2024, 下雨了。", font: "DroidSansFallbackFull");
        var glyphs = t.Layout().Glyphs.ToArray();
        Assert.All(glyphs, g => Assert.False(g.Missing));
        // Takes the first glyph with the character's code point, so a character that was never
        // laid out makes First throw.
        string FontOf(char ch) => glyphs.First(g => g.Codepoint == ch).Font!.Name;
        Assert.Equal("DroidSansFallbackFull", FontOf('村'));
        Assert.Equal("DroidSansFallbackFull", FontOf('。'));
        Assert.Equal("DejaVuSans", FontOf('T'));
        Assert.Equal("DejaVuSans", FontOf('2'));
        Assert.Equal("DejaVuSans", FontOf(','));
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void Chinese_wraps_between_characters_but_not_before_closing_punctuation()
    {
        var f = kit.Font("DroidSansFallbackFull");
        // Six of the seven characters fit, but the full stop may not start a line, so the
        // character before it, number 5, moves down with it.
        var t = NewText("下雨了下雨了。", font: "DroidSansFallbackFull", width: f.Metrics!.Advance('下') * 20 * 6 + 1);
        Assert.Equal(2, t.LineCount);
        Assert.True(t.TryGetCharacterRect(5, out var r5));
        Assert.True(t.TryGetCharacterRect(0, out var r0));
        Assert.Equal(r0.X, r5.X, 3);
    }

    [Fact]
    public void A_character_no_font_has_is_drawn_as_a_box_and_logged_once()
    {
        var t = NewText("a\uE123b\uE123");
        Assert.Equal(2, t.Layout().Glyphs.ToArray().Count(g => g.Missing));
        // Two missing glyphs over two frames still have to leave a single error that names the
        // code point.
        fx.Step(2);
        Assert.Single(fx.Errors, e => e.Contains("U+E123"));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f)]
    public void Alignment_places_the_lines_in_the_rectangle(TextAnchor anchor, float where)
    {
        var t = NewText("Hi");
        t.alignment = anchor;
        var r = t.RectTransform!.Rect;
        Assert.True(t.TryGetCharacterRect(0, out var c));
        // The space left beside the line is shared out by the anchor: none of it goes before the
        // text for left, half for centre, all for right.
        float free = r.Width - t.PreferredWidth;
        Assert.Equal(r.X + free * where, c.X, 2);
    }

    [Fact]
    public void A_still_text_is_laid_out_once()
    {
        var t = NewText("Steady");
        fx.Step();
        // LayoutCount is static and counts for all labels, so the test compares with a value taken
        // after the first frame and not with a fixed number.
        int before = Text.LayoutCount;
        fx.Step(10);
        Assert.Equal(before, Text.LayoutCount);
        t.text = "Moved";
        fx.Step();
        Assert.Equal(before + 1, Text.LayoutCount);
        // Colour does not move any glyph, so the count has to stay where the new text left it.
        t.color = Color.Red;
        fx.Step();
        Assert.Equal(before + 1, Text.LayoutCount);
    }
}
