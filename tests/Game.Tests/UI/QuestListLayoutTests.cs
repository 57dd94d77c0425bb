/*
 * Starts every quest in the shipped menus, opens the quest page and measures its rows and titles,
 * once per language. The scene is loaded first, then the language is set and the quests are
 * started, so both are in place before the page opens. The test body moves the cursor one row at a
 * time, and the local Check measures the listed rows after each move.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.UI;

/// <summary>
/// The quest page's list in the shipped menus, full (every quest of the story started): as the cursor
/// walks down the rows and back, every row and its title stay whole inside the list's box, in every language.
/// </summary>
public sealed class QuestListLayoutTests : IDisposable
{
    private readonly MenusScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Half a unit of slack on each side absorbs rounding: with the box starting at 10, a row at
    /// 9.6 passes and one at 9.4 fails.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    [Theory]
    [InlineData(TranslationManager.LANG_PT)]
    [InlineData(TranslationManager.LANG_ENG)]
    [InlineData(TranslationManager.LANG_ES)]
    [InlineData(TranslationManager.LANG_DE)]
    [InlineData(TranslationManager.LANG_RUS)]
    [InlineData(TranslationManager.LANG_CHI)]
    public void Every_row_stays_whole_inside_the_lists_box_as_the_cursor_walks_the_list(int language)
    {
        scene.Load();
        TranslationManager.language = language;
        var model = QuestManager.instance!;
        // ToList takes a copy, so the loop stays valid even if StartQuest changes the list being
        // walked.
        foreach (var q in model.GetQuestList().ToList()) model.StartQuest(q.data.ID);
        scene.Menus.ShowCurrentInterface();
        scene.Fx.Step(20);
        scene.Menus.OpenMenu(MenusManagerUI.MenuStates.QUESTS);
        scene.Fx.Step(40);
        Assert.Equal(GameManager.States.QUEST_MENU, scene.State);

        var page = QuestMenu.instance!;
        // With no rows listed, Check would loop zero times and pass without measuring anything.
        Assert.True(page.totalShowing >= 6, $"only {page.totalShowing} quests listed");
        var box = (RectTransform)page.questScrollListContent!.Parent!;

        void Check(string when)
        {
            var outer = box.CanvasRect;
            for (int i = 0; i < page.totalShowing; i++)
            {
                var slot = page.questSlots[i];
                var row = slot.m_rect!.CanvasRect;
                Assert.True(Inside(row, outer), $"{when}: row {i} ({row}) is cut by the list's box ({outer})");
                var title = slot.title!;
                var layout = title.Layout();
                var size = title.RectTransform!.Rect.Size;
                // The title is measured against its own rectangle, because a row can lie inside
                // the box while its text still spills out.
                Assert.True(layout.ContentHeight <= size.Y + 0.5f && layout.ContentWidth <= size.X + 0.5f,
                    $"{when}: the title of row {i} runs off it ({layout.ContentWidth:0} x {layout.ContentHeight:0} in {size.X:0} x {size.Y:0}): {title.text}");
            }
        }

        Check("opened");
        // Counting from 1 gives one press fewer than there are rows: six rows take five presses
        // and end on index 5.
        for (int i = 1; i < page.totalShowing; i++)
        {
            scene.Tap(KeyCode.DownArrow, 12);
            Check($"walked down to row {page.currentShowing}");
        }
        Assert.Equal(page.totalShowing - 1, page.currentShowing);
        for (int i = 1; i < page.totalShowing; i++)
        {
            scene.Tap(KeyCode.UpArrow, 12);
            Check($"walked up to row {page.currentShowing}");
        }
        Assert.Equal(0, page.currentShowing);
    }
}
