using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Services;
using Tovira.Game.Tests.Narrative;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.UI;

/// <summary>The phone build's HUD in the shipped game: its quest, album, pause and save buttons, and the review request a cleared road block asks for once.</summary>
public sealed class PhoneHudWidgetsTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose()
    {
        Application.IsMobilePlatform = false;
        fx.Dispose();
    }

    private void StartGame(bool phone)
    {
        _ = fx.Runtime;
        Application.IsMobilePlatform = phone;
        SaveLoadManager.NewGame("0");
        Assert.True(fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        fx.Step(2);
        fx.SkipOpening();
        fx.SettleNewGame();
    }

    private static RectTransform Rect(string path) => GameObject.Find("PhoneHUD")!.Transform.Find(path)!.GetComponent<RectTransform>()!;

    /// <summary>A finger on the element's centre for a frame, then lifted.</summary>
    private void Tap(string path)
    {
        fx.Host.Devices.SetTouches(Rect(path).ScreenCenter);
        fx.Step(1);
        fx.Host.Devices.SetTouches();
        fx.Step(2);
    }

    [Fact]
    public void On_a_phone_the_quest_button_opens_the_quests_and_the_review_request_comes_once_and_opens_the_store()
    {
        StartGame(phone: true);
        var mobile = MobileUIController.instance!;
        Assert.True(GameObject.Find("PhoneHUD")!.ActiveSelf);
        // The quests page opens with the first quest.
        var quests = QuestManager.instance!;
        if (!MenusManagerUI.instance!.IsAvailable(MenusManagerUI.MenuStates.QUESTS))
            quests.StartQuest(quests.quests.First(q => q.state == QuestManager.QuestStates.sleeping).data.ID);
        fx.Step(30);
        Tap("QuestButton");
        Assert.Equal(GameManager.States.QUEST_MENU, GameManager.instance!.state);
        fx.Host.Devices.Tap(KeyCode.Escape);
        Assert.True(fx.Host.StepUntil(() => GameManager.instance.state == GameManager.States.Playing, 240), "the quests page did not close back to play");

        // A cleared road block asks once per name; "Not now" puts the request away.
        var popup = mobile.userReviewPopup!;
        PlayerPrefs.DeleteKey("userReviewCall_Entulho_Ruina");
        PlayerPrefs.DeleteKey("userReviewCall_Catingueira_Roca");
        mobile.ShowUserReviewPopup("Entulho_Ruina");
        fx.Step(2);
        Assert.True(popup.ActiveSelf);
        Assert.Equal(LoadUITexts.instance!.GetTranslatedText(2416), popup.Transform.Find("Later/Label")!.GetComponent<Text>()!.text);
        Tap("ReviewPopup/Later");
        fx.Step(2);
        Assert.False(popup.ActiveSelf);
        mobile.ShowUserReviewPopup("Entulho_Ruina");
        Assert.False(popup.ActiveSelf);

        // Another block asks again; "Rate" opens the store page and the popup goes.
        mobile.ShowUserReviewPopup("Catingueira_Roca");
        fx.Step(2);
        Assert.True(popup.ActiveSelf);
        Tap("ReviewPopup/Rate");
        fx.Step(2);
        Assert.False(popup.ActiveSelf);
        Assert.Contains(fx.Logged, l => l.Message == "Open URL (headless): " + GooglePlayController.storePage);
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);
    }

    /// <summary>Without keys, the phone's buttons open the album and the pause menu and save where she stands.</summary>
    [Theory]
    [InlineData("AlbumButton", GameManager.States.COLLECTABLES_MENU)]
    [InlineData("PauseButton", GameManager.States.StartMenu)]
    public void On_a_phone_the_album_and_pause_buttons_open_their_pages(string button, GameManager.States state)
    {
        StartGame(phone: true);
        Tap(button);
        Assert.True(fx.Host.StepUntil(() => GameManager.instance!.state == state, 120), $"{button} did not open its page ({GameManager.instance!.state})");
    }

    [Fact]
    public void On_a_phone_the_save_button_saves_the_game()
    {
        StartGame(phone: true);
        var slot = SaveFiles.SlotPath(0);
        if (File.Exists(slot)) File.Delete(slot);
        Tap("SaveButton");
        Assert.True(fx.Host.StepUntil(() => File.Exists(slot), 120), "the save button did not save the slot");
    }

    [Fact]
    public void On_a_desktop_the_phone_hud_stays_off_and_a_review_request_shows_nothing()
    {
        StartGame(phone: false);
        Assert.Null(GameObject.Find("PhoneHUD"));
        var mobile = MobileUIController.instance!;
        PlayerPrefs.DeleteKey("userReviewCall_Entulho_Ruina");
        mobile.ShowUserReviewPopup("Entulho_Ruina");
        fx.Step(2);
        Assert.False(mobile.userReviewPopup!.ActiveInHierarchy);
    }
}
