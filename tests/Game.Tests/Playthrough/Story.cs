/*
 * Builds the ordered list of steps that StoryRunner.Play walks through, each with the inputs that
 * play it and, for most, a check run right after that returns null when all is well and a message
 * when it is not. The checks read the live quest manager, bag, recipes and save data, so they make
 * sense only once a game is running. Steps share state through the Player handed to them: an item
 * put in its Keep or a well put in its Wells stays there for the steps that follow until one takes
 * it out, so moving a step can change others. WithFaintsAndNights makes a harder list from the
 * same steps.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Playthrough;

/// <summary>
/// The story as the playthrough plays it: one step per quest goal, in the order a player meets them, a
/// check at each quest's end, and the heroine's life between them. A step that the game cannot play yet
/// says why in <see cref="StoryStep.NotYet"/>, or names in <see cref="StoryStep.Needs"/> the objects it
/// waits for; the steps after it wait for it unless they stand alone.
/// Adding a quest means adding its steps here.
/// </summary>
public static class Story
{
    /// <summary>
    /// Item ids as the inventory counts them. A full and an empty gourd are two different items:
    /// after drawing water the check wants one 1001 and no 5015, and after drinking one 5015 again.
    /// StoryHalfway.DoFirstFiveQuests hands out 1001 and 5016 as bare numbers, so an id changed
    /// here has to be changed there too.
    /// </summary>
    private const int WaterGourd = 1001, EmptyGourd = 5015, Rapadura = 5016, Stones = 1012, Sticks = 1013, Straw = 1014;

    /// <summary>Rapaduras in the bag when hunger is waited for (quest rewards add to the one she starts with).</summary>
    private static int rapaduras;

    /// <summary>
    /// Looks the quest up anew on each call, which is why the steps call it inside lambdas: they
    /// see the state at the moment of the check. Before the quest manager exists this throws
    /// instead of giving a message.
    /// </summary>
    private static QuestManager.QuestStruct QuestOf(int id) => QuestManager.instance!.GetQuestById(id);

    /// <summary>
    /// Serves in two ways: as a step's check, where the text says what went wrong, and compared
    /// with null as the condition an input waits for, as in the prayer at the shrine.
    /// </summary>
    private static string? GoalDone(int quest, int goal)
    {
        var q = QuestOf(quest);
        // Goals are numbered from 1 as in StoryStep, the states from 0, so goal 2 reads
        // goalsStates[1]. Goal 0, a quest's end, must not be passed here, as it would index -1;
        // QuestDone covers it.
        return q.goalsStates[goal - 1] == QuestManager.QuestStates.done ? null : $"goal {goal} of quest {quest} is {q.goalsStates[goal - 1]} (quest {q.state})";
    }

    /// <summary>The quest is done in the game and in the slot on disk.</summary>
    private static string? QuestDone(int quest)
    {
        // The running game is asked first, so a quest that is not finished at all is reported as
        // such and not as a saving problem.
        if (QuestOf(quest).state != QuestManager.QuestStates.done) return $"quest {quest} is {QuestOf(quest).state}";
        // Slot 0 is the one the playthrough's game lives in. Reading it back proves that finishing
        // the quest was also saved, which the later steps that quit and continue depend on.
        var saved = SaveLoadManager.GetSavedGameData(0);
        if (saved == null) return "the slot on disk cannot be read";
        // Matched by id and not by position, because the ids have gaps: the steps go from 6 to 10,
        // 14 and 99.
        var onDisk = saved.questsData.FirstOrDefault(q => q.data.ID == quest);
        return onDisk.state == QuestManager.QuestStates.done ? null : $"the slot on disk holds quest {quest} as {onDisk.state}";
    }

    /// <summary>
    /// Gives the first message that is not null, or null when each check passed: null, "a", "b"
    /// gives "a". The arguments are all worked out before the call, so a later check runs even when
    /// an earlier one failed and cannot count on it.
    /// </summary>
    private static string? All(params string?[] checks) => checks.FirstOrDefault(c => c != null);

    /// <summary>
    /// Asks whether the recipe can be crafted now, which the quest ends use to see that the quest's
    /// reward was given.
    /// </summary>
    private static string? RecipeOpen(int id) => LoadCraftXML.instance!.GetCraftItem(id).craftEnabled ? null : $"recipe {id} is not open";

    /// <summary>
    /// The story with a newcomer's hardships: night falls before each quest's first goal, so that its walks
    /// are made by torchlight, and she faints from thirst after each quest but the last, waking at her shrine.
    /// </summary>
    public static IReadOnlyList<StoryStep> WithFaintsAndNights(IReadOnlyList<StoryStep> steps)
    {
        // A new list, so the steps passed in stay as they are. From the nine quests in Steps it
        // gains nine nightfalls and eight faints.
        var hard = new List<StoryStep>();
        // The highest quest number, not the last in the list; for Steps that is 99, which is also
        // the last quest played. Steps with quest 0 belong to no quest and are left out. A list
        // with no quest steps at all makes Max throw.
        int last = steps.Where(s => s.Quest != 0).Max(s => s.Quest);
        foreach (var s in steps)
        {
            // Goal 1 occurs once per quest, so night falls once for each. The added step is marked
            // Alone, so a blocked step before it does not hold it back.
            if (s.Quest != 0 && s.Goal == 1)
                hard.Add(new(0, 0, $"Night falls before quest {s.Quest}", p => p.Nightfall(), Alone: true));
            hard.Add(s);
            // Goal 0 is the quest's end, so its own checks have passed before she faints. The
            // check after the faint asks for the quest again, to show that waking at the shrine
            // did not undo it. The last quest is left out because the fog and the credits follow
            // it directly.
            if (s.Quest != 0 && s.Goal == 0 && s.Quest != last)
                hard.Add(new(0, 0, $"She faints from thirst after quest {s.Quest} and wakes at her shrine", p => p.FaintFromThirst(),
                    () => QuestOf(s.Quest).state == QuestManager.QuestStates.done ? null : $"quest {s.Quest} is {QuestOf(s.Quest).state} after the faint", Alone: true));
        }
        return hard;
    }

    /// <summary>
    /// Built once, when the class is first used; the lambdas put off each look at the game until
    /// their step is played. The order is the order of play and not of quest numbers: 10 and 14
    /// come before 99. A quest's goal 0 must stand after its goals. SecondHalfTests starts at the
    /// first step of quest 6, so the steps from there on must not rely on Keep, Wells or anything
    /// else that only an earlier step set.
    /// </summary>
    public static IReadOnlyList<StoryStep> Steps { get; } =
    [
        new(0, 0, "A new game from the title", p => { p.Launch(); p.NewGame(); },
            () => QuestOf(1).state == QuestManager.QuestStates.awake ? null : $"quest 1 is {QuestOf(1).state} after the opening", Alone: true),

        new(0, 0, "Look through the menus' pages", p => p.LookThroughMenus(), Alone: true),

        // Quest 1: Water at home.
        new(1, 1, "Pray at the shrine behind the house", p => p.Act("Oratorio_Casa", () => GoalDone(1, 1) == null, "the prayer"), () => GoalDone(1, 1), Needs: ["Oratorio_Casa"]),
        new(1, 2, "Draw water from the yard's well",
            p => p.HoldAction("Poco_Casa", () => Inventory.GetItemQuantity(WaterGourd) > 0, "the gourd filled"),
            () => Inventory.GetItemQuantity(WaterGourd) == 1 && Inventory.GetItemQuantity(EmptyGourd) == 0 ? null : "the gourd is not full", Alone: true),
        new(1, 3, "Talk to Zeca by the well", p => p.Talk("Zeca"), Alone: true),
        new(0, 0, "Gather sticks, stones and straw in the yard", p => { p.Gather("Gravetos_Casa_1", Sticks); p.Gather("Pedras_Soltas_Casa_2", Stones); p.Gather("Palha_Casa_1", Straw); },
            () => Inventory.GetItemQuantity(Sticks) > 0 && Inventory.GetItemQuantity(Stones) > 0 && Inventory.GetItemQuantity(Straw) > 0 ? null : "the bag lacks sticks, stones or straw", Alone: true),
        new(1, 0, "Water at home", p => p.Settle(), () => All(QuestDone(1), RecipeOpen(2005), RecipeOpen(2006))),

        new(0, 0, "Save, quit and continue from the title, the gourd still full", p => p.QuitAndContinue(),
            () => Inventory.GetItemQuantity(WaterGourd) == 1 && Inventory.GetItemQuantity(Sticks) > 0 ? null : "the gourd of water or the sticks did not come back with the continued game", Alone: true),
        new(0, 0, "Open the yard's gate, walk to the village square and meet Rezidav", p => { p.OpenWay("MainGate"); p.Talk("Rezidav"); }, Alone: true, Needs: ["MainGate"]),
        new(0, 0, "Thirsty by nightfall: drink the gourd from the bag", p => { p.Live(s => s.GetHydration() < Player.Low, 40000, "thirst"); p.LookAfterHerself(); },
            () => PlayerData.instance!.GetHydration() >= Player.Low && Inventory.GetItemQuantity(EmptyGourd) == 1 ? null : "she is still thirsty or the empty gourd is not back", Alone: true),
        new(0, 0, "Save, quit and continue from the title after drinking", p => p.QuitAndContinue(),
            () => Inventory.GetItemQuantity(EmptyGourd) == 1 && PlayerData.instance!.GetHydration() >= Player.Low ? null : "the continued game lost the drink", Alone: true),
        new(0, 0, "Hungry at last: eat the rapadura, going back to the well whenever thirsty", p => { rapaduras = Inventory.GetItemQuantity(Rapadura); p.Live(s => s.GetHunger() < Player.Low, 60000, "hunger"); p.LookAfterHerself(); },
            () => PlayerData.instance!.GetHunger() >= Player.Low && Inventory.GetItemQuantity(Rapadura) == rapaduras - 1 ? null : "she is still hungry or no rapadura was eaten", Alone: true),
        new(0, 0, "Thirsty again with an empty gourd: fill it at the well and drink", p => { p.Live(s => s.GetHydration() < Player.Low, 40000, "thirst"); p.LookAfterHerself(); },
            () => PlayerData.instance!.GetHydration() >= Player.Low && Inventory.GetItemQuantity(EmptyGourd) == 1 ? null : "she is still thirsty or the empty gourd is not back", Alone: true),

        // Quest 2: The dry field (Zeca lent the hoe at the end of quest 1; Almira lends her machete when they first meet).
        new(2, 1, "Open the water hole in the riverbed with the hoe", p => { p.LookAfterHerself(); p.HoldAction("Cacimba", () => GoalDone(2, 1) == null, "the water hole opened"); },
            () => GoalDone(2, 1), Needs: ["Cacimba"]),
        new(2, 2, "Meet Almira, who lends her machete, and cut a corn cob", p =>
            {
                p.LookAfterHerself();
                // Comes before the cutting because this talk lends the machete. The step's check
                // asks for it as equipment 1, the same number StoryHalfway enables as the knife.
                p.Talk("Almira");
                // Stays in Keep beyond this step, through the digging of the manioc, until the
                // step that ends quest 2 takes it out.
                p.Keep.Add(FarmItems.Corn);
                p.GatherUpTo(FarmItems.Corn, 1, Player.Named<Milho>("Roca_Milho_"));
            },
            () => All(GoalDone(2, 2), EquipsManager.instance?.IsEquipEnabled(1) == true ? null : "Almira did not lend the machete")),
        new(2, 3, "Dig up two manioc roots in the field", p => { p.Keep.Add(FarmItems.Manioc); p.GatherUpTo(FarmItems.Manioc, 2, Player.Named<Mandioca>("Roca_Mandioca_")); }, () => GoalDone(2, 3)),
        new(2, 0, "The dry field", p => { p.Settle(); p.Keep.Remove(FarmItems.Corn); p.Wells.Add("Cacimba_Fonte"); p.Wells.Add("Poco"); }, () => All(QuestDone(2), RecipeOpen(2007))),

        // Quest 3: Fire and food.
        new(3, 1, "Gather stones, sticks and straw, make a camp fire and set it down", p =>
            {
                // The materials come first because the craft at the end has to find them in the
                // bag: 3 stones, 5 sticks and 2 straw. Some of each is there already from the
                // gathering in the yard, whose check wants more than zero of all three.
                p.GatherUpTo(FarmItems.Stones, 3, Player.Named<CollectableITEM>("Pedras_Soltas_"));
                p.GatherUpTo(FarmItems.Sticks, 5, Player.Named<CollectableITEM>("Gravetos_"));
                p.GatherUpTo(FarmItems.Straw, 2, Player.Named<CollectableITEM>("Palha_"));
                // Setting the fire down matters as much as making it: the cooking and trap steps
                // look for a Firecamp with alreadyPlaced set, and so does the check after the next
                // quit and continue.
                p.CraftAndPlace(FarmItems.CampFire);
            },
            () => GoalDone(3, 1)),
        new(3, 2, "Cook manioc on the fire", p =>
            {
                // Only a fire that has been set down counts. Without one the step stops with a
                // message that says so, rather than failing later on a null.
                var fire = GameObject.FindObjectsOfType<Firecamp>().FirstOrDefault(f => f.alreadyPlaced) ?? throw new Xunit.Sdk.XunitException("no placed fire burns");
                p.Cook(fire.GameObject, FarmItems.CookedManioc);
                // Manioc has been in Keep since the roots were dug up in quest 2, so it is let go
                // only after the cooking that needs them.
                p.Keep.Remove(FarmItems.Manioc);
            },
            () => All(GoalDone(3, 2), Inventory.GetItemQuantity(FarmItems.CookedManioc) > 0 ? null : "no cooked manioc in the bag")),
        new(3, 3, "Set a trap a little way from the fire", p =>
            {
                // The cooking step before this one has already found a placed fire; with none,
                // First throws.
                var fire = GameObject.FindObjectsOfType<Firecamp>().First(f => f.alreadyPlaced).Transform.Position;
                // Three units along both X and Z put the spot about 4.2 from the fire: a fire at
                // (10, 0, 20) gives (13, 0, 23). Stopping within 0.8 of it still leaves her
                // roughly 3.4 or more away, so fire and trap do not share a place.
                p.WalkTo(fire + new Vector3(3f, 0f, 3f), within: 0.8f, what: "a spot beside the fire");
                p.CraftAndPlace(FarmItems.Trap);
            },
            () => GoalDone(3, 3)),
        new(3, 0, "Fire and food", p => p.Settle(), () => All(QuestDone(3), RecipeOpen(3014))),

        new(0, 0, "Save, quit and continue from the title with the fire and the trap set down", p => p.QuitAndContinue(),
            () => GameObject.FindObjectsOfType<Firecamp>().Any(f => f.alreadyPlaced) && GameObject.FindObjectsOfType<Trap>().Any(t => t.alreadyPlaced) && QuestOf(4).state == QuestManager.QuestStates.awake
                ? null : $"the continued game lost the fire, the trap or quest 4 (quest 4 is {QuestOf(4).state})"),

        // Quest 4: Milk for Almira.
        new(4, 1, "Cut two pieces of cactus and make the cow's ration", p =>
            {
                // In Keep only while the two pieces are needed: added before the first cut and
                // removed once the ration is made.
                p.Keep.Add(FarmItems.CactusPiece);
                p.GatherUpTo(FarmItems.CactusPiece, 2, Player.Named<Mandacaru>("Mandacaru_Roca_"));
                p.Craft(FarmItems.Ration);
                p.Keep.Remove(FarmItems.CactusPiece);
            },
            () => GoalDone(4, 1)),
        new(4, 2, "Open the pen's wicket and fill the trough", p => { p.LookAfterHerself(); p.OpenWay("Cancela_Vaca_Trinco"); p.Act("Cocho", () => GoalDone(4, 2) == null, "the trough filled"); }, () => GoalDone(4, 2), Needs: ["Cocho"]),
        new(4, 3, "Milk the cow", p =>
            {
                // Stays in Keep across two steps, until the milk has been handed to Almira. The
                // end of quest 4 then checks that none is left in the bag.
                p.Keep.Add(FarmItems.Milk);
                // Waits for the milk itself to reach the bag, not for the goal; the goal is
                // checked separately once the inputs are over.
                p.Act("Vaca", () => Inventory.GetItemQuantity(FarmItems.Milk) > 0, "the bowl of milk");
            },
            () => GoalDone(4, 3), Needs: ["Vaca"]),
        new(4, 4, "Bring the milk to Almira", p => { p.Talk("Almira"); p.Keep.Remove(FarmItems.Milk); }, () => GoalDone(4, 4)),
        new(4, 0, "Milk for Almira", p => p.Settle(), () => All(QuestDone(4), Inventory.GetItemQuantity(FarmItems.Milk) == 0 ? null : "the milk is still in the bag")),

        // Quest 5: Zeca's goat (Zeca asks once the milk is given).
        new(5, 1, "Hear Zeca about Bode and lead him back to his pen", p =>
            {
                p.LookAfterHerself();
                // Zeca is spoken to twice in this quest: here to hear about the goat before
                // leading him, and in the next step to finish goal 2.
                p.Talk("Zeca");
                // The quest's own goal decides when the goat is home, so the game judges the
                // arrival and not a distance measured by the test.
                p.LeadHome("Bode", "EndQ5", () => GoalDone(5, 1) == null);
            },
            () => GoalDone(5, 1), Needs: ["Bode"]),
        new(5, 2, "Tell Zeca", p => p.Talk("Zeca"), () => GoalDone(5, 2)),
        new(5, 0, "Zeca's goat", p => p.Settle(), () => QuestDone(5)),

        new(0, 0, "Save, quit and continue from the title halfway through the story", p => p.QuitAndContinue(), () => QuestDone(5)),

        // Quest 6: Tião's house.
        new(6, 1, "Go into Tião's house and watch what she finds there",
            p => { p.KnowWell("Poco"); p.GoIn("TiaoHouseDoor", () => GoalDone(6, 1) == null && SaveLoadManager.GetVariable("rezidav_state") == "veu", "the house and its cutscene"); },
            () => GoalDone(6, 1), Needs: ["TiaoHouseDoor"]),
        new(6, 2, "Tell Rezidav what she found", p => p.Talk("Rezidav"), () => GoalDone(6, 2)),
        new(6, 0, "Tião's house",
            p => { p.WaitInPlay(() => QuestOf(99).state == QuestManager.QuestStates.awake, 900, "the road of the standards"); p.Settle(); p.LookAgainAtTheWay(); p.LookAfterHerself(); },
            () => All(QuestDone(6), QuestOf(99).state == QuestManager.QuestStates.awake ? null : $"quest 99 is {QuestOf(99).state}", Gone("VillageExitBarrier"))),

        // Quest 10: The trader's chest.
        new(0, 0, "Talk to Rezidav again: he asks about his chest", p => p.Talk("Rezidav"),
            () => QuestOf(10).state != QuestManager.QuestStates.sleeping ? null : "quest 10 was not offered"),
        new(10, 1, "Take the side gate key from his chest", p => p.TakeFromChest("StoryChest", GateKey), () => GoalDone(10, 1), Needs: ["StoryChest"], Side: true),
        new(10, 2, "Read the tax notice", p => p.Act("PapelImposto", () => GoalDone(10, 2) == null, "the paper read"), () => GoalDone(10, 2), Needs: ["PapelImposto"], Side: true),
        new(10, 0, "The trader's chest", p => { p.Settle(); p.LookAfterHerself(); }, () => All(QuestDone(10), Inventory.GetItemQuantity(GateKey) == 1 ? null : "the gate key is not in the bag"), Side: true),

        // Quest 14: A flower for the grave.
        new(0, 0, "Talk to Almira: nobody has brought old Tião a flower", p => p.Talk("Almira"),
            () => QuestOf(14).state != QuestManager.QuestStates.sleeping ? null : "quest 14 was not offered"),
        new(14, 1, "Cut a crown cactus fruit with the knife",
            p => p.GatherNearest(Enumerable.Range(1, 5).Select(i => $"Coroa_Colheita_{i}"), CrownFruit), () => GoalDone(14, 1), Needs: ["Coroa_Colheita_1"], Side: true),
        new(14, 2, "Take the flower to Tião's grave", p => p.Talk("Tiao"), () => GoalDone(14, 2), Needs: ["Tiao"], Side: true),
        new(14, 0, "A flower for the grave", p => { p.Settle(); p.LookAfterHerself(); },
            () => All(QuestDone(14), Inventory.GetItemQuantity(CrownFruit) == 0 ? null : "the fruit is still in the bag"), Side: true),

        // Quest 99: The road of the standards.
        new(99, 1, "Up the mountain road: raise the first standard",
            p => p.Act("Estandarte_1", () => GoalDone(99, 1) == null, "the standard raised"), () => GoalDone(99, 1), Needs: ["Estandarte_1"]),
        new(99, 2, "Raise the second standard", p => p.Act("Estandarte_2", () => GoalDone(99, 2) == null, "the standard raised"), () => GoalDone(99, 2), Needs: ["Estandarte_2"]),
        new(0, 0, "Save, quit and continue from the title between the standards", p => { p.QuitAndContinue(); p.LookAfterHerself(); },
            () => All(Raised(1), Raised(2), GoalDone(99, 1), GoalDone(99, 2), Raised(3) == null ? "the third standard came back raised" : null)),
        new(99, 3, "Raise the third standard", p => p.Act("Estandarte_3", () => GoalDone(99, 3) == null, "the standard raised"), () => GoalDone(99, 3), Needs: ["Estandarte_3"]),
        new(99, 4, "Raise the fourth standard and watch the way to the last one open",
            p => { p.Act("Estandarte_4", () => GoalDone(99, 4) == null, "the standard raised"); p.SeeThrough("the arrival at the last standard"); }, () => GoalDone(99, 4), Needs: ["Estandarte_4"]),
        new(99, 5, "Look upon the last standard", p => p.Act("LastStandard", () => GoalDone(99, 5) == null, "the last standard seen"), () => GoalDone(99, 5), Needs: ["LastStandard"]),
        new(99, 0, "The road of the standards", p => p.Settle(), () => QuestDone(99)),

        new(0, 0, "Into the fog beyond the last standard: the final cutscene, the credits and the title again",
            p => { p.WalkInto("TriggerFogFinal"); p.WatchTheEnd(); },
            () => PlayerPrefs.GetInt("GameCompleted0", 0) == 1 ? null : "GameCompleted0 is not stored"),
    ];

    /// <summary>
    /// Constants, so the steps above can use them although they are declared below. The two end
    /// differently: one gate key must still be in the bag after quest 10, while no crown fruit may
    /// be left after quest 14.
    /// </summary>
    private const int GateKey = 5020, CrownFruit = 1011;

    /// <summary>The transient object is switched off (a barrier the story took away).</summary>
    private static string? Gone(string name) => GameObject.Find(name) is { ActiveInHierarchy: true } ? $"{name} is still there" : null;

    /// <summary>The standard stands raised in the world and in the record.</summary>
    private static string? Raised(int standard)
    {
        // Searched by its number among the standards in the scene, not by object name, so the
        // check does not depend on how the objects are called.
        var found = GameObject.FindObjectsOfType<StandardInteractable>().FirstOrDefault(s => s.standardID == standard);
        if (found == null) return $"there is no standard {standard}";
        // Both must agree: the object's own status and the saved record. The step between the
        // standards also uses this the other way round, where 1 and 2 must give null after
        // continuing and 3 must give a message, since it has not been raised yet.
        return found.status && SaveLoadManager.GetStandardStatus(standard) ? null : $"standard {standard} is not raised";
    }
}
