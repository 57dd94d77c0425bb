namespace Tovira.Game.Content;

/// <summary>
/// The content ids the code refers to by number. Code names them from here; the content check makes
/// sure each one exists, in every language, in the shipped files.
/// </summary>
public static class ContentIds
{
    /// <summary>The three items of a new game's inventory: the empty gourd, the rapadura and the empty bowl.</summary>
    public static readonly int[] StartItems = [5015, 5016, 5017];

    /// <summary>The empty gourd and the empty bowl: she carries water and milk in nothing else, so dropping one asks first.</summary>
    public static readonly int[] Vessels = [5015, 5017];

    /// <summary>The drop option's question for an item still needed.</summary>
    public const int DropNeededQuestion = 2220;

    /// <summary>The action prompt's hint for an action that takes a single press (a held one says "Hold", UI text 1).</summary>
    public const int PressHint = 2230;

    /// <summary>The quest tracker's line between two quests: "Talk to {0}", the villager's name in place of {0}.</summary>
    public const int TalkToText = 2715;

    public const int CampFire = 2005;
    public const int Trap = 2006;

    /// <summary>The quest triggers a placed camp fire and a placed trap send, wherever she sets them down.</summary>
    public const string CampFireTrigger = "Fogueira", TrapTrigger = "Armadilha";

    /// <summary>The fruit of the trees that the flag "Aroeiras_Disabled" switches.</summary>
    public const int AroeiraFruit = 1006;

    /// <summary>Items the developer notices show (1002, 3002, 3004 and 3014 also as recipes).</summary>
    public static readonly int[] NoticeItems = [1001, 1002, 1005, 1006, 1007, 3002, 3004, 3014];
    public static readonly int[] NoticeRecipes = [1002, 3002, 3004, 3014];

    /// <summary>Place 0 is where a new game stands; place 1 is where she wakes when no shrine is active.</summary>
    public const int StartPlace = 0;
    public const int FallbackPlace = 1;

    /// <summary>The album has sixteen cells, numbered 1 to 16.</summary>
    public const int FirstCollectable = 1, LastCollectable = 16;

    /// <summary>Droppings stepped on for their achievement; the game scene holds at least as many, so that one visit can earn it.</summary>
    public const int DroppingsForAchievement = 10;

    /// <summary>Quests the code knows: the last quest, and the two whose completion unlocks an achievement.</summary>
    public const int LastQuest = 99, HarvestQuest = 2, GraveFlowerQuest = 14;

    /// <summary>Feedback lines the code asks for (49 holds pieces separated by "|").</summary>
    public static readonly int[] Feedbacks = [1, 3, 7, 8, 9, 10, 11, 18, 19, 22, 23, 27, 28, 33, 39, 45, 46, 49];
    public const int RespawnFeedback = 49;

    /// <summary>Observation lines the code asks for: the last standard after the poem and its line once four are open.</summary>
    public static readonly int[] Observations = [10, 100];

    /// <summary>Interface texts the code asks for.</summary>
    public static readonly int[] UiTexts =
    [
        1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30,
        31, 32, 33, 34, 35, 36, 38, 39, 40, 41, 42, 43, 44, 45, 46, 47, 48, 49, 50, 51, 52, 68, 69, 70, 71, 73, 74,
        76, 77, 78, 79, 80, 81, 90, 92, 93, 94, 95, 96, 97, 98, 99, 100, 101, 102, 113, 114, 115, 116, 117, 120, 244,
        500, 1000,
        200, 201, 202, 203, 204, 205, 206, 207, 208, 209, 210, 211, 212, 213, 214, 215, 216, 217, 218, 219,
        300, 301, 302, 303, 304, 305, 306, 307, 308, 309,
        TitleTagline,
        620, 621, 622, 623, 624, 626,
        SkipAllLabel, HeroineName, DropNeededQuestion, PressHint, TalkToText,
    ];

    /// <summary>The title scene's line under the game's name.</summary>
    public const int TitleTagline = 600;

    /// <summary>The conversation box's skip-all label and the heroine's name as its speaker.</summary>
    public const int SkipAllLabel = 660, HeroineName = 661;

    /// <summary>The title options, in the title list's order: play, settings, help, credits, exit.</summary>
    public static readonly int[] TitleOptions = [41, 34, 35, 42, 43];
}
