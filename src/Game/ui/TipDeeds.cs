using Tovira.Game.Core;

namespace Tovira.Game.UI;

/// <summary>
/// What she has already done in this game that a tip would teach her: opened the bag, turned the menus'
/// pages, eaten or drunk from the bag. A tip whose every lesson she has done is marked seen without showing;
/// a tip that teaches more than a key or an action (what a tool is for, how long the torch burns, a recipe)
/// is not listed and always shows. The deeds are kept in the save's flags.
/// </summary>
public static class TipDeeds
{
    public const string OpenedBag = "tipDeed_bag";
    public const string TurnedPage = "tipDeed_pages";
    public const string AteOrDrank = "tipDeed_eat";

    /// <summary>The tips (tutorial ids and item tip ids) that teach nothing but these deeds, with the deeds.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Lessons = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        // The rapadura: open the bag when hungry, choose it and eat.
        ["5016"] = [OpenedBag, AteOrDrank],
    };

    private static GameManager.States lastState;

    static TipDeeds() => Statics.Register(nameof(TipDeeds), static () => lastState = GameManager.States.Playing);

    /// <summary>
    /// The deed each page of a tip teaches, in page order ("" for a page that teaches more): a page whose deed is
    /// done is left out, and a tip with no page left is marked seen without showing.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string[]> PageLessons = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        // "Your bag": open the menus; eat or drink from the bag; change pages and close.
        ["menus"] = [OpenedBag, AteOrDrank, TurnedPage],
    };

    /// <summary>The tip's pages less those whose lesson she has done; all of them for a tip not listed.</summary>
    public static List<T> PagesLeft<T>(string tip, List<T> pages)
    {
        if (!PageLessons.TryGetValue(tip, out var deeds)) return pages;
        var left = new List<T>(pages.Count);
        for (int i = 0; i < pages.Count; i++)
            if (i >= deeds.Length || deeds[i].Length == 0 || !SaveLoadManager.GetBool(deeds[i])) left.Add(pages[i]);
        return left;
    }

    /// <summary>Whether she has done everything the tip teaches; false for a tip that teaches more.</summary>
    public static bool Learned(string tip) => Lessons.TryGetValue(tip, out var deeds) && deeds.All(SaveLoadManager.GetBool);

    /// <summary>Notes the bag opened and a menu page turned, from the menus' states.</summary>
    public static void NoteState(GameManager.States state)
    {
        if (state == GameManager.States.INVENTORY_MENU) Note(OpenedBag);
        if (IsMenuPage(state) && IsMenuPage(lastState) && state != lastState) Note(TurnedPage);
        lastState = state;
    }

    /// <summary>Notes an item eaten or drunk from the bag.</summary>
    public static void NoteUse(int id, bool hunger, float amount) => Note(AteOrDrank);

    private static bool IsMenuPage(GameManager.States state) =>
        state is GameManager.States.INVENTORY_MENU or GameManager.States.CRAFT_MENU or GameManager.States.QUEST_MENU;

    private static void Note(string deed)
    {
        if (!SaveLoadManager.GetBool(deed)) SaveLoadManager.SetBool(deed, true);
    }
}
