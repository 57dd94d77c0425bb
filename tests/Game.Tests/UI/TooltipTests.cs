/*
 * Runs the tutorial tip box and the item tip box inside a loaded game, mostly by asking for tips
 * directly or adding items, then stepping frames and pressing simulated keys. The two boxes take
 * turns through one arbiter, TooltipAndPopUpManager, so the constructor waits until it is idle
 * before a test begins. Checks fall on the game state, the box contents, the glyph layout and the
 * records of seen tips, both in memory and on disk. Tests of the saved record save first and then
 * load the same game again with newGame false.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.UI;

/// <summary>The shipped tutorial and item tooltips: pages and captions, once per game and saved, the recipe a tip unlocks, the glyphs in their texts.</summary>
public class TooltipTests : IDisposable
{
    private readonly MenusScene scene = new();

    /// <summary>
    /// xUnit builds this class anew for each test and each data row, so every case starts from its
    /// own freshly loaded game. Both halves of the wait matter: a busy arbiter or a queued entry
    /// would let a start item's tip appear in the middle of a test.
    /// </summary>
    public TooltipTests()
    {
        scene.Load();
        // The new game's item tips (its start items) run their course first.
        Assert.True(scene.Fx.Host.StepUntil(() => !TooltipAndPopUpManager.Instance!.IsBusy && TooltipAndPopUpManager._notifications.Count == 0, 1200));
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Read through the singleton on each use, because some tests load the game a second time and a
    /// reference kept from before could belong to the old scene.
    /// </summary>
    private static ToolTipSystem Tips => ToolTipSystem.instance!;
    private static ItemToolTip ItemTips => ItemToolTip.instance!;
    private static string Caption => MenusScene.Find<Text>("Menus/Tooltip/Box/Button/Label").text;

    /// <summary>
    /// A press before allowInteraction is set is ignored, so a test that means to turn or close a
    /// page has to call this first.
    /// </summary>
    private void WaitForInput() => Assert.True(scene.Fx.Host.StepUntil(() => Tips.allowInteraction, 60));

    /// <summary>
    /// The twenty frames give the box time to change page, so the caption read afterwards belongs
    /// to the new one.
    /// </summary>
    private void Confirm()
    {
        scene.Tap(KeyCode.Space);
        scene.Fx.Step(20);
    }

    [Fact]
    public void A_tip_of_three_pages_leads_through_them_and_is_shown_once_per_game_and_saved()
    {
        Tips.NotifyToolTip("menus", false);
        Assert.Equal(GameManager.States.TOOLTIP, scene.State);
        // A press during the appear animation does nothing, and the button is drawn faint until it works.
        var button = MenusScene.Find<CanvasGroup>("Menus/Tooltip/Box/Button");
        Assert.Equal(ToolTipSystem.FaintButton, button.Alpha);
        // This press comes too early on purpose: the page index must stay 0.
        scene.Tap(KeyCode.Space);
        Assert.Equal(0, Tips.currentPage);
        WaitForInput();
        Assert.Equal(1f, button.Alpha);
        var captions = new List<string> { Caption };
        Confirm();
        captions.Add(Caption);
        Confirm();
        captions.Add(Caption);
        // "Continue" while pages follow, "OK" on the last.
        Assert.Equal([MenuServices.TranslatedText(92), MenuServices.TranslatedText(92), MenuServices.TranslatedText(5)], captions);
        // Two confirms led from page one to page three; this third one, on the last page, closes
        // the tip and gives play back.
        Confirm();
        Assert.True(scene.Fx.Host.StepUntil(() => scene.State == GameManager.States.Playing, 60));
        Assert.False(Tips.IsShowing());

        // With false the record of seen tips is respected, so the second request is refused and
        // the state never leaves Playing.
        Tips.NotifyToolTip("menus", false);
        Assert.False(Tips.IsShowing());
        Assert.Equal(GameManager.States.Playing, scene.State);
        Assert.True(SaveLoadManager.Save(false));
        Assert.True(scene.OnDisk().toolTipsData.ContainsKey("menus"));

        // The record has to survive a load: false is still refused in the continued game, while
        // true shows the tip regardless of it.
        scene.Load(newGame: false);
        ToolTipSystem.instance!.NotifyToolTip("menus", false);
        Assert.False(ToolTipSystem.instance.IsShowing());
        ToolTipSystem.instance.NotifyToolTip("menus", true);
        Assert.True(ToolTipSystem.instance.IsShowing());
    }

    [Fact]
    public void Item_tips_are_asked_for_once_whether_or_not_the_file_has_one_and_the_ids_are_saved()
    {
        // Item 1012 has no tip to show, yet its id is recorded, so it counts as asked for just
        // like an item that has one.
        Inventory.AddItem(1012, 1, true, true, true);
        Assert.False(ItemTips.IsShowing());
        Assert.True(ItemTips.tipsCalled.ContainsKey("1012"));
        Inventory.AddItem(1001, 1, true, true, true);
        Assert.True(ItemTips.IsShowing());
        // Unlike a tutorial tip, which switches to TOOLTIP, an item tip leaves the game in
        // Playing.
        Assert.Equal(GameManager.States.Playing, scene.State);
        // No key is pressed here: the item tip has to go away by itself.
        Assert.True(scene.Fx.Host.StepUntil(() => !ItemTips.IsShowing(), 600));
        Inventory.AddItem(1001, 1, true, true, true);
        Assert.False(ItemTips.IsShowing());
        var saved = scene.OnDisk().itemToolTipsData;
        // This test never adds 5016, so its record must come from the new game's own setup.
        Assert.True(saved.ContainsKey("1001") && saved.ContainsKey("1012") && saved.ContainsKey("5016"));
    }

    [Fact]
    public void An_item_tip_still_waiting_for_its_turn_when_the_game_is_saved_comes_in_the_continued_game()
    {
        // Asked for in a talk, the tip waits for play; the game is saved and quit meanwhile.
        GameManager.instance!.SetState(GameManager.States.Dialogue);
        Inventory.AddItem(1001, 1, true, true, true);
        Assert.False(ItemTips.IsShowing());
        Assert.True(SaveLoadManager.Save(false));
        // The key is already saved while its value is still false: asked for, but not yet shown.
        // That value is what lets the continued game bring the tip back.
        Assert.False(scene.OnDisk().itemToolTipsData["1001"]);

        scene.Load(newGame: false);
        Assert.True(scene.Fx.Host.StepUntil(() => ItemTips.IsShowing(), 600), "the waiting item tip never came after the load");
        Assert.Equal("1001", ItemTips.currentTip);
        Assert.True(scene.Fx.Host.StepUntil(() => !ItemTips.IsShowing(), 900));
        Assert.True(SaveLoadManager.Save(false));
        // Once the tip has been shown and closed, the same key is saved as true.
        Assert.True(scene.OnDisk().itemToolTipsData["1001"]);
    }

    [Fact]
    public void An_item_tip_is_not_drawn_over_the_menus_and_is_back_with_play()
    {
        ItemTips.NotifyItemTooltip("3002", true);
        Assert.True(scene.Fx.Host.StepUntil(() => ItemTips.allowInteraction, 60));
        var box = ItemTips.toolTipBox!;
        Assert.True(box.ActiveSelf);
        scene.Tap(KeyCode.Tab);
        Assert.Equal(GameManager.States.INVENTORY_MENU, scene.State);
        // IsShowing stays true while the box object is switched off: the tip is still current and
        // only its drawing is suspended, so it can return when the menu closes.
        Assert.True(ItemTips.IsShowing());
        Assert.False(box.ActiveSelf);
        scene.Tap(KeyCode.Escape);
        scene.WaitClosed();
        Assert.Equal(GameManager.States.Playing, scene.State);
        Assert.True(box.ActiveSelf);
    }

    [Fact]
    public void A_tip_closed_before_its_second_is_up_still_unlocks_its_own_recipe()
    {
        // Recipe 3004 is the one tip 3002 unlocks; it must start locked or the last assertion
        // would prove nothing.
        Assert.False(LoadCraftXML.instance!.GetCraftItem(3004).craftEnabled);
        ItemTips.NotifyItemTooltip("3002", true);
        // The second request queues behind the first and must not replace it as the current tip.
        ItemTips.NotifyItemTooltip("1001", true);
        Assert.Equal("3002", ItemTips.currentTip);
        Assert.True(scene.Fx.Host.StepUntil(() => ItemTips.allowInteraction, 60));
        scene.Tap(KeyCode.Space);
        scene.Tap(KeyCode.Space);
        // By now currentTip is 1001, so an unlock that looked up the current tip late would miss
        // 3004. The sixty further frames give a delayed unlock time to arrive.
        Assert.True(scene.Fx.Host.StepUntil(() => ItemTips.currentTip == "1001", 60));
        scene.Fx.Step(60);
        Assert.True(LoadCraftXML.instance.GetCraftItem(3004).craftEnabled);
    }

    [Theory]
    [InlineData(TranslationManager.LANG_ENG)]
    [InlineData(TranslationManager.LANG_RUS)]
    [InlineData(TranslationManager.LANG_CHI)]
    public void The_glyphs_sit_on_their_spaces_inside_the_wrapped_text(int language)
    {
        // Set before the tip is asked for, so that its text is built and wrapped in this language.
        TranslationManager.language = language;
        Tips.NotifyToolTip("menus", true);
        WaitForInput();
        // Moves on to the second page, the one whose text carries two glyphs.
        Confirm();
        var text = MenusScene.Find<Text>("Menus/Tooltip/Box/Text");
        var placer = MenusScene.Find<InsertImageInText>("Menus/Tooltip");
        Assert.Equal(2, placer.imagesTags.Count);
        Assert.True(text.LineCount >= 2, $"{text.LineCount} lines");
        var box = text.RectTransform!.Rect;
        foreach (var tag in placer.imagesTags)
        {
            // The run of spaces reserved for a glyph starts two characters before the stored
            // index. With characterIndex 12 and 4 spaces it covers characters 10 to 13.
            int start = tag.characterIndex - 2;
            Assert.True(text.TryGetCharacterRect(start, out var first));
            Assert.True(text.TryGetCharacterRect(start + tag.spaces - 1, out var last));
            // Equal Y at both ends means the run was not split over two lines.
            Assert.Equal(first.Y, last.Y);
            Assert.All(Enumerable.Range(start, tag.spaces), i => Assert.Equal(' ', text.text[i]));
            var glyph = placer.keyboardButtons[tag.imageIndex]!;
            Assert.True(glyph.GameObject.ActiveInHierarchy);
            // The glyph has to be a child of the text, since its anchored position is compared
            // directly with the character rectangles below.
            Assert.Same(text.Transform, glyph.Parent);
            var at = glyph.anchoredPosition;
            Assert.InRange(at.X, first.X, last.XMax);
            Assert.InRange(at.Y, first.Y, first.YMax);
            // The half unit allows for rounding at the right edge.
            Assert.InRange(last.XMax, box.X, box.XMax + 0.5f);
        }
        Assert.DoesNotContain('<', text.text);
    }

    [Fact]
    public void A_long_text_wraps_and_its_glyph_runs_never_hang_past_the_edge()
    {
        var text = MenusScene.Find<Text>("Menus/Tooltip/Box/Text");
        var placer = MenusScene.Find<InsertImageInText>("Menus/Tooltip");
        // Eight repeats with two tags each give the 16 glyphs expected below. The text is set and
        // Insert called by hand, so no tip needs to be shown.
        text.text = string.Concat(Enumerable.Repeat("Press <action=0> and then <menu=2> ", 8));
        placer.Insert(Vector2.Zero);
        Assert.True(text.LineCount > 3);
        var box = text.RectTransform!.Rect;
        Assert.Equal(16, placer.imagesTags.Count);
        foreach (var tag in placer.imagesTags)
        {
            int start = tag.characterIndex - 2;
            Assert.True(text.TryGetCharacterRect(start, out var first));
            Assert.True(text.TryGetCharacterRect(start + tag.spaces - 1, out var last));
            Assert.Equal(first.Y, last.Y);
            Assert.True(last.XMax <= box.XMax + 0.5f, $"a run ends at {last.XMax}, past {box.XMax}");
        }
        // The same button twice in one text: the second gets a copy of the picture.
        Assert.Equal(16, text.Transform.Children.Count(c => c.GameObject.ActiveSelf && c.GameObject.GetComponent<Image>() != null));
    }

    [Fact]
    public void The_glyphs_follow_the_device_the_player_last_used()
    {
        Tips.NotifyToolTip("portao", true);
        WaitForInput();
        var placer = MenusScene.Find<InsertImageInText>("Menus/Tooltip");
        // One index serves both picture sets, so the same action can be compared in
        // keyboardButtons and xBoxButtons.
        int move = placer.imagesTags[0].imageIndex;
        Assert.True(placer.keyboardButtons[move]!.GameObject.ActiveSelf);
        // Connecting the pad is enough to switch the glyphs, without a button press, but it is
        // given 150 frames to take effect.
        int pad = scene.Dev.ConnectPad("Xbox Controller");
        scene.Fx.Step(150);
        Assert.True(placer.xBoxButtons[move]!.GameObject.ActiveSelf);
        Assert.False(placer.keyboardButtons[move]!.GameObject.ActiveSelf);
        // A mouse movement alone brings the keyboard pictures back, and a pad button then switches
        // them again within two frames.
        scene.Dev.MoveMouseBy(new Vector2(30, 0));
        scene.Fx.Step(2);
        Assert.True(placer.keyboardButtons[move]!.GameObject.ActiveSelf);
        scene.Dev.PadButton(pad, PadButton.DPadUp, true);
        scene.Fx.Step(2);
        Assert.True(placer.xBoxButtons[move]!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Every tip of the two files, asked for when she has already done some deeds: a tip that teaches only
    /// what she has done is marked seen without showing; one that teaches more (or with deeds left) shows.
    /// </summary>
    [Theory]
    [InlineData("portao", "bag eat pages", false)]
    [InlineData("enxada", "bag eat pages", false)]
    [InlineData("facao", "bag eat pages", false)]
    [InlineData("tocha", "bag eat pages", false)]
    [InlineData("cozinhar", "bag eat pages", false)]
    [InlineData("menus", "bag eat pages", true)]
    [InlineData("menus", "bag", false)]
    [InlineData("menus", "bag eat", false)]
    [InlineData("1001", "bag eat pages", false)]
    [InlineData("2005", "bag eat pages", false)]
    [InlineData("3002", "bag eat pages", false)]
    [InlineData("5016", "bag eat pages", true)]
    [InlineData("5016", "bag", false)]
    public void A_tip_that_teaches_only_what_she_has_done_is_marked_seen_without_showing(string id, string done, bool skipped)
    {
        // Words other than "bag" and "eat" fall to the last arm, so "pages" sets TurnedPage, and a
        // misspelt word in the data would do so too.
        foreach (var deed in done.Split(' '))
            SaveLoadManager.SetBool(deed switch { "bag" => TipDeeds.OpenedBag, "eat" => TipDeeds.AteOrDrank, _ => TipDeeds.TurnedPage }, true);
        // Item tips have numeric ids and tutorial tips have words, so the first character decides
        // which of the two systems is asked.
        bool item = char.IsDigit(id[0]);
        Assert.True(item ? ItemTips.tipsData.ContainsKey(id) : Tips.tipsData.ContainsKey(id), $"no tip {id} in the file");
        // The start items' tips have had their turn: ask again past the record.
        if (item) ItemTips.NotifyItemTooltip(id, true);
        else Tips.NotifyToolTip(id, false);
        scene.Fx.Step();
        Assert.Equal(!skipped, item ? ItemTips.IsShowing() : Tips.IsShowing());
        // Only a tutorial tip that really shows changes the state: "menus" with "bag" gives
        // TOOLTIP, while "5016" with "bag" shows and stays in Playing.
        Assert.Equal(skipped ? GameManager.States.Playing : item ? GameManager.States.Playing : GameManager.States.TOOLTIP, scene.State);
        if (!skipped) return;
        Assert.True(item ? ItemTips.tipsCalled[id] : Tips.tipsCalled[id], "a tip passed over did not count as seen");
        // A passed-over tip must also release its turn, or later tips would wait behind one that
        // never appears.
        Assert.False(TooltipAndPopUpManager.Instance!.IsBusy, "the arbiter still waits for the tip passed over");
    }

    /// <summary>Players who had opened the bag were still shown the page telling them how to open it.</summary>
    [Theory]
    [InlineData("", 3)]
    [InlineData("bag", 2)]
    [InlineData("bag pages", 1)]
    [InlineData("eat", 2)]
    public void The_bag_tip_leaves_out_the_pages_she_has_already_done(string done, int pages)
    {
        // Without RemoveEmptyEntries the empty case would yield one empty word, which the last arm
        // would turn into TurnedPage, and the expected three pages would become wrong.
        foreach (var deed in done.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            SaveLoadManager.SetBool(deed switch { "bag" => TipDeeds.OpenedBag, "eat" => TipDeeds.AteOrDrank, _ => TipDeeds.TurnedPage }, true);
        Tips.NotifyToolTip("menus", false);
        scene.Fx.Step();
        Assert.True(Tips.IsShowing(), "the bag tip did not show");
        Assert.Equal(pages, Tips.totalPages);
        var all = Tips.tipsData["menus"].pages;
        // Page one goes with the bag deed and page two with eating. For "bag pages" page two must
        // remain, so a total of 1 also shows that page three was left out.
        var shown = TipDeeds.PagesLeft("menus", all);
        Assert.Equal(done.Contains("bag"), !shown.Contains(all[0]));
        Assert.Equal(done.Contains("eat"), !shown.Contains(all[1]));
    }

    [Fact]
    public void Opening_the_bag_and_turning_its_pages_are_noted_in_the_save()
    {
        Assert.False(SaveLoadManager.GetBool(TipDeeds.OpenedBag));
        scene.Tap(KeyCode.Tab);
        Assert.True(scene.Fx.Host.StepUntil(() => scene.State == GameManager.States.INVENTORY_MENU, 60), "the bag did not open");
        Assert.True(SaveLoadManager.GetBool(TipDeeds.OpenedBag));
        // Opening the bag must not count as turning a page; that deed is noted only after the move
        // to the crafting page below.
        Assert.False(SaveLoadManager.GetBool(TipDeeds.TurnedPage));
        scene.Fx.Step(60);
        scene.Tap(KeyCode.Alpha2);
        Assert.True(scene.Fx.Host.StepUntil(() => scene.State == GameManager.States.CRAFT_MENU, 60), "the crafting page did not open");
        Assert.True(SaveLoadManager.GetBool(TipDeeds.TurnedPage));
    }
}
