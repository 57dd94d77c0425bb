/*
 * Copies the hoe, knife and bench counters between the tracker's static fields and the slot's
 * record. The tracker's Add methods call a Save as uses come in, and its Start calls the three
 * Resets when a game scene is in play. Each Reset empties the fields and then loads, so a new game
 * keeps the empty values and an older one gets back its own.
 */
using Tovira.Game.Core;

namespace Tovira.Game.Services;

/// <summary>The tool and bench progress in the slot's record.</summary>
public partial class SteamTovira
{
    public static void SaveHoeUses()
    {
        SaveLoadManager.SetInt("hoe_on_fire", hoesUsed);
        SaveLoadManager.SetHoeInteractions(hoe_uses_list);
    }

    public static void SaveKnifeUses()
    {
        SaveLoadManager.SetInt("knife_on_fire", knifes_used);
        SaveLoadManager.SetKnifeInteractions(knife_uses_list);
    }

    public static void SaveBenches()
    {
        SaveLoadManager.SetInt("benches_before", benches_before);
        SaveLoadManager.SetBenchesBefore(benches_before_already_used);
        // The key is spelt beches_after here and in LoadBenches; the two must stay the same, or
        // the saved count is not found.
        SaveLoadManager.SetInt("beches_after", benches_after);
        SaveLoadManager.SetBenchesAfter(benches_after_already_used);
    }

    public static void LoadHoeUses()
    {
        // For a new game nothing is read and the fields keep what they hold, which is why
        // ResetHoeUses zeroes them before calling this.
        if (SaveLoadManager.IsCurrentGameNew()) return;
        hoesUsed = SaveLoadManager.GetInt("hoe_on_fire");
        hoe_uses_list = SaveLoadManager.GetHoeInteractions();
    }

    public static void LoadKnifeUses()
    {
        if (SaveLoadManager.IsCurrentGameNew()) return;
        knifes_used = SaveLoadManager.GetInt("knife_on_fire");
        knife_uses_list = SaveLoadManager.GetKnifeInteractions();
    }

    public static void LoadBenches()
    {
        if (SaveLoadManager.IsCurrentGameNew()) return;
        benches_before = SaveLoadManager.GetInt("benches_before");
        benches_before_already_used = SaveLoadManager.GetBenchesBefore();
        benches_after = SaveLoadManager.GetInt("beches_after");
        benches_after_already_used = SaveLoadManager.GetBenchesAfter();
    }

    public static void ResetHoeUses()
    {
        hoesUsed = 0;
        hoe_uses_list = [];
        LoadHoeUses();
    }

    public static void ResetKnifeUses()
    {
        knifes_used = 0;
        knife_uses_list = [];
        LoadKnifeUses();
    }

    public static void ResetBenches()
    {
        benches_before = benches_after = 0;
        benches_before_already_used = [];
        benches_after_already_used = [];
        LoadBenches();
    }
}
