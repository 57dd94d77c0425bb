/*
 * Counts what the player does and asks for an achievement when a count reaches its total. Game
 * code calls the static methods, which change static fields and go through Unlock to the current
 * tracker instance, if there is one. Hoe, knife and bench uses also go into the slot's record, and
 * Start reads them back. The check on opened caçuás can be put off to a later frame, when Update
 * makes it. The static constructor registers a reset that puts the counters back to their starting
 * values.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;

namespace Tovira.Game.Services;

/// <summary>
/// The achievement tracker: the 26 achievements, the counters behind the ones that take several steps, and
/// the one unlock path every part of the game uses. The counters are static and last for the run; the tool
/// and bench progress is also written into the current slot's record and read back when a slot is played.
/// </summary>
public partial class SteamTovira : Component
{
    /// <summary>Every achievement; the value names are the platform's achievement names.</summary>
    public enum ToviraAchievement
    {
        OPEN_ALL_CACIMBAS = 0,
        STEP_10_EXCREMENTS = 1,
        HURT_10_CACTUS = 2,
        MILK_COW = 3,
        ARRIVE_VILLAGE = 4,
        DISCOVER_DEATH_VALLEY = 5,
        HOE_ON_FIRE = 6,
        KNIFE_ON_FIRE = 7,
        CACUA_COLLECTOR = 8,
        GET_HOOD = 9,
        BANNERS_INTERACTION = 10,
        CANASTRA_1 = 11,
        CANASTRA_8 = 12,
        CANASTRA_ALL = 13,
        SEATS_BEFORE_DEATH = 14,
        SEATS_AFTER_DEATH = 15,
        TRAP_USE = 16,
        GAME_COMPLETE = 17,
        GAME_COMPLETE_VEGAN = 18,
        OBSERVABLE_OBJECTS_ALL = 19,
        MOUNTAIN = 20,
        TIAO_GRAVE = 21,
        CREDITS = 22,
        GRAVE_FLOWER = 23,
        HARVEST = 24,
        ARTBOOK = 25,
    }

    /// <summary>One achievement of the table.</summary>
    public sealed class Achievement
    {
        public ToviraAchievement achievementID;
        public string name;
        public string description;
        /// <summary>
        /// UnlockAchievement sets it before asking the client, and OnUserStatsReceived overwrites
        /// it with the client's answer. It is passed there as an out argument, so it must stay a
        /// field and not become a property.
        /// </summary>
        public bool achieved;

        public Achievement(ToviraAchievement id, string name, string description)
        {
            achievementID = id;
            this.name = name;
            this.description = description;
            achieved = false;
        }
    }

    /// <summary>
    /// One record per enum value. The name starts as the value's own name and the description as
    /// empty; OnUserStatsReceived replaces both with the client's texts.
    /// </summary>
    public Achievement[] Achievements = Enum.GetValues<ToviraAchievement>()
        .Select(a => new Achievement(a, a.ToString(), "")).ToArray();

    public static SteamTovira? Instance => Singleton<SteamTovira>.Current;

    /// <summary>The Steam client's game language name; none when Steam is off and on phones.</summary>
    public static string? Language;

    /// <summary>
    /// Holds names and not a number, so that opening the same well twice counts once.
    /// </summary>
    public static List<string> cacimbasList = [];
    public const int totalCacimbas = 4;
    public static int steppedExcrement;
    public const int totalSteppedExcrement = ContentIds.DroppingsForAchievement;
    public static int hurtCactus;
    public const int totalHurtCactus = 10;
    /// <summary>
    /// AddHoeUse raises it together with hoe_uses_list, and the two are saved, loaded and reset as
    /// a pair; change one without the other and the count no longer matches the names.
    /// </summary>
    public static int hoesUsed;
    public static List<string> hoe_uses_list = [];
    public static int totalHoeUses = 4;
    public const string mandioca_hoe_use = "MANDIOCA", cacimba_hoe_use = "CACIMBA", jerimum_hoe_use = "JERIMUM", espada_hoe_use = "ESPADA";
    public static int knifes_used;
    public static List<string> knife_uses_list = [];
    public static int knife_uses = 6;
    public const string canastra_knife_use = "CANASTRA", catingueira_knife_use = "CATINGUEIRA", coroa_knife_use = "COROA",
        feijao_knife_use = "FEIJAO", mandacaru_knife_use = "MANDACARU", milho_knife_use = "MILHO";
    /// <summary>
    /// The number of baskets that have reported through CountCacua, not a fixed total; it is
    /// complete only when every basket has had its first frame.
    /// </summary>
    public static int totalCacuas;
    public static int openedCacuas;
    public static int openedCanastras;
    public static int benches_before;
    public static int number_of_benches_before = 3;
    public static List<string> benches_before_already_used = [];
    public static int benches_after;
    public static int number_of_benches_after = 3;
    public static List<string> benches_after_already_used = [];

    /// <summary>Non-vegan food was eaten in this run of the program.</summary>
    public static bool meatEaten;
    public static int totalObservables = 30;
    public static List<string> observableUsed = [];

    // The frame in which the last basket counter counted itself; a caçuá opened in that frame waits a frame.
    private static int cacuaCountedFrame = -1;
    /// <summary>
    /// Set by AddCacuaOpened when it is too early to compare; Update then calls CheckCacuas once
    /// the frame number has passed cacuaCountedFrame.
    /// </summary>
    private static bool cacuaCheckPending;

    /// <summary>
    /// A counter added to this class must be listed here as well, or it keeps its value through the
    /// reset.
    /// </summary>
    static SteamTovira() => Statics.Register(nameof(SteamTovira), static () =>
    {
        Language = null;
        cacimbasList = [];
        steppedExcrement = hurtCactus = 0;
        hoesUsed = 0;
        hoe_uses_list = [];
        knifes_used = 0;
        knife_uses_list = [];
        totalCacuas = openedCacuas = openedCanastras = 0;
        benches_before = benches_after = 0;
        benches_before_already_used = [];
        benches_after_already_used = [];
        meatEaten = false;
        observableUsed = [];
        cacuaCountedFrame = -1;
        cacuaCheckPending = false;
    });

    public static void AddCacimbasOpen(string name)
    {
        if (!cacimbasList.Contains(name)) cacimbasList.Add(name);
        // Above 3 means the fourth different name. Later calls, even with a known name, set the
        // flag and ask for the unlock again.
        if (cacimbasList.Count > totalCacimbas - 1)
        {
            SaveLoadManager.SetBool("AllCacimbasOpened", true);
            Unlock(ToviraAchievement.OPEN_ALL_CACIMBAS);
        }
    }

    public static void AddSteppedExcrement()
    {
        steppedExcrement++;
        // Reached at the total taken from ContentIds; the count goes on rising, so each later step
        // asks again.
        if (steppedExcrement > totalSteppedExcrement - 1) Unlock(ToviraAchievement.STEP_10_EXCREMENTS);
    }

    public static void AddHurtCactus()
    {
        hurtCactus++;
        // At 9 the test fails and at 10 it passes, as it does for each hurt after that.
        if (hurtCactus > totalHurtCactus - 1) Unlock(ToviraAchievement.HURT_10_CACTUS);
    }

    public static void GotMilk() => Unlock(ToviraAchievement.MILK_COW);

    public static void AddHoeUse(string from)
    {
        // A source counts once: a second MANDIOCA leaves the count as it was and neither saves nor
        // unlocks.
        if (hoe_uses_list.Contains(from)) return;
        hoe_uses_list.Add(from);
        hoesUsed++;
        // Comes after both the list and the count have changed, so the record holds a matching
        // pair.
        SaveHoeUses();
        if (hoesUsed >= totalHoeUses)
        {
            Unlock(ToviraAchievement.HOE_ON_FIRE);
            Debug.Log("alcancou HOE_ON_FIRE");
        }
    }

    public static void AddKnifeUse(string from)
    {
        if (knife_uses_list.Contains(from)) return;
        knife_uses_list.Add(from);
        knifes_used++;
        SaveKnifeUses();
        // With the starting total of 6, the sixth different source unlocks; a known source has
        // already returned above.
        if (knifes_used >= knife_uses) Unlock(ToviraAchievement.KNIFE_ON_FIRE);
    }

    /// <summary>A caçuá basket counts itself in its first frame.</summary>
    public static void CountCacua()
    {
        totalCacuas++;
        // Without a running Runtime no frame is read, and -1 lies before every frame, so it holds
        // no check back.
        cacuaCountedFrame = Runtime.Current != null ? Time.FrameCount : -1;
    }

    /// <summary>A caçuá opened: the collector achievement once every basket of the scene is open (compared after the counters' first frame).</summary>
    public static void AddCacuaOpened()
    {
        openedCacuas++;
        Debug.Log($"[SteamTovira]: Caçuá aberto! ({openedCacuas}/{totalCacuas})");
        // Say three baskets start in frame 50 and the first opens before the others have counted:
        // comparing 1 with 1 would unlock too early. The check waits instead, and from frame 51
        // Update compares 1 with 3.
        if (Runtime.Current != null && Time.FrameCount <= cacuaCountedFrame) cacuaCheckPending = true;
        else CheckCacuas();
    }

    private static void CheckCacuas()
    {
        // Cleared whatever the result, so Update does not compare again each frame; after a failed
        // check the next one comes with the next opening.
        cacuaCheckPending = false;
        if (openedCacuas >= totalCacuas) Unlock(ToviraAchievement.CACUA_COLLECTOR);
    }

    public static void GotVeil() => Unlock(ToviraAchievement.GET_HOOD);

    public static void GotLastBanner() => Unlock(ToviraAchievement.BANNERS_INTERACTION);

    public static void CanastraOpened()
    {
        openedCanastras++;
        Debug.Log($"[SteamTovira]: Canastra aberta! ({openedCanastras}/16)");
        // Equality makes each step ask once, on exactly the first, eighth and sixteenth opening
        // since the count was last zeroed; the openings between them only count.
        if (openedCanastras == 1) Unlock(ToviraAchievement.CANASTRA_1);
        else if (openedCanastras == 8) Unlock(ToviraAchievement.CANASTRA_8);
        else if (openedCanastras == 16) Unlock(ToviraAchievement.CANASTRA_ALL);
    }

    public static void AddBenchBefore(string from)
    {
        Debug.Log("adding bench before");
        // Only a new bench raises the count, so sitting on one bench three times gives 1, not 3.
        if (!benches_before_already_used.Contains(from))
        {
            benches_before++;
            benches_before_already_used.Add(from);
            if (benches_before >= number_of_benches_before)
            {
                Unlock(ToviraAchievement.SEATS_BEFORE_DEATH);
                Debug.Log("alcancou BENCHES_BEFORE");
            }
        }
        // Runs for a known bench too, and writes the before and after progress together.
        SaveBenches();
    }

    public static void AddBenchesAfter(string from)
    {
        Debug.Log("adding bench after");
        // Checked against its own list, so a name already used before can count once more here.
        if (!benches_after_already_used.Contains(from))
        {
            benches_after++;
            benches_after_already_used.Add(from);
            if (benches_after >= number_of_benches_after)
            {
                Unlock(ToviraAchievement.SEATS_AFTER_DEATH);
                Debug.Log("alcancou BENCHES_AFTER");
            }
        }
        SaveBenches();
    }

    public static void TrapWorked() => Unlock(ToviraAchievement.TRAP_USE);

    public static void GameCompleteAchievment()
    {
        Unlock(ToviraAchievement.GAME_COMPLETE);
        // One ending can give both achievements; the vegan one depends on meatEaten still being
        // false at this moment.
        if (!meatEaten) Unlock(ToviraAchievement.GAME_COMPLETE_VEGAN);
    }

    /// <summary>
    /// A repeated name returns before the total is looked at; with the starting total of 30, the
    /// thirtieth different name unlocks.
    /// </summary>
    public static void AddObservableUse(string observableName)
    {
        if (observableUsed.Contains(observableName)) return;
        lock (observableUsed) observableUsed.Add(observableName);
        if (observableUsed.Count >= totalObservables) Unlock(ToviraAchievement.OBSERVABLE_OBJECTS_ALL);
    }

    public static void GraveInteraction() => Unlock(ToviraAchievement.TIAO_GRAVE);

    public static void GraveFlowerInteraction() => Unlock(ToviraAchievement.GRAVE_FLOWER);

    public static void HarvestInteraction() => Unlock(ToviraAchievement.HARVEST);

    public static void UnlockArtbook() => Unlock(ToviraAchievement.ARTBOOK);

    /// <summary>Asks the current tracker for the unlock; without one nothing is unlocked (the counters still count).</summary>
    private static void Unlock(ToviraAchievement achievement) => Instance?.UnlockAchievement(achievement);

    /// <summary>Clears the wells, the caçuá counts and the canastra count (the title's loading fade does it for each new scene).</summary>
    public static void ResetAchievementsVariables()
    {
        Debug.Log("[SteamTovira]: Reseting achievements variables...");
        // The step, cactus, tool, bench and observable counts are left alone here; Start reloads
        // the tool and bench ones for the slot.
        ResetCacimbasOpen();
        ResetCacuas();
        ResetCanastras();
    }

    public static void ResetCacimbasOpen() => cacimbasList = [];

    /// <summary>
    /// All four values go together. An openedCacuas of 3 left over would pass a new scene of two
    /// baskets at its first opening, and a pending flag left set would let Update compare 0 with 0
    /// and unlock.
    /// </summary>
    public static void ResetCacuas()
    {
        openedCacuas = 0;
        totalCacuas = 0;
        cacuaCountedFrame = -1;
        cacuaCheckPending = false;
    }

    public static void ResetCanastras() => openedCanastras = 0;

    public static void ResetSteppedExcrement() => steppedExcrement = 0;

    public static void ResetHurtCactus() => hurtCactus = 0;
}
