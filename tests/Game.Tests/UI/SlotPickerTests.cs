/*
 * Prepares save files and headers on disk, then opens the title's slot picker and works it with
 * keys. Used must run before Open, since the picker shows what it finds when the title is loaded
 * and opened. The tests check the slots' labels and starting marker, the erase popup's answers,
 * the way back to the title list, and which step the title starts from when it is loaded again.
 */
using Tovira.Game.Core;
using Tovira.Game.UI;
using Tovira.Tools.MenuScenes;

namespace Tovira.Game.Tests.UI;

/// <summary>The shipped title's slot picker over slots in every state: empty, used, and used with a damaged file.</summary>
public class SlotPickerTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public SlotPickerTests()
    {
        _ = fx.Runtime;
        PlayerPrefs.SetInt("Language", 2);
    }

    public void Dispose() => fx.Dispose();

    /// <summary>A used slot: a readable record on disk and its header.</summary>
    private static void Used(int slot, string date)
    {
        Assert.True(SaveFiles.Write(SaveFiles.SlotPath(slot), new GameData(), out _));
        // Bars separate the fields and the last one lists the quest's name per language. With
        // language 2 the second name, Water, is the one shown, so the order of the names matters.
        PlayerPrefs.SetString(SaveLoadManager.HeaderKey(slot), $"Água|q01|{date}|Água;Water;Wasser;Вода;水;Agua;");
    }

    private PickSlot Open()
    {
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(2);
        return fx.OpenSlotPicker();
    }

    [Fact]
    public void Four_slots_show_empty_used_and_damaged_and_the_marker_starts_on_the_newest_save()
    {
        Used(1, "02/03/2026 09:15");
        Used(2, "05/03/2026 21:40");
        PlayerPrefs.SetString(SaveLoadManager.HeaderKey(3), "Água|q01|01/03/2026 10:00|");
        // Three bytes do not make a readable record, while the header still marks the slot as
        // used: it must come out as damaged, not empty.
        File.WriteAllBytes(SaveFiles.SlotPath(3), [1, 2, 3]);
        var picker = Open();

        var s = picker.slots.Select(x => x!).ToArray();
        Assert.Equal([true, false, false, false], s.Select(x => x.IsEmpty()));
        Assert.Equal("EMPTY SLOT", s[0].emptyLabel!.text);
        Assert.True(s[0].emptyLabel!.Enabled);
        // The stored date is day first: 05/03 is 5 March, which also makes slot 2 the newest of
        // the three.
        Assert.Equal(("Water", "5 Mar 2026, 21:40"), (s[2].questName!.text, s[2].date!.text));
        Assert.True(s[2].questName!.Enabled && s[2].face!.Enabled);
        Assert.True(s[3].damaged);
        Assert.False(s[3].questName!.Enabled);
        Assert.Equal(2, picker.currentSlot);

        // Down wraps from the last slot to the first.
        fx.SelectSlot(picker, 3);
        fx.Host.Devices.Tap(KeyCode.DownArrow);
        fx.Step(2);
        Assert.Equal(0, picker.currentSlot);
    }

    [Fact]
    public void Erase_asks_first_and_only_yes_erases_the_slot()
    {
        Used(1, "02/03/2026 09:15");
        var picker = Open();
        // Erase does nothing on an empty slot.
        fx.SelectSlot(picker, 0);
        fx.Host.Devices.Tap(KeyCode.Tab);
        fx.Step(2);
        Assert.False(picker.deletingSlot);

        fx.SelectSlot(picker, 1);
        fx.Host.Devices.Tap(KeyCode.Tab);
        fx.Step(2);
        Assert.True(picker.deletingSlot);
        // The popup must have finished appearing before a key is sent, so that the key counts as
        // its answer.
        Assert.True(fx.Host.StepUntil(() => !picker.waitingPopupToShow, 60));
        // Escape cancels whichever answer is highlighted.
        fx.Host.Devices.Tap(KeyCode.Escape);
        Assert.True(fx.Host.StepUntil(() => !picker.deletingSlot, 90));
        Assert.True(File.Exists(SaveFiles.SlotPath(1)));
        Assert.Equal("00 - Title", TitleSteps.ActiveScene);

        fx.Host.Devices.Tap(KeyCode.Tab);
        fx.Step(2);
        Assert.True(fx.Host.StepUntil(() => !picker.waitingPopupToShow, 60));
        // Yes is highlighted when the popup opens, so Return alone confirms.
        fx.Host.Devices.Tap(KeyCode.Return);
        Assert.True(fx.Host.StepUntil(() => !picker.deletingSlot, 90));
        Assert.False(File.Exists(SaveFiles.SlotPath(1)));
        // Erasing has to remove the header along with the file, since a header left behind would
        // still mark the slot as used.
        Assert.False(PlayerPrefs.HasKey(SaveLoadManager.HeaderKey(1)));
        Assert.True(picker.slots[1]!.IsEmpty());
        Assert.Equal("EMPTY SLOT", picker.slots[1]!.emptyLabel!.text);
    }

    [Fact]
    public void Back_returns_to_the_title_list_and_play_opens_the_picker_again()
    {
        var picker = Open();
        fx.Host.Devices.Tap(KeyCode.Escape);
        Assert.True(fx.Host.StepUntil(() => !picker.GameObject.ActiveSelf, 90));
        Assert.Equal(GameManager.States.Playing, TitleSteps.List!.currentState);
        Assert.Equal(TitleScene.NewGameIndex + 1, MenusController.currentStep);
        // The picker is hidden and shown again, not rebuilt, so references to it stay valid.
        Assert.Same(picker, fx.OpenSlotPicker());
    }

    [Fact]
    public void A_second_start_of_the_title_passes_over_the_show_once_screens()
    {
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(2);
        Assert.Equal(0, MenusController.currentStep);
        // The mark has to be set before the second load, which reads it to decide where to start.
        // The step is static and is set by hand to the title list's, as if the first start had
        // been walked through.
        SaveLoadManager.MarkSceneAsLoaded();
        MenusController.currentStep = TitleScene.NewGameIndex + 1;
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(2);
        // Step 5 (not show-once) is clamped to, the next step is the title list itself.
        Assert.Equal(TitleScene.NewGameIndex, MenusController.currentStep);
    }
}
