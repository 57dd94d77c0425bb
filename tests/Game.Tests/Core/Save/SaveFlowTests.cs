/*
 * Plays one slot through the shipped title and game scenes: start a new game, save it, go back to
 * the title and continue. Input goes through the slot picker and key taps, and the fixture steps
 * frames until the game scene is active and settled. Between the halves the record in memory is
 * dropped, so what the second half finds has to come from the slot file and its header.
 */
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Tests.UI;

namespace Tovira.Game.Tests.Core.Save;

/// <summary>A slot through the shipped scenes: a new game saved in the game scene, continued from the title.</summary>
public class SaveFlowTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public SaveFlowTests()
    {
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(5);
    }

    public void Dispose()
    {
        fx.Dispose();
    }

    private string Active => SceneManager.GetActiveScene().Name;

    [Fact]
    public void A_game_saved_in_the_game_scene_continues_from_the_title_with_its_record()
    {
        fx.SelectSlot(fx.OpenSlotPicker(), 0);
        fx.Host.Devices.Tap(KeyCode.Return);
        // The scene change takes a number of frames, so this steps until it is done and gives up
        // after 600.
        Assert.True(fx.Host.StepUntil(() => Active == "01 - Game" && !fx.Runtime.IsSettling, 600), $"still in {Active}");
        SaveLoadManager.SetBool("poco_aberto", true);
        // The heroine puts her own position into the record at every save.
        PlayerControls.instance!.SetPosAndRotation(new Vector3(60, 50, 50), 0f);
        // The record is expected to hold the position raised by 0.01, so the stored height is
        // compared with that and not with the transform's own.
        var saved = PlayerControls.instance.Transform.Position + new Vector3(0, 0.01f, 0);
        GameEvents.SaveGame(false);
        Assert.True(PlayerPrefs.HasKey("Slot0"));
        var onDisk = SaveFiles.Read(SaveFiles.SlotPath(0))!;
        Assert.True(onDisk.bools["poco_aberto"]);

        // Without this, the flag and position checked below could come from memory and not from
        // the file.
        SaveLoadManager.currentData = null;
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(5);
        Assert.NotEmpty(SaveLoadManager.GetSlotsInfo()![0]);
        var picker = fx.OpenSlotPicker();
        Assert.False(picker.slots[0]!.IsEmpty());
        fx.SelectSlot(picker, 0);
        fx.Host.Devices.Tap(KeyCode.Return);
        Assert.True(fx.Host.StepUntil(() => Active == "01 - Game" && !fx.Runtime.IsSettling, 600), $"still in {Active}");
        Assert.False(SaveLoadManager.IsCurrentGameNew());
        Assert.True(SaveLoadManager.GetBool("poco_aberto"));
        Assert.Equal(saved, SaveLoadManager.GetPlayerPosition());
        // Compares X and Z; the height at which the heroine ends up is left open.
        Assert.Equal(new Vector2(60, 50), new Vector2(PlayerControls.instance!.Transform.Position.X, PlayerControls.instance.Transform.Position.Z));
        Assert.Single(GameObject.FindObjectsOfType<SaveLoadManager>());
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);
    }
}
