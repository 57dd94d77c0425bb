using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.UI;

/// <summary>The pause menu of the shipped game scene: opening and continuing, the quit popup, and leaving with the game saved.</summary>
public class PauseMenuTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public PauseMenuTests()
    {
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(2);
        fx.EnterGame(1);
        fx.SettleNewGame();
    }

    public void Dispose() => fx.Dispose();

    private static GameManager.States State => GameManager.instance!.state;

    private static PauseScreenUI Pause => GameObject.Find("PauseMenu")!.Transform.Find("Pause")!.GameObject.GetComponent<PauseScreenUI>()!;

    private void OpenPause()
    {
        fx.Step(2);
        fx.Host.Devices.Tap(KeyCode.Escape);
        fx.Step(1);
        Assert.Equal(GameManager.States.WaitingAction, State);
        Assert.True(fx.Host.StepUntil(() => State == GameManager.States.StartMenu, 60));
    }

    [Fact]
    public void Escape_pauses_and_continue_returns_to_play_after_the_fade()
    {
        OpenPause();
        Assert.NotEqual("", Pause.title!.text);
        fx.Host.Devices.Tap(KeyCode.Return);
        Assert.True(fx.Host.StepUntil(() => State == GameManager.States.Playing, 90));
        Assert.False(Pause.GameObject.ActiveSelf);
        // Escape again, then Escape closes it as well.
        OpenPause();
        fx.Host.Devices.Tap(KeyCode.Escape);
        Assert.True(fx.Host.StepUntil(() => State == GameManager.States.Playing, 90));
        // An Escape in the first frame of play after it pauses again: the press that opened the menu is long gone.
        fx.Host.Devices.Tap(KeyCode.Escape);
        fx.Step(1);
        Assert.Equal(GameManager.States.WaitingAction, State);
    }

    [Fact]
    public void At_a_low_frame_rate_each_tap_moves_the_list_one_row_and_a_hold_repeats_only_after_its_delay()
    {
        OpenPause();
        fx.Host.FrameTime = 0.15;
        var dev = fx.Host.Devices;
        // Taps pressed and released inside one frame, the second in the frame right after the first's step.
        dev.Flick(KeyCode.DownArrow);
        fx.Step();
        Assert.Equal(1, Pause.currentOptionIndex);
        dev.Flick(KeyCode.S);
        fx.Step();
        Assert.Equal(2, Pause.currentOptionIndex);
        dev.Flick(KeyCode.UpArrow);
        fx.Step();
        Assert.Equal(1, Pause.currentOptionIndex);
        fx.Step();
        Assert.Equal(1, Pause.currentOptionIndex);

        // Held: one row at once, the next only once it has been held past its 0.2 s delay (the clock
        // counts a slow frame as 0.1 s, so that is in the fourth frame).
        dev.Press(KeyCode.DownArrow);
        var rows = new List<int>();
        for (int f = 0; f < 4; f++)
        {
            fx.Step();
            rows.Add(Pause.currentOptionIndex);
        }
        dev.Release(KeyCode.DownArrow);
        Assert.Equal([2, 2, 2, 3], rows);
        Assert.Equal(GameManager.States.StartMenu, State);
    }

    private void ChooseQuit()
    {
        OpenPause();
        for (int i = 0; i < PauseScreenUI.INDEX_QUIT; i++)
        {
            fx.Host.Devices.Tap(KeyCode.DownArrow);
            fx.Step(2);
        }
        Assert.Equal(PauseScreenUI.INDEX_QUIT, Pause.currentOptionIndex);
        fx.Host.Devices.Tap(KeyCode.Return);
        Assert.True(fx.Host.StepUntil(() => State == GameManager.States.CONFIRM_EXIT_POPUP, 90));
    }

    [Fact]
    public void Escape_in_the_quit_popup_answers_no_and_yes_saves_before_the_title()
    {
        ChooseQuit();
        // Yes is highlighted without a pad, but Escape always answers no.
        Assert.True(Pause.confirmationClass!.IsOptionSelected(ConfirmationPopup.YES));
        fx.Host.Devices.Tap(KeyCode.Escape);
        Assert.True(fx.Host.StepUntil(() => State == GameManager.States.StartMenu, 90));

        var heroine = PlayerControls.instance!;
        heroine.SetPosAndRotation(new Vector3(60, 50, 52), 0f);
        var at = heroine.Transform.Position;
        fx.Step(2);
        fx.Host.Devices.Tap(KeyCode.Escape);
        Assert.True(fx.Host.StepUntil(() => State == GameManager.States.Playing, 90));
        ChooseQuit();
        fx.Host.Devices.Tap(KeyCode.D);
        fx.Step(1);
        Assert.True(Pause.confirmationClass.IsOptionSelected(ConfirmationPopup.NO));
        fx.Host.Devices.Tap(KeyCode.A);
        fx.Step(1);
        fx.Host.Devices.Tap(KeyCode.Return);
        Assert.True(fx.Host.StepUntil(() => TitleSteps.ActiveScene == "00 - Title", 240), $"still in {TitleSteps.ActiveScene}");
        // Saved on the way out: the file of slot 1 holds where she stood.
        Assert.True(PlayerPrefs.HasKey(SaveLoadManager.HeaderKey(1)));
        Assert.True(Vector2.Distance(Flat(SavedPosition()), Flat(at)) < 0.5f, $"saved at {SavedPosition()}, stood at {at}");

        // The slot picker shows slot 1 used, with the date of the save, and its marker on it.
        var picker = fx.OpenSlotPicker();
        Assert.False(picker.slots[1]!.IsEmpty());
        // A date and time in one of the languages' forms.
        Assert.Matches(@"^(\d\d[./]\d\d[./]\d{4}|\d{1,2} [A-Z][a-z]{2} \d{4},|\d{4}年\d{1,2}月\d{1,2}日) \d\d:\d\d$", picker.slots[1]!.date!.text);
        Assert.Equal(1, picker.currentSlot);
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Vector3 SavedPosition()
    {
        var p = SaveFiles.Read(SaveFiles.SlotPath(1))!.playerPosition!;
        return new Vector3(p[0], p[1], p[2]);
    }

    [Fact]
    public void Closing_the_window_saves_the_game_in_its_slot()
    {
        PlayerControls.instance!.SetPosAndRotation(new Vector3(60, 50, 52), 0f);
        fx.Step(2);
        var at = PlayerControls.instance.Transform.Position;
        Assert.True(Vector2.Distance(Flat(SavedPosition()), Flat(at)) > 1f);
        fx.Runtime.Shutdown();
        Assert.True(Vector2.Distance(Flat(SavedPosition()), Flat(at)) < 0.5f, $"saved at {SavedPosition()}, stood at {at}");
    }
}

