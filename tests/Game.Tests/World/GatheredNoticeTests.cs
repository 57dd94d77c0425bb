/*
 * Plays gathers and other gains in the shipped village, mostly through key presses, and measures
 * how long each item notice really rests in view. Helpers such as Gather, CraftRow and Talk cause
 * the gain, while the private Step and StepUntil run the game a frame at a time and let Watch add
 * to the shared seen counts. Seen then turns those counts into "name x N" texts, which the tests
 * compare exactly, so a missing, doubled or merged notice fails. Tools and ingredients must be
 * given before the gain, and enough frames stepped in play afterwards for the notice to reach
 * SeenFrames.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Tests.Playthrough;
using Tovira.Game.Tests.World.Life;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>In the shipped village every gather that fills the bag says so: one item notice with the item's name, picture and the count given, seen in play.</summary>
public sealed class GatheredNoticeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the scene, the bag and the
    /// seen counts start fresh and nothing carries over between rows of a theory.
    /// </summary>
    private readonly LifeScene scene = new();

    /// <summary>How long a notice must rest on screen with play in view to count as seen (frames of 1/60 s).</summary>
    private const int SeenFrames = 30;

    /// <summary>Frames each notice has rested on screen with play in view, by notice object.</summary>
    private readonly Dictionary<FeedbackItemSlot, int> seen = [];

    /// <summary>Unlocks the tools, as the story does.</summary>
    private static void GiveTools(params int[] tools)
    {
        // The numbers index the equipment: the tests below use 0 for the hoe and 1 for the
        // machete.
        foreach (int t in tools) EquipsManager.instance!.EnableEquipment(t);
    }

    public void Dispose() => scene.Dispose();

    private GameFixture Fx => scene.Fx;

    /// <summary>Counts, this frame, the notices resting whole on screen, under no other notice, while play is in view.</summary>
    private void Watch()
    {
        // Frames out of play are skipped without resetting anything, so a count is a total and not
        // an unbroken run: 20 frames before a menu and 10 after it make 30, which is enough.
        if (!ThoughtsBox.PlayInView(GameManager.instance!.state)) return;
        var area = FeedbackUI.instance!;
        var screen = ((RectTransform)area.Transform).ParentRect;
        // Slots of every kind are collected here, not just item notices, because any of them may
        // lie over an item notice. A slot still sliding in (X above 0) or still fading (alpha 0.9
        // or less) is not resting, so it neither counts nor covers.
        var resting = area.GetComponentsInChildren<FeedbackSlot>()
            .Where(n => n.GameObject.ActiveInHierarchy && n.rct is { } r && r.anchoredPosition.X <= 0f && n.description!.EffectiveAlpha > 0.9f)
            .ToList();
        foreach (var n in resting.OfType<FeedbackItemSlot>())
        {
            var box = n.rct!.CanvasRect;
            // Half a unit of slack absorbs layout rounding: a box 0.4 past an edge still counts as
            // whole on screen, one 0.6 past does not.
            bool onScreen = box.X >= screen.X - 0.5f && box.XMax <= screen.XMax + 0.5f && box.Y >= screen.Y - 0.5f && box.YMax <= screen.YMax + 0.5f;
            // The test is symmetric, so when two notices overlap both lose the frame, whichever is
            // drawn on top.
            bool covered = resting.Any(o => !ReferenceEquals(o, n) && Overlap(o.rct!.CanvasRect, box));
            if (onScreen && !covered) seen[n] = seen.GetValueOrDefault(n) + 1;
        }
    }

    /// <summary>
    /// Needs more than half a unit in common on both axes, so stacked notices that merely touch are
    /// apart: spans 0 to 40 and 40 to 80 share min(40, 80) - max(0, 40) = 0.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 0.5f;

    private void Step(int frames)
    {
        // Goes one frame at a time so that Watch looks at each of them. Frames run straight
        // through Fx.Step are not counted, so use this method wherever notices should be measured.
        for (int i = 0; i < frames; i++)
        {
            Fx.Step();
            Watch();
        }
    }

    /// <summary>
    /// The condition may have side effects: several callers tap a key inside it to read a talk
    /// through, and it runs once before each frame.
    /// </summary>
    private bool StepUntil(Func<bool> done, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Step(1);
        }
        // One last look after the final frame, so a condition met by that frame still passes and a
        // budget of 0 still checks once.
        return done();
    }

    /// <summary>Stands where the prompt comes over the object, facing it.</summary>
    private void Reach(string name)
    {
        var thing = GameObject.Find(name);
        Assert.True(thing != null, $"{name} is not in the shipped scene");
        // The map gives only spots where she can stand, so the prompt is reached from a place a
        // player could take, though she is put there directly and does not walk.
        var map = WalkMap.Build(Fx.Runtime)!;
        var hero = LifeScene.Hero;
        foreach (var at in map.PointsAround(thing.Transform.Position, 2.6f).Take(40))
        {
            var to = thing.Transform.Position - at;
            // Atan2 with X first gives the turn from the Z axis in degrees: a thing straight along
            // X, (1, 0, 0), gives 90.
            hero.SetPosAndRotation(at, MathF.Atan2(to.X, to.Z) * 180f / MathF.PI);
            // Each spot gets four frames for the prompt's target to follow her. They go through
            // Fx.Step, so time spent searching adds nothing to the seen counts.
            Fx.Step(4);
            if (Playthrough.Player.Target == name) return;
        }
        Assert.Fail($"no prompt over {name} at {thing.Transform.Position} from where she can stand; her target {InteractBox.instance!.selectedItem?.Name}");
    }

    /// <summary>One gather as a player does it: the action key held through her animation, let go once play is back.</summary>
    private void Gather(string name, Action? atCollect = null)
    {
        Reach(name);
        // A null in a using declaration is simply not disposed, so no hook is needed when
        // atCollect is absent. When present it runs inside the item event itself, at each such
        // event until Gather returns.
        using var hook = atCollect == null ? null : GameEvents.OnGetItem.Subscribe((_, _, _) => atCollect());
        int actions = 0;
        // Subscribed before the key goes down, so the start of the action cannot be missed.
        using var count = GameEvents.OnAction.Subscribe((_, _, _) => actions++);
        Fx.Host.Devices.Press(KeyCode.E);
        Assert.True(StepUntil(() => actions > 0, 400), $"holding the action key at {name} started no action");
        // Waits for the action to end, not for Playing: a remark raised by atCollect may hold the
        // game in another state, and the caller deals with that.
        Assert.True(StepUntil(() => !PlayerControls.IsDoingAction() && GameManager.instance!.state != GameManager.States.DoingAction, 600), $"her action at {name} did not end");
        Fx.Host.Devices.Release(KeyCode.E);
    }

    /// <summary>
    /// Seen picks notices by this picture and then reports their text, so a notice with the wrong
    /// picture turns up as missing and one with the wrong name as a mismatch.
    /// </summary>
    private static Sprite? Picture(int item) => LoadItemsXML.instance!.GetItemSprite(item);

    /// <summary>
    /// Read in the language now set, so the expected texts follow the translation and are not tied
    /// to one language.
    /// </summary>
    private static string NameOf(int item) => LoadItemsXML.instance!.GetItem(item)!.GetTranslatedName(TranslationManager.language, null);

    /// <summary>The notices seen long enough, as "name x N".</summary>
    private List<string> Seen(int item) =>
        [.. seen.Where(s => s.Value >= SeenFrames && s.Key.itemIcon?.sprite == Picture(item)).Select(s => $"{s.Key.description!.text} {s.Key.quantity!.text}")];

    /// <summary>
    /// The second column only labels failure messages. Counts are per gather, not per item: sticks
    /// and the ovenbird nest both give 1013, but 2 and 1 of it.
    /// </summary>
    public static TheoryData<string, string, int, int> Kinds => new()
    {
        // the shipped object, the kind, the item, the count one gather gives
        { "Pedras_Soltas_Casa_1", "loose stones", 1012, 2 },
        { "Gravetos_Casa_1", "sticks", 1013, 2 },
        { "Palha_Casa_1", "straw", 1014, 1 },
        { "Roca_Milho_00_00", "ripe corn, the machete", 1005, 2 },
        { "Horta_Casa_1", "manioc, the hoe", 1004, 3 },
        { "Espada_Casa_1", "snake plant, the hoe", 1017, 1 },
        { "Mandacaru_Roca_1", "mandacaru, the machete", 1003, 1 },
        { "Jerimum_1", "pumpkins", 1008, 1 },
        { "Horta_Casa_2", "beans", 1009, 2 },
        { "Roca_Feijao_00_04", "green beans", 1010, 2 },
        { "Coroa_Colheita_1", "crown cactus", 1011, 1 },
        { "JoaoBarro_Roca_1", "ovenbird nest", 1013, 1 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_gather_puts_its_items_in_the_bag_and_shows_one_notice_of_them(string name, string kind, int item, int count)
    {
        // Both tools are unlocked for all rows, so a row fails for its notice or its count and not
        // for a locked tool.
        GiveTools(0, 1);
        // The bag is compared by difference, since a new game may already hold some of the item.
        int before = Inventory.GetItemQuantity(item);
        Gather(name);
        Step(200);
        Assert.True(Inventory.GetItemQuantity(item) == before + count, $"{kind}: the bag holds {Inventory.GetItemQuantity(item) - before} more, not {count}");
        // Exactly one text is allowed: for the loose stones a single "x 2" passes, while two
        // notices of "x 1" fail though the bag is right.
        Assert.True(Seen(item).SequenceEqual([$"{NameOf(item)} x {count}"]), $"{kind}: notices seen [{string.Join(", ", Seen(item))}]");
    }

    [Fact]
    public void Three_cuts_of_a_cactus_in_a_row_show_three_notices_each_seen()
    {
        GiveTools(1);
        // Each round goes through Reach again, so the cactus must still offer its prompt after the
        // first and second cut.
        for (int i = 0; i < 3; i++) Gather("Mandacaru_Roca_1");
        Step(200);
        Assert.Equal(3, Inventory.GetItemQuantity(1003));
        // Three equal texts are expected, so the order in which the dictionary lists the notices
        // does not matter; one merged "x 3" would fail.
        Assert.Equal(Enumerable.Repeat($"{NameOf(1003)} x 1", 3), Seen(1003));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    public void Rations_crafted_one_after_another_under_the_menus_each_show_a_notice_seen_once_they_close(int rations)
    {
        // Two of 1003 go into each ration, so four rations need 8 and six need 12.
        Inventory.AddItem(1003, 2 * rations, true, false, true);
        // Comes after the ingredients are added, so that a notice of theirs is cleared along with
        // the start items.
        ClearNotices();
        OpenCrafting();
        for (int i = 0; i < rations; i++)
        {
            CraftRow(1002);
            // The absolute count relies on a bag that starts without rations. Waiting for each one
            // keeps the next key press from landing before the craft is done.
            Assert.True(StepUntil(() => Inventory.GetItemQuantity(1002) == i + 1, 300), $"ration {i + 1} was not made");
            Step(20);
        }
        Fx.Host.Devices.Tap(KeyCode.Escape);
        Assert.True(StepUntil(() => GameManager.instance!.state == GameManager.States.Playing, 300), $"play did not come back after the menus: {GameManager.instance!.state}");
        // The notices came up under the menus, so their time in view starts only now: six of them
        // at 30 frames each need at least 180 even if they follow one another without a gap.
        Step(600);
        Assert.Equal(Enumerable.Repeat($"{NameOf(1002)} x 1", rations), Seen(1002));
    }

    [Fact]
    public void A_notice_that_comes_with_a_remark_is_seen_once_the_remark_is_closed()
    {
        GiveTools(0);
        var talk = DialogueSystem.instance!;
        // The remark is raised from within the item event, so it and the notice arise at the same
        // moment.
        Gather("Horta_Casa_1", () => talk.SayFeedback("Manioc, at last.", "", false));
        Assert.True(StepUntil(() => talk.sayingFeedback, 120), "the remark did not come");
        // Leaves the remark open for four seconds, long enough that a notice running out its time
        // behind it would be lost and fail the last assertion.
        Step(240);
        Assert.True(StepUntil(() =>
        {
            // Taps only when the next message is enabled, and is asked again each frame, so a
            // remark of any number of messages is read to its end.
            if (talk.sayingFeedback && talk.nextMessageEnabled) Fx.Host.Devices.Tap(KeyCode.E);
            return !talk.sayingFeedback && GameManager.instance!.state == GameManager.States.Playing;
        }, 600), $"the remark did not close: {GameManager.instance!.state}");
        Step(200);
        Assert.Equal([$"{NameOf(1004)} x 3"], Seen(1004));
    }

    [Fact]
    public void A_notice_that_comes_as_she_opens_the_menus_is_seen_once_they_close()
    {
        GiveTools(0);
        // She opens the menus to look at the bag as soon as she can move: the notice is under them.
        Gather("Horta_Casa_1");
        Fx.Host.Devices.Tap(KeyCode.Tab);
        Assert.True(StepUntil(() => GameManager.instance!.state == GameManager.States.INVENTORY_MENU, 120), $"the menus did not open: {GameManager.instance!.state}");
        // While the menus are over play no notice is drawn under them.
        for (int i = 0; i < 240; i++)
        {
            Step(1);
            // Far stricter than the 0.9 used by Watch: here even a faint trace of a notice over
            // the menus is a failure.
            var drawn = FeedbackUI.instance!.GetComponentsInChildren<FeedbackItemSlot>().Where(n => n.GameObject.ActiveInHierarchy && n.description!.EffectiveAlpha > 0.01f);
            Assert.True(!drawn.Any(), $"a notice was drawn under the menus at frame {i}");
        }
        Fx.Host.Devices.Tap(KeyCode.Escape);
        Assert.True(StepUntil(() => GameManager.instance!.state == GameManager.States.Playing, 300), $"play did not come back after the menus: {GameManager.instance!.state}");
        Step(200);
        // Being hidden must not use the notice up: after 240 frames under the menus it still has
        // to rest its 30 frames in play, and only once.
        Assert.Equal([$"{NameOf(1004)} x 3"], Seen(1004));
    }

    [Theory]
    [InlineData("Mandacaru_Roca_1", 1)]
    [InlineData("Horta_Casa_1", 0)]
    public void A_gather_with_its_tool_still_locked_says_why_and_gives_nothing(string name, int tool)
    {
        // Unlocks the other tool: for the cactus, which needs 1, this gives 0, and for the manioc
        // the reverse. So the refusal must come from the specific tool, not from having none.
        GiveTools(1 - tool);
        Reach(name);
        // The sum of cactus and manioc covers both rows with one check, as each row could only add
        // to one of the two.
        int before = Inventory.GetItemQuantity(1003) + Inventory.GetItemQuantity(1004);
        Fx.Host.Devices.Press(KeyCode.E);
        Assert.True(StepUntil(() => DialogueSystem.instance!.sayingFeedback, 300), $"{name} without its tool said nothing");
        Fx.Host.Devices.Release(KeyCode.E);
        Assert.Equal(before, Inventory.GetItemQuantity(1003) + Inventory.GetItemQuantity(1004));
    }
    /// <summary>
    /// These texts are also the case labels in Ways, so a new entry needs a case of exactly the
    /// same wording.
    /// </summary>
    public static TheoryData<string> OtherWays => new()
    {
        "water drawn at the well", "milk", "umbu fruit", "a trap's catch", "a ration crafted", "corn cooked at a fire",
        "Rezidav's gift before his talk", "Almira's gift after her talk", "a chest taken whole",
    };

    /// <summary>Every other way something enters her bag in the village, played with the keys; each gives what it names.</summary>
    [Theory]
    [MemberData(nameof(OtherWays))]
    public void Every_other_way_into_the_bag_shows_a_notice_of_each_item_seen_in_play(string way)
    {
        GiveTools(0, 1);
        // The new game's own notices (its start items) are not this way's.
        ClearNotices();
        // Must follow ClearNotices, which steps a frame through Watch and may count a notice once
        // more.
        seen.Clear();
        var expected = Ways(way);
        // Some ways return with a menu or a talk still up, so play has to be back and the dialogue
        // gone before the notices can gather their frames.
        Assert.True(StepUntil(() => GameManager.instance!.state == GameManager.States.Playing && !DialogueSystem.instance!.Drawn, 900), $"{way}: play did not come back: {GameManager.instance!.state}");
        Step(300);
        // Only items that the way reports are checked; notices of ingredients put in the bag
        // beforehand are ignored.
        foreach (var (item, count) in expected)
            Assert.True(Seen(item).SequenceEqual([$"{NameOf(item)} x {count}"]), $"{way}: notices of {NameOf(item)} seen [{string.Join(", ", Seen(item))}], not one of {count}");
    }

    /// <summary>Plays one way into the bag and returns what it gave, checked against the bag.</summary>
    private List<(int Item, int Count)> Ways(string way)
    {
        // Shared by the two local functions: Note stores the holdings just before the gain and
        // Gave measures against them. An item never noted counts from 0.
        var before = new Dictionary<int, int>();
        List<(int, int)> Gave(params (int Item, int Count)[] items)
        {
            // Gains may arrive some frames after the key, so each is awaited. The match is exact,
            // so a bag that jumps past the count fails.
            foreach (var (item, count) in items)
                Assert.True(StepUntil(() => Inventory.GetItemQuantity(item) - before.GetValueOrDefault(item) == count, 600),
                    $"{way}: the bag holds {Inventory.GetItemQuantity(item) - before.GetValueOrDefault(item)} more of {item}, not {count}");
            return [.. items];
        }
        void Note(params int[] items)
        {
            foreach (int i in items) before[i] = Inventory.GetItemQuantity(i);
        }
        switch (way)
        {
            case "water drawn at the well":
                Note(1001);
                Gather("Poco_Casa");
                return Gave((1001, 1));
            case "milk":
                // The feeding is set up by direct calls, so only the milking itself is played with
                // the key.
                Inventory.AddItem(5017, 1, true, false, true);
                GameObject.Find("Vaca")!.GetComponent<Cow>()!.EndFeeding();
                Note(1007);
                Reach("Vaca");
                Fx.Host.Devices.Tap(KeyCode.E);
                return Gave((1007, 1));
            case "umbu fruit":
                var tree = GameObject.Find("Umbuzeiro_1")!.GetComponent<FruitTree>()!;
                // Taken before the gather, so the expected count is what the tree holds then and
                // not a fixed number.
                int fruits = tree.total;
                Note(tree.itemId);
                Gather("Umbuzeiro_1");
                return Gave((tree.itemId, fruits));
            case "a trap's catch":
                var hero = LifeScene.Hero.Transform;
                var made = EngineObject.Instantiate(Resources.Load<GameObject>("Prefabs/Trap")!);
                // Gives the trap a name of its own, by which Reach finds it later.
                made.Name = "NoticeTrap";
                Step(1);
                var trap = made.GetComponent<Trap>()!;
                trap.placementID = "notice-trap";
                made.Transform.Position = hero.Position + hero.Forward * 2f;
                trap.Placed(made.Transform.Position);
                trap.fillMod = 100f;
                // Twenty times the 30 set again below, so the catch fits in the 1800 frames
                // allowed.
                Clock.instance!.timeSpeed = 600f;
                Assert.True(StepUntil(() => trap.caught, 60 * 30), "the trap caught nothing");
                Clock.instance!.timeSpeed = 30f;
                // What was caught is known only now, so the holdings are noted here, and the item
                // is kept in a local before the trap is emptied.
                Note(trap.preyCaught);
                int prey = trap.preyCaught;
                Reach("NoticeTrap");
                Fx.Host.Devices.Tap(KeyCode.E);
                return Gave((prey, 1));
            case "a ration crafted":
                Inventory.AddItem(1003, 2, true, false, true);
                Note(1002);
                OpenCrafting();
                CraftRow(1002);
                var made1002 = Gave((1002, 1));
                Step(60);
                // The gain is checked while the menus are open and Escape comes last, so the
                // notice has to outlast the menus to be seen.
                Fx.Host.Devices.Tap(KeyCode.Escape);
                return made1002;
            case "corn cooked at a fire":
                Inventory.AddItem(1005, 2, true, false, true);
                // Cooking gives two things, the dish 3001 and the straw 1014, and each needs a
                // notice of its own.
                Note(3001, 1014);
                var fire = EngineObject.FindObjectsOfType<CenarioFirecamp>().First();
                Reach(fire.GameObject.Name);
                Fx.Host.Devices.Tap(KeyCode.E);
                Assert.True(StepUntil(() => MenusManagerUI.instance!.IsCookingEnabled() && GameManager.instance!.state != GameManager.States.Playing, 300), "the fire did not open the cooking page");
                Step(30);
                CraftRow(3001);
                var cooked = Gave((3001, 1), (1014, 1));
                Step(60);
                Fx.Host.Devices.Tap(KeyCode.Escape);
                return cooked;
            case "Rezidav's gift before his talk":
                Note(5016);
                Talk("Rezidav");
                return Gave((5016, 1));
            case "Almira's gift after her talk":
                Note(3001);
                Talk("Almira");
                return Gave((3001, 1));
            case "a chest taken whole":
                Note(1013);
                Reach("Bau_Casa");
                Fx.Host.Devices.Tap(KeyCode.E);
                var chest = NewChestUI.instance!;
                Assert.True(StepUntil(() => GameManager.instance!.state == GameManager.States.Chest && chest.canInteract, 300), "the chest menu did not open");
                // Pressed only once the chest accepts input. No key closes the menu afterwards, so
                // the caller's wait for play relies on it closing after everything is taken.
                Fx.Host.Devices.Tap(KeyCode.Space);
                return Gave((1013, 3));
        }
        // A text in OtherWays without a matching case ends here as an error and does not pass with
        // nothing checked.
        throw new ArgumentException(way);
    }

    /// <summary>Takes the notices now on screen away (the new game's start items), so that only later ones count.</summary>
    private void ClearNotices()
    {
        foreach (var n in FeedbackUI.instance!.GetComponentsInChildren<FeedbackItemSlot>()) EngineObject.Destroy(n.GameObject);
        Step(1);
    }

    /// <summary>Opens the menus on their crafting page.</summary>
    private void OpenCrafting()
    {
        var menus = MenusManagerUI.instance!;
        // Opens the menus by a direct call, not with a key; the pauses let them open and then
        // change page before a row is chosen.
        menus.ShowCurrentInterface();
        Step(20);
        menus.OpenMenu(MenusManagerUI.MenuStates.CRAFT);
        Step(20);
    }

    /// <summary>Selects the crafting row of <paramref name="recipe"/> and makes it, as the keys do on that row.</summary>
    private void CraftRow(int recipe)
    {
        var crafting = CraftingManager.instance!;
        // Empty slots are skipped and a missing recipe gives -1, caught below. The recipe's id is
        // also the id of the item made, which is why callers watch the bag for the same number.
        int row = Array.FindIndex(crafting.slotsRecipes, s => s != null && s.GetRecipe().id == recipe);
        Assert.True(row >= 0, $"no crafting row shows recipe {recipe}");
        crafting.SelectSlot(row, true);
        Step(2);
        // Returns without waiting for the result, so callers must watch the bag before the next
        // press.
        Fx.Host.Devices.Tap(KeyCode.E);
    }

    /// <summary>Talks to a villager and reads the conversation through with the action key.</summary>
    private void Talk(string name)
    {
        Reach(name);
        Fx.Host.Devices.Tap(KeyCode.E);
        var talk = DialogueSystem.instance!;
        // Without this wait the next one would pass at once, as before the talk starts she is
        // already in play and not in dialogue.
        Assert.True(StepUntil(() => talk.dialoguing, 300), $"{name} did not talk");
        Assert.True(StepUntil(() =>
        {
            if (talk.dialoguing && talk.nextMessageEnabled) Fx.Host.Devices.Tap(KeyCode.E);
            return !talk.dialoguing && GameManager.instance!.state == GameManager.States.Playing;
        }, 3000), $"the talk with {name} did not end: {GameManager.instance!.state}");
    }
}
