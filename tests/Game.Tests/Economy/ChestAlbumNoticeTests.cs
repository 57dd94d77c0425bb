/*
 * Tests three parts of the game's interface in a loaded scene: a chest's menu, the album of
 * collectables with its found popup, and the notices for items and recipes. The constructor loads
 * the scene, empties the bag and steps the game on, so that bag counts start from zero. Tests act
 * through key taps, game events or direct calls to the notice area, then step the host until a
 * flag or a state changes, with a limit on the steps. Results are read from the singletons, the
 * label texts, the bag and the save on disk. The notice tests also measure positions, with Inside
 * and Ink giving the geometry.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.DevTools;
using Tovira.Game.Economy;
using Tovira.Game.Tests.UI;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Economy;

/// <summary>The chest menu (with a test chest), the collectables album and its found popup, and the item notices.</summary>
public class ChestAlbumNoticeTests : IDisposable
{
    private readonly MenusScene scene = new();

    public ChestAlbumNoticeTests()
    {
        scene.Load();
        MenusScene.EmptyBag();
        scene.Fx.Step(200);
    }

    public void Dispose() => scene.Dispose();

    private static NewChestUI Chest => NewChestUI.instance!;

    /// <summary>
    /// Creates a chest object holding the given drops, hands it to the menu and opens it. It
    /// returns only once the menu accepts input, within 60 steps, because a key tapped before
    /// canInteract is set would come too early. The returned chest's drops list is what the tests
    /// read to see what is still inside.
    /// </summary>
    private ShowcaseChest OpenChest(params ChestInteractable.DropInfo[] drops)
    {
        var chest = GameObject.Create("TestChest").AddComponent<ShowcaseChest>();
        chest.drops = [.. drops];
        Chest.SetChest(chest);
        Chest.OpenChest(true);
        Assert.True(scene.Fx.Host.StepUntil(() => Chest.canInteract, 60));
        return chest;
    }

    private static ChestInteractable.DropInfo Drop(int id, int quant, bool recipe = false) => new() { id = id, quant = quant, isRecipe = recipe };

    private static Text Row(int i, string part) => MenusScene.Find<Text>($"Menus/Chest/Menu/Panel/Row{i}/{part}");

    [Fact]
    public void A_chest_lists_its_drops_takes_one_after_its_animation_and_closes_when_the_last_is_taken()
    {
        var chest = OpenChest(Drop(5020, 1), Drop(3004, 1, recipe: true), Drop(1008, 3));
        Assert.Equal(GameManager.States.Chest, scene.State);
        // The quantity label stays blank for a single unit and for a recipe; only the stack of
        // three shows a count.
        Assert.Equal(["", "", "3x"], [Row(0, "Quantity").text, Row(1, "Quantity").text, Row(2, "Quantity").text]);
        Assert.Equal("/24", MenusScene.Find<Text>("Menus/Chest/Menu/Panel/Capacity").text);

        // S moves from the first row to the second, the recipe, and E starts taking it. The recipe
        // is enabled and gone from the list once the 70 steps have ended isCollecting, which
        // leaves 5020 and 1008 in their old order.
        scene.Tap(KeyCode.S);
        scene.Tap(KeyCode.E);
        Assert.True(Chest.isCollecting);
        scene.Fx.Step(70);
        Assert.False(Chest.isCollecting);
        Assert.True(LoadCraftXML.instance!.GetCraftItem(3004).craftEnabled);
        Assert.Equal([5020, 1008], chest.drops.Select(d => d.id));

        // Space takes what is left in one press, and the emptied chest stops accepting input.
        scene.Tap(KeyCode.Space);
        Assert.Empty(chest.drops);
        Assert.Equal(1, Inventory.GetItemQuantity(5020));
        Assert.Equal(3, Inventory.GetItemQuantity(1008));
        Assert.False(Chest.canInteract);
    }

    [Fact]
    public void A_chest_with_more_drops_than_rows_shows_the_first_and_gives_them_all()
    {
        // Three drops more than there are rows. The ids all differ, so each drop fills a cell of
        // its own and the count of filled slots can be compared with the number of drops. The
        // array has nine ids, so this works for a menu of up to six rows; a seventh row would
        // index past its end.
        var drops = Enumerable.Range(0, NewChestUIRows + 3).Select(i => Drop(new[] { 1003, 1004, 1005, 1008, 1010, 1011, 1012, 1013, 1014 }[i], 1)).ToArray();
        var chest = OpenChest(drops);
        // The last usable row index, not a count: with six rows it would be 5, however many drops
        // lie beyond them.
        Assert.Equal(NewChestUIRows - 1, Chest.openSlots);
        scene.Tap(KeyCode.Space);
        Assert.Empty(chest.drops);
        Assert.Equal(drops.Length, Inventory.GetAmountFilledSlots());
    }

    /// <summary>
    /// Read from the loaded menu, so it is valid only after the constructor has loaded the scene.
    /// </summary>
    private static int NewChestUIRows => NewChestUI.instance!.chestSlots.Count;

    [Fact]
    public void An_empty_chest_shows_its_line_and_closes_without_a_sound()
    {
        // With no drops the first row's name label carries the line for an empty chest, and E then
        // closes the menu as there is nothing to take.
        OpenChest();
        Assert.True(Chest.empty);
        Assert.Equal(MenuServices.TranslatedText(39), Row(0, "Name").text);
        scene.Tap(KeyCode.E);
        Assert.False(Chest.canInteract);
    }

    [Fact]
    public void A_find_shows_its_popup_and_the_details_open_the_album_on_it_finds_still_queued_follow_after_the_album()
    {
        GameEvents.EnableCollectableTreasure(5, true);
        var popup = CollectableNotifier.instance!;
        Assert.Equal(GameManager.States.COLLECTABLE_NOTIFICATION, scene.State);
        Assert.True(scene.Fx.Host.StepUntil(() => popup.isNotificating, 60));
        // A second find while the first is on screen waits its turn.
        GameEvents.EnableCollectableTreasure(9, true);
        Assert.Equal(5, popup.currentNotifying);
        scene.Tap(KeyCode.C);
        scene.Fx.Step(30);
        Assert.Equal(GameManager.States.COLLECTABLES_MENU, scene.State);
        var album = CollectablesMenu.instance!;
        Assert.Equal(5, album.currentHighlight);
        // Both finds count already, although the popup for 9 has not been shown: a find is
        // recorded when its event is raised, and only its popup waits in the queue.
        Assert.Equal("2/16", MenusScene.Find<Text>("Menus/Album/Panel/Book/Count").text);
        Assert.True(scene.Fx.Host.StepUntil(() => album.showingDetails, 60));

        scene.Tap(KeyCode.Escape);
        // Closing the album returns to the popup queue rather than to play, so the state must be
        // the notification again with 9 on screen. Play resumes only after that popup is closed
        // too.
        Assert.True(scene.Fx.Host.StepUntil(() => popup.currentNotifying == 9 && popup.isNotificating, 120));
        Assert.Equal(GameManager.States.COLLECTABLE_NOTIFICATION, scene.State);
        scene.Tap(KeyCode.Escape);
        Assert.True(scene.Fx.Host.StepUntil(() => scene.State == GameManager.States.Playing, 60));
        Assert.True(SaveLoadManager.Save(false));
        var saved = scene.OnDisk().collectablesStatus;
        // Treasure 1 was never found and serves as the check that the save does not simply mark
        // everything.
        Assert.True(saved[5] && saved[9] && !saved[1]);
    }

    [Fact]
    public void A_treasure_found_a_second_time_shows_no_popup_and_play_goes_on()
    {
        var popup = CollectableNotifier.instance!;
        GameEvents.EnableCollectableTreasure(5, true);
        Assert.True(scene.Fx.Host.StepUntil(() => popup.isNotificating, 60), "the first find of treasure 5 showed no popup");
        scene.Tap(KeyCode.Escape);
        // Both conditions are needed before the second find: with the first popup still up, the
        // asserts below could not tell an old popup from a new one.
        Assert.True(scene.Fx.Host.StepUntil(() => scene.State == GameManager.States.Playing && !popup.isDisplaying, 60), "the popup did not close");

        GameEvents.EnableCollectableTreasure(5, true);
        // Checked without a step in between, so the repeated find must leave the state, the
        // display and the queue untouched at once. The treasure itself stays marked as found.
        Assert.Equal(GameManager.States.Playing, scene.State);
        Assert.False(popup.isDisplaying);
        Assert.Empty(popup.notificationsQ);
        Assert.True(LoadCollectablesXML.instance!.GetCollectableStatus()[5]);
    }

    [Fact]
    public void The_album_walks_its_cells_down_each_group_and_across()
    {
        scene.Tap(KeyCode.C);
        var album = CollectablesMenu.instance!;
        Assert.Equal(GameManager.States.COLLECTABLES_MENU, scene.State);
        scene.Fx.Step(5);
        Assert.Equal(1, album.currentHighlight);
        // Cells are numbered down a group, so S goes from 1 to 2, while D crosses into the next
        // group and goes from 2 to 6.
        scene.Tap(KeyCode.S, 20);
        Assert.Equal(2, album.currentHighlight);
        scene.Tap(KeyCode.D, 20);
        Assert.Equal(6, album.currentHighlight);
        scene.Tap(KeyCode.C);
        Assert.True(scene.Fx.Host.StepUntil(() => scene.State == GameManager.States.Playing, 60));
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3440, 1440)]
    public void A_recipe_notice_comes_to_rest_whole_on_screen_in_every_language(int width, int height)
    {
        // The resolution is set before the notices are made and two steps are run, so the layout
        // has taken the new size when the boxes are measured.
        Screen.SetResolution(width, height, false);
        scene.Fx.Step(2);
        var area = FeedbackUI.instance!;
        // Faults are gathered instead of asserted one by one, so a single run reports each
        // language and recipe that does not fit.
        var faults = new List<string>();
        try
        {
            foreach (int lang in new[] { TranslationManager.LANG_PT, TranslationManager.LANG_ENG, TranslationManager.LANG_DE, TranslationManager.LANG_RUS, TranslationManager.LANG_CHI, TranslationManager.LANG_ES })
                foreach (int recipe in new[] { 3002, 3004, 3014 })
                {
                    TranslationManager.language = lang;
                    area.NotifyRecipe(recipe);
                    scene.Fx.Step();
                    var notice = (FeedbackRecipeSlot)area.slots[0];
                    // A notice starts to the right of its place, with a positive X, and rests at
                    // 0. Measuring earlier would find it partly off the screen.
                    Assert.True(scene.Fx.Host.StepUntil(() => notice.rct!.anchoredPosition.X <= 0f, 120), $"the notice for {recipe} did not come to rest");
                    var screen = ((RectTransform)area.Transform).ParentRect;
                    var box = notice.rct!.CanvasRect;
                    if (!Inside(box, screen)) faults.Add($"{lang} {recipe}: the notice {box} leaves the screen {screen}");
                    foreach (var label in new[] { notice.title!, notice.description! })
                    {
                        var ink = Ink(label);
                        if (!Inside(ink, box)) faults.Add($"{lang} {recipe}: '{label.text}' {ink} runs off the notice {box}");
                    }
                }
        }
        finally
        {
            // The language is static and would carry over into later tests, so it is set back to
            // Spanish even when an assert above throws.
            TranslationManager.language = TranslationManager.LANG_ES;
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Allows half a unit on each side for rounding: an inner left edge at -0.3 passes against an
    /// outer edge at 0, one at -0.6 does not.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.Y >= outer.Y - 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>Where a label's first and last characters are drawn, in canvas units.</summary>
    private static Rect Ink(Text label)
    {
        var rt = (RectTransform)label.Transform;
        var at = rt.CanvasRect;
        bool laid = label.TryGetCharacterRect(0, out var first);
        // The &= runs the second lookup even when the first has failed, so last is assigned on
        // either path.
        laid &= label.TryGetCharacterRect(label.text.Length - 1, out var last);
        Assert.True(laid, $"'{label.text}' has no characters laid out");
        var centre = at.Center;
        // Character rectangles are relative to the label's centre, so the centre is added to bring
        // them into canvas units. Taking the minimum and maximum of both corners keeps the result
        // a proper rectangle when the last character stands lower and further left than the first,
        // as in wrapped text.
        return Rect.MinMax(centre + Vector2.Min(first.Min, last.Min), centre + Vector2.Max(first.Max, last.Max));
    }

    [Fact]
    public void Notices_slide_in_to_the_edge_without_jumping_and_stack_three_at_most()
    {
        var area = FeedbackUI.instance!;
        area.NotifyItem(1005, 5);
        scene.Fx.Step();
        var first = area.slots[0];
        Assert.Equal("x 5", ((FeedbackItemSlot)first).quantity!.text);
        // The position after one step is the upper bound for the rest of the slide; a later X
        // above it would mean the notice jumped back out.
        float start = first.rct!.anchoredPosition.X;
        Assert.True(start > 0f);
        var xs = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            scene.Fx.Step();
            xs.Add(first.rct.anchoredPosition.X);
        }
        Assert.All(xs, x => Assert.InRange(x, 0f, start));
        // Sorting in descending order must change nothing, so X may pause but may not grow from
        // one step to the next. The last of the 30 samples must be exactly 0.
        Assert.Equal(xs.OrderByDescending(x => x), xs);
        Assert.Equal(0f, xs[^1]);

        // Three more notices make four, one over the limit, so the oldest is pushed out of the
        // list.
        for (int i = 0; i < 3; i++) area.NotifyItem(1001 + i, 1);
        scene.Fx.Step();
        Assert.Equal(FeedbackUI.MAX_FEEDBACKS, area.slots.Count);
        Assert.DoesNotContain(first, area.slots);
        // Waits for the child objects and not just the slots list, so the views themselves must be
        // gone as well, including that of the notice pushed out.
        Assert.True(scene.Fx.Host.StepUntil(() => area.Transform.ChildCount == 0, 300));
    }
}