/// <summary>The HUD buttons' controller of the shipped game: the pause button works in play only.</summary>
public class HudButtonsTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_pause_and_menu_buttons_open_only_from_play()
    {
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(2);
        fx.EnterGame(0);
        fx.SettleNewGame();
        var buttons = GameObject.FindObjectOfType<UIController>()!;
        GameManager.instance!.SetState(GameManager.States.Dialogue);
        buttons.OpenCrafting();
        buttons.OpenPauseScreen();
        fx.Step(2);
        Assert.False(MenusManagerUI.instance!.IsShowing());
        GameManager.instance.SetState(GameManager.States.Playing);
        buttons.OpenPauseScreen();
        Assert.True(fx.Host.StepUntil(() => GameManager.instance.state == GameManager.States.StartMenu, 60));
    }

    [Fact]
    public void The_hud_watch_shows_the_clock_and_the_bag_icon_opens_the_bag_through_the_controller()
    {
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(2);
        fx.EnterGame(0);
        fx.SettleNewGame();
        var watch = GameObject.FindObjectOfType<Watch>()!;
        Assert.Equal("HUD", watch.Transform.Parent!.GameObject.Name);
        Assert.True(watch.followClock);
        // An in-game minute moves the pointer to the clock's hour on its circle, with the day or night art.
        GameEvents.PassMinute();
        var clock = Clock.instance!;
        float a = Watch.Angle(clock.GetHour(), clock.GetMinutes(), clock.GetSeconds()) * MathF.PI / 180f;
        var at = ((RectTransform)watch.pointer!.Transform).AnchoredPosition - watch.originPos;
        Assert.Equal(watch.clockRadius * MathF.Cos(a), at.X, 2);
        Assert.Equal(watch.clockRadius * MathF.Sin(a), at.Y, 2);
        bool night = clock.GetHour() >= 18 || clock.GetHour() <= 5;
        Assert.Same(night ? watch.nightBG : watch.dayBG, watch.fill!.Sprite);
        Assert.NotNull(watch.fill.Sprite);

        var bag = GameObject.FindObjectsOfType<HudShortcut>().Single(s => s.page == 0);
        Assert.Same(GameObject.FindObjectOfType<UIController>(), UIController.instance);
        Cursor.Visible = true;
        bag.OnPointerClick(new PointerEventData { Button = PointerButton.Left });
        Assert.True(fx.Host.StepUntil(() => MenusManagerUI.instance!.IsShowing(), 60));
    }
}

