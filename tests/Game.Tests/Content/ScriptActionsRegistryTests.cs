/*
 * Checks the static action tables after GameSetup.RegisterComponents has filled them: no keyword
 * may be missing, a repeated setup must be harmless, and keywords closed to registration must be
 * refused.
 */
using Tovira.Game.Content;

namespace Tovira.Game.Tests.Content;

/// <summary>The actions that the folders above the content register for the two action languages.</summary>
[Stateless]
public class ScriptActionsRegistryTests
{
    [Fact]
    public void After_the_setup_every_keyword_of_both_languages_has_its_action_and_a_second_setup_changes_nothing()
    {
        GameSetup.RegisterComponents();
        Assert.Empty(ScriptActions.Missing());
        GameSetup.RegisterComponents();
        Assert.Empty(ScriptActions.Missing());
        Assert.NotNull(ScriptActions.ItemQuantity);
    }

    /// <summary>
    /// The refusal covers an unknown word as well as words such as "wait_seconds", and both
    /// languages must give it.
    /// </summary>
    [Theory]
    [InlineData("no_such_keyword")]
    [InlineData("variable")]
    [InlineData("wait_seconds")]
    public void A_keyword_that_is_not_left_to_a_folder_cannot_be_given_an_action(string keyword)
    {
        Assert.Throws<ArgumentException>(() => ScriptActions.Scene(keyword, static (_, _, _) => { }));
        Assert.Throws<ArgumentException>(() => ScriptActions.Villager(keyword, static (_, _, _, _) => { }));
    }
}
