/*
 * Registers two fake panels, a tip that answers in TOOLTIP and a line that answers in Dialogue,
 * and asks ModalPanels.Stranded about a given state. A non-empty text means stranded, an empty one
 * means she can go on. The registry is static, so the panels are remembered in a list and Dispose
 * removes them before another test registers its own.
 */
using Tovira.Game.Core;
using States = Tovira.Game.Core.GameManager.States;

namespace Tovira.Game.Tests.Core;

/// <summary>The strand check over panels that say whether they are on screen and in which state their keys act.</summary>
public sealed class ModalPanelsTests : IDisposable
{
    private sealed class Panel(States answers, bool drawn) : IModalPanel
    {
        public bool Drawn => drawn;

        public bool Answers(States state) => state == answers;
    }

    private readonly List<Panel> added = [];

    public void Dispose()
    {
        foreach (var p in added) ModalPanels.Remove(p);
    }

    /// <summary>
    /// In Dialogue with both drawn, the line answers and the tip does no harm; without the line,
    /// the tip is on screen with no working key. TOOLTIP strands even with no panel drawn, while
    /// Playing with none drawn does not.
    /// </summary>
    public static TheoryData<string, States, bool, bool, bool> Cases => new()
    {
        // what, state, tip drawn, line drawn, stranded
        { "the tip in its own state", States.TOOLTIP, true, false, false },
        { "a line over the tip", States.Dialogue, true, true, false },
        { "the tip left over play", States.Playing, true, false, true },
        { "the tip under a line's state with the line gone", States.Dialogue, true, false, true },
        { "the tip's state with nothing on screen", States.TOOLTIP, false, false, true },
        { "the tip through a faint, which ends by itself", States.DEATH_EVENT, true, false, false },
        { "play with nothing on screen", States.Playing, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_panel_on_screen_strands_her_only_where_none_of_the_keys_on_screen_act(string what, States state, bool tip, bool line, bool stranded)
    {
        added.Add(new Panel(States.TOOLTIP, tip));
        added.Add(new Panel(States.Dialogue, line));
        foreach (var p in added) ModalPanels.Add(p);
        var found = ModalPanels.Stranded(state);
        Assert.True(stranded == (found.Length > 0), $"{what}: '{found}'");
    }
}
