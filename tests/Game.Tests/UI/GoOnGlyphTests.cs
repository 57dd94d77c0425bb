/*
 * Checks the button glyphs in two ways: as they are stored in the scene and prefab JSON, and as
 * they behave in a running title scene. The theory takes one row of Buttons at a time, walks the
 * JSON tree with Find and Below to the glyph node, and compares the sprites under it with the row.
 * The fact starts the game, fills slot 1, raises the erase question and answers it by Escape, then
 * by two pad buttons, checking each time whether the save file is still there. Its steps build on
 * one another, since the save must last until the final answer erases it.
 */
using System.Text.Json;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.UI;

/// <summary>Every button that goes on, closes or answers shows, for the keyboard and for a pad, the glyph of a key that does its job there.</summary>
public class GoOnGlyphTests : IDisposable
{
    private const string Title = "Scenes/00 - Title.scene.json", Game = "Scenes/01 - Game.scene.json", Menus = "Prefabs/Menus.prefab.json";

    /// <summary>
    /// xUnit builds the class anew for each case, so every theory row and the fact get a fixture of
    /// their own, disposed of afterwards.
    /// </summary>
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The glyph node under each button, the pad glyph it shows (Xbox and PS4 alike) and its keyboard
    /// picture ("" for none: on the keyboard that button is answered by the highlighted choice).
    /// 0 is the action key (E, A), 1 the back key (Escape, B), 2 the pad's Y, 3 the pad's X, 8 the album key (C, Back).
    /// </summary>
    public static TheoryData<string, string, int, string> Buttons => new()
    {
        { "Prefabs/QuestNotices.prefab.json", "QuestNotices/Complete/Panel/Button/Glyph", 0, "0" },
        { "Prefabs/DialogueUI.prefab.json", "DialogueUI/Conversation/Next/Glyph", 0, "0" },
        { "Prefabs/DialogueUI.prefab.json", "DialogueUI/Remark/Next/Glyph", 0, "0" },
        { "Prefabs/DialogueUI.prefab.json", "DialogueUI/Conversation/SkipAll/Glyph", 1, "1" },
        { Game, "Cinema/Cutscenes/Next/Glyph", 0, "0" },
        { Menus, "Menus/Tooltip/Box/Button/Glyph", 1, "space" },
        { Menus, "Menus/ItemTooltip/Box/Glyph", 1, "space" },
        { Menus, "Menus/FoundPopup/Panel/Box/Continue/Glyph", 1, "1" },
        { Menus, "Menus/FoundPopup/Panel/Box/Details/Glyph", 8, "8" },
        { Menus, "Menus/Chest/Menu/Panel/Buttons/Take/Glyph", 0, "0" },
        { Menus, "Menus/Chest/Menu/Panel/Buttons/TakeAll/Glyph", 3, "space" },
        { Menus, "Menus/Chest/Menu/Panel/Buttons/Close/Glyph", 1, "1" },
        { Title, "Canvas/SlotPicker/Confirm/Yes/Glyph", 0, "" },
        { Title, "Canvas/SlotPicker/Confirm/No/Glyph", 1, "1" },
        { Title, "Canvas/TitleList/SettingsPanel/Window/ResetPopup/Yes/Glyph", 0, "" },
        { Title, "Canvas/TitleList/SettingsPanel/Window/ResetPopup/No/Glyph", 1, "1" },
        { Game, "PauseMenu/Pause/ExitPopup/Yes/Glyph", 0, "" },
        { Game, "PauseMenu/Pause/ExitPopup/No/Glyph", 1, "1" },
        { Game, "PauseMenu/Pause/SettingsPanel/Window/ResetPopup/No/Glyph", 1, "1" },
        { Game, "PauseMenu/Pause/SettingsPanel/Window/ResolutionPopup/No/Glyph", 1, "1" },
        { Game, "EndScreen/Form/Panel/Back/Glyph", 1, "1" },
        { Game, "EndScreen/Leave/No/Glyph", 1, "1" },
        { Title, "Canvas/TitleList/SettingsPanel/Window/Footer/Defaults/Key", 2, "delete" },
        { Game, "PauseMenu/Pause/SettingsPanel/Window/Footer/Defaults/Key", 2, "delete" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void The_shipped_button_shows_the_glyph_of_its_key(string file, string path, int pad, string keyboard)
    {
        // The elements found below read from this document, so it has to stay undisposed until the
        // last assertion.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repo.Resources, file)));
        var node = Find(doc.RootElement, path.Split('/'));
        Assert.True(node.HasValue, $"{file} has no {path}");
        Assert.Contains(Items(node.Value, "components"), c => Str(c, "type") == "InputImage");
        // Gives the first sprite named by a component of the child called set. It is null both
        // when that child is missing and when it is there without a sprite.
        string? Picture(string set) => Items(node.Value, "children").Where(c => Str(c, "name") == set)
            .SelectMany(c => Items(c, "components")).Select(c => Str(c, "sprite")).FirstOrDefault(s => s != null);
        Assert.Equal($"UI/Glyphs/Xbox/{pad}", Picture("Xbox"));
        Assert.Equal($"UI/Glyphs/PS4/{pad}", Picture("PS4"));
        // An empty keyboard column asks for no picture at all, while "space" asks for
        // UI/Glyphs/Keyboard/space.
        Assert.Equal(keyboard == "" ? null : $"UI/Glyphs/Keyboard/{keyboard}", Picture("Keyboard"));
    }

    [Fact]
    public void The_erase_question_shows_the_keys_it_takes_from_the_keyboard_and_a_pad()
    {
        _ = fx.Runtime;
        // The slot's file and header are written before the title scene loads, so that the picker
        // has a saved game to ask about.
        Assert.True(SaveFiles.Write(SaveFiles.SlotPath(1), new GameData(), out _));
        PlayerPrefs.SetString(SaveLoadManager.HeaderKey(1), "Água|q01|02/03/2026 09:15|Água;Water;Wasser;Вода;水;Agua;");
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(2);
        var picker = fx.OpenSlotPicker();
        fx.SelectSlot(picker, 1);
        var yes = picker.Transform.Find("Confirm/Yes/Glyph")!.GameObject.GetComponent<InputImage>()!;
        var no = picker.Transform.Find("Confirm/No/Glyph")!.GameObject.GetComponent<InputImage>()!;

        // Returns only once the question is up and no longer waiting to show, so that the answer
        // pressed next meets a settled popup.
        void Ask()
        {
            fx.Host.Devices.Tap(KeyCode.Tab);
            Assert.True(fx.Host.StepUntil(() => picker.deletingSlot && !picker.waitingPopupToShow, 90), "the erase question never settled");
        }

        // The keyboard: no shows Escape, and Escape answers no.
        Ask();
        // In buttons, index 2 holds the keyboard's glyph and index 0 the one shown for this pad.
        // Only no is checked here, as yes has no keyboard picture in its row above.
        Assert.True(no.buttons[2]!.ActiveSelf && !no.buttons[0]!.ActiveSelf, "no shows the keyboard's glyph");
        fx.Host.Devices.Tap(KeyCode.Escape);
        Assert.True(fx.Host.StepUntil(() => !picker.deletingSlot, 90), "Escape did not answer the question");
        Assert.True(File.Exists(SaveFiles.SlotPath(1)));

        // A pad: no shows B and B answers no; yes shows A and A erases.
        int pad = fx.Host.Devices.ConnectPad("Xbox Controller");
        Assert.True(fx.Host.StepUntil(InputController.HasJoystick, 600), "the pad was never seen");
        // B has to come first: it leaves the save in place for the second round, where A erases
        // it.
        foreach (var (button, erased) in new[] { (PadButton.FaceRight, false), (PadButton.FaceDown, true) })
        {
            Ask();
            // Ask taps a keyboard key, so in each round the pad is used again before its glyphs
            // are expected.
            fx.Host.Devices.PadButton(pad, PadButton.DPadLeft, true);
            fx.Step(2);
            fx.Host.Devices.PadButton(pad, PadButton.DPadLeft, false);
            Assert.True(fx.Host.StepUntil(() => InputDevice.PadInUse && no.buttons[0]!.ActiveSelf && yes.buttons[0]!.ActiveSelf, 30),
                "the answers never showed the pad's glyphs");
            Assert.False(no.buttons[2]!.ActiveSelf);
            fx.Host.Devices.PadButton(pad, button, true);
            fx.Step(2);
            fx.Host.Devices.PadButton(pad, button, false);
            Assert.True(fx.Host.StepUntil(() => !picker.deletingSlot, 90), $"{button} did not answer the question");
            Assert.Equal(erased, !File.Exists(SaveFiles.SlotPath(1)));
        }
    }

    /// <summary>
    /// Searches depth first for a node called names[0] at any depth, from which the other names
    /// must follow child by child. Null means that no such chain exists.
    /// </summary>
    private static JsonElement? Find(JsonElement e, string[] names)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray())
                if (Find(item, names) is { } hit) return hit;
            return null;
        }
        if (e.ValueKind != JsonValueKind.Object) return null;
        // A node with the right first name but without the rest below it does not end the search,
        // which goes on into its own children.
        if (Str(e, "name") == names[0] && Below(e, names, 1) is { } found) return found;
        foreach (var key in new[] { "objects", "children", "root" })
            if (e.TryGetProperty(key, out var kids) && Find(kids, names) is { } hit) return hit;
        return null;
    }

    /// <summary>
    /// Here at is the index of the next name to match, so for "Menus/Chest/Menu" Find starts it at
    /// 1 and the node is reached at 3. Among siblings of the same name, each is tried until one
    /// leads to the end.
    /// </summary>
    private static JsonElement? Below(JsonElement e, string[] names, int at)
    {
        if (at == names.Length) return e;
        foreach (var c in Items(e, "children"))
            if (Str(c, "name") == names[at] && Below(c, names, at + 1) is { } found) return found;
        return null;
    }

    /// <summary>
    /// The kind is tested first because TryGetProperty throws on anything but an object. A missing
    /// or different property gives an empty sequence, so callers need no checks of their own.
    /// </summary>
    private static IEnumerable<JsonElement> Items(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var a) && a.ValueKind == JsonValueKind.Array ? a.EnumerateArray() : [];

    private static string? Str(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
