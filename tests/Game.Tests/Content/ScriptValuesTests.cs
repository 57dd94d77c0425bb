/*
 * Feeds attribute texts straight to the ScriptValues readers, with no scene or runner. Each reader
 * either returns the value or throws ScriptActionException, the failure that ends a run. Accepted
 * and refused texts are kept in separate theories.
 */
using System.Globalization;
using Tovira.Game.Content;

namespace Tovira.Game.Tests.Content;

/// <summary>The attribute readers, under the suite's comma-decimal culture: truth values, exact "true", numbers and positions.</summary>
[Stateless]
public class ScriptValuesTests
{
    [Theory]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData(" True ", true)]
    [InlineData("false", false)]
    [InlineData("FaLsE", false)]
    public void A_truth_value_reads_in_any_letter_case_with_blanks_around_it(string text, bool expected) =>
        Assert.Equal(expected, ScriptValues.Truth(text, "value"));

    [Theory]
    [InlineData("yes")]
    [InlineData("1")]
    [InlineData("")]
    [InlineData("tru")]
    public void Any_other_text_is_no_truth_value_and_ends_the_run(string text) =>
        Assert.Throws<ScriptActionException>(() => ScriptValues.Truth(text, "value"));

    /// <summary>
    /// Stricter than Truth: case and blanks count, and other text gives false instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("True", false)]
    [InlineData("TRUE", false)]
    [InlineData(" true", false)]
    [InlineData("false", false)]
    [InlineData("whatever", false)]
    public void Only_the_exact_text_true_counts_where_a_keyword_asks_for_it(string text, bool expected)
    {
        var a = ContentDocument.Parse($"<a type=\"fade_in\" value=\"{text}\"/>", "t.xml").Root.Children[0];
        Assert.Equal(expected, ScriptValues.ExactTrue(a, "value"));
    }

    /// <summary>
    /// In the third row "-2,25" becomes -2.25 and "1e1" becomes 10, blanks are dropped, and the
    /// parts after the fourth are ignored.
    /// </summary>
    [Theory]
    [InlineData("1,5|0|2|90", 1.5f, 0f, 2f, 90f)]
    [InlineData("1.5|0|2|90", 1.5f, 0f, 2f, 90f)]
    [InlineData(" -2,25 |1e1|0,0|-45|99|extra", -2.25f, 10f, 0f, -45f)]
    public void Positions_split_at_bars_read_a_comma_as_a_point_whatever_the_culture(string text, float x, float y, float z, float yaw)
    {
        // Guards the test itself: under a point-decimal culture the rows would not show that the
        // readers ignore the current culture.
        Assert.Equal(",", CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator);
        var p = ScriptValues.PointAndYaw(text, "place", out float turn);
        Assert.Equal(new Vector3(x, y, z), p);
        Assert.Equal(yaw, turn);
        Assert.Equal(new Vector3(x, y, z), ScriptValues.Point(text, "place"));
    }

    /// <summary>
    /// "1|2|" has three parts, the last one empty, and "1;2;3;4" is a single part because only bars
    /// separate.
    /// </summary>
    [Theory]
    [InlineData("1|2")]
    [InlineData("1|2|")]
    [InlineData("a|b|c|d")]
    [InlineData("1;2;3;4")]
    public void A_position_with_too_few_parts_or_a_part_that_is_no_number_ends_the_run(string text) =>
        Assert.Throws<ScriptActionException>(() => ScriptValues.PointAndYaw(text, "place", out _));

    /// <summary>
    /// The comma must be turned into a point before parsing, as invariant parsing can take it for a
    /// group separator and read "10,5" as 105.
    /// </summary>
    [Theory]
    [InlineData("10.5", 10.5f)]
    [InlineData("10,5", 10.5f)]
    [InlineData("-3", -3f)]
    public void Decimals_are_read_alike_on_every_machine(string text, float expected) => Assert.Equal(expected, ScriptValues.Decimal(text, "hunger"));

    [Theory]
    [InlineData(" 7 ", 7)]
    [InlineData("-2", -2)]
    public void Whole_numbers_allow_a_sign_and_blanks(string text, int expected) => Assert.Equal(expected, ScriptValues.Whole(text, "id"));

    /// <summary>
    /// A comma gets no special treatment that would save "1,5"; fractions are refused, not rounded.
    /// </summary>
    [Theory]
    [InlineData("1.5")]
    [InlineData("1,5")]
    [InlineData("two")]
    public void A_whole_number_with_a_fraction_or_no_digits_ends_the_run(string text) =>
        Assert.Throws<ScriptActionException>(() => ScriptValues.Whole(text, "time"));
}