/// <summary>The phone HUD's controller in the shipped game: a started quest frees the quest button, the review popup asks the store once per name.</summary>
public class PhoneHudTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose()
    {
        Application.IsMobilePlatform = false;
        fx.Dispose();
    }

    [Fact]
    public void A_started_quest_frees_the_quest_button_and_the_review_popup_opens_the_store_once_per_name()
    {
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(2);
        Application.IsMobilePlatform = true;
        fx.EnterGame(0);
        fx.SettleNewGame();
        var phone = MobileUIController.instance!;
        // The phone HUD's own widgets.
        var button = phone.questButton!;
        Assert.Equal("QuestButton", button.Name);
        Assert.False(phone.userReviewPopup!.ActiveSelf);
        button.Interactable = false;
        PlayerPrefs.DeleteKey("userReviewCall_Entulho_Roca");

        var quests = QuestManager.instance!;
        int next = quests.quests.First(q => q.state == QuestManager.QuestStates.sleeping).data.ID;
        quests.StartQuest(next);
        Assert.True(button.Interactable);

        phone.ShowUserReviewPopup("Entulho_Roca");
        Assert.True(phone.userReviewPopup.ActiveSelf);
        phone.ConfirmUserReview();
        Assert.False(phone.userReviewPopup.ActiveSelf);
        Assert.Contains(fx.Logged, l => l.Message.StartsWith("Open URL (headless): https://", StringComparison.Ordinal));
        // The same name does not ask again.
        phone.ShowUserReviewPopup("Entulho_Roca");
        Assert.False(phone.userReviewPopup.ActiveSelf);
    }

    [Fact]
    public void A_phone_build_reads_the_phone_tip_files_which_name_the_touch_controls_in_words()
    {
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(2);
        Application.IsMobilePlatform = true;
        fx.EnterGame(0);
        fx.SettleNewGame();
        var tips = ToolTipSystem.instance!;
        Assert.EndsWith("_mobile", tips.toolTipPath);
        Assert.EndsWith("_mobile", GameObject.FindObjectOfType<ItemToolTip>()!.toolTipPath);
        var hoe = tips.tipsData["enxada"].pages[0].descriptions;
        Assert.Equal(6, hoe.Count);
        Assert.Contains("the action button", hoe[1]);
        Assert.All(hoe, d => Assert.DoesNotContain("<action=", d));
    }
}
