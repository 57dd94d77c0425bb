using System.Text.Json;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Services;
using Tovira.Game.Tests.UI;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.Scenarios;

/// <summary>
/// Quest 1 of the story in the shipped scenes, from its start to its reward: the world's events are raised
/// as the shrine, the well and Zeca raise them, and the popups take turns as the arbiter gives them.
/// </summary>
public class QuestOneTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);
    private readonly List<IDisposable> subs = [];
    private readonly List<NotificationType> pending = [];
    private bool busy;

    public QuestOneTests()
    {
        // The popups' turn-taking, as the arbiter gives it: one at a time, only in play.
        subs.Add(GameEvents.OnNotificationStarted.Subscribe(n => { pending.Add(n.notificationType); Check(); }));
        subs.Add(GameEvents.OnSynchronousNotificationEnded.Subscribe(() => { busy = false; Check(); }));
        subs.Add(GameEvents.OnStateChanged.Subscribe(_ => Check()));
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(5);
    }

    private void Check()
    {
        if (busy || pending.Count == 0 || GameManager.instance?.state != GameManager.States.Playing) return;
        busy = true;
        var next = pending[0];
        pending.RemoveAt(0);
        GameEvents.StartSynchronousNotification(next);
    }

    public void Dispose()
    {
        subs.ForEach(s => s.Dispose());
        fx.Dispose();
    }

    private void EnterGame(Action? whileShowing = null)
    {
        fx.EnterGame(0);
        whileShowing?.Invoke();
        fx.Step(30);
    }

    [Fact]
    public void A_new_player_starts_follows_and_completes_Water_at_home()
    {
        // The opening cutscene's guide starts quest 1 (once per game): its notice takes its turn after the first
        // remark and the start items' tips. English from the start, so that the quest fills the page and the tracker in it.
        PlayerPrefs.SetInt(SaveLoadManager.LanguageKey, TranslationManager.LANG_ENG);
        var titles = new List<string>();
        EnterGame(() => Assert.True(fx.Host.StepUntil(() =>
        {
            fx.WatchCutscene();
            var dialogues = DialogueSystem.instance!;
            if (dialogues.sayingFeedback && dialogues.nextMessageEnabled) fx.Host.Devices.Tap(KeyCode.E);
            var shown = NotificationSystem.instance!.IsQuestNotificationShowing() ? NotificationSystem.instance.questNotificationSystem : null;
            if (shown != null) titles.Add(shown.questTitle!.text + " / " + shown.tip!.text);
            return shown != null;
        }, 2400)));
        Assert.Equal("Water at home / Open the menu to see it", titles.First());
        fx.SettleNewGame();
        var model = QuestManager.instance!;
        var notices = NotificationSystem.instance!;
        Assert.Equal([1, 2, 3, 4, 5, 6, 10, 14, 99], model.quests.Select(q => q.data.ID));
        Assert.Equal(QuestManager.QuestStates.awake, model.GetQuestById(1).state);
        Assert.All(model.quests.Where(q => q.data.ID != 1), q => Assert.Equal(QuestManager.QuestStates.sleeping, q.state));

        // Once revealed the tracker follows it.
        var tracker = QuestTracker.instance!;
        Assert.True(tracker.isShowing);
        Assert.Equal("Water at home", tracker.title!.text);
        Assert.Equal(1, tracker.currentGoals);
        Assert.Equal("Pray at the shrine behind the house", tracker.goalSlots[0].description!.text);
        Assert.False(notices.IsQuestNotificationShowing());

        // The page lists it, tracked.
        var page = QuestMenu.instance!;
        Assert.Equal(1, page.totalShowing);
        Assert.Equal(0, page.tracked);
        Assert.Equal("Water at home", page.questSlots[0].title!.text);

        // Each current goal in the yard has its mark on the map: first the shrine, then the well.
        bool Marked(string id) => MinimapMarker.instance!.marks.Any(m => m.GetID() == id && m.isShowing);
        Assert.True(Marked("oratorio") && !Marked("poco"), "the shrine is marked, the well not yet");

        // Praying at the shrine, drawing water at the well, talking to Zeca.
        GameEvents.SendQuestTrigger("Oratorio_Casa");
        Assert.True(fx.Host.StepUntil(() => Marked("poco") && !Marked("oratorio"), 60), "the well's mark did not replace the shrine's");
        Assert.Equal(2, tracker.currentGoals);
        Assert.Equal("Draw water from the well 0/1", tracker.goalSlots[1].description!.text);
        Inventory.AddItem(1001, 1, triggerEvent: true, notify: true, save: true);
        Assert.Equal("Draw water from the well 1/1", tracker.goalSlots[1].description!.text);
        Assert.Equal(3, tracker.currentGoals);
        // The water's item tip has its turn before any quest notice.
        Assert.True(fx.Host.StepUntil(() => !ItemToolTip.instance!.IsShowing(), 900));
        GameEvents.Talk("Zeca");

        // Done: the reward panel names the camp fire recipe, both recipes are open, and the game is saved.
        Assert.Equal(QuestManager.QuestStates.done, model.GetQuestById(1).state);
        // The tip of the camp fire recipe it gives comes first; then the reward panel.
        Assert.True(fx.Host.StepUntil(() => GameManager.instance!.state == GameManager.States.QUEST_COMPLETE, 900));
        Assert.Equal("Quest complete", notices.questNotificationSystem.completeTitle!.text);
        var fire = LoadItemsXML.instance!.GetItem(2005)!.GetTranslatedName(2, null);
        Assert.Equal("New recipe: " + fire, notices.questNotificationSystem.rewardName!.text);
        Assert.True(LoadCraftXML.instance!.GetCraftItem(2005).craftEnabled);
        Assert.True(LoadCraftXML.instance.GetCraftItem(2006).craftEnabled);
        Assert.True(fx.Host.StepUntil(() => notices.CanConfirm, 120), "the reward panel never took its confirm");
        notices.ClickButton(true);
        // Quest 2 starts once the reward has been seen, and its start guide shows the bag's tip: read through its pages.
        Assert.True(fx.Host.StepUntil(() => ToolTipSystem.instance!.isShowing, 300));
        Assert.Equal("menus", ToolTipSystem.instance!.currentTip);
        for (int i = 0; i < 30 && ToolTipSystem.instance.isShowing; i++)
        {
            if (ToolTipSystem.instance.allowInteraction) fx.Host.Devices.Tap(KeyCode.Space);
            fx.Step(30);
        }
        Assert.False(ToolTipSystem.instance.isShowing);
        fx.Step(150);
        Assert.Equal(GameManager.States.Playing, GameManager.instance!.state);

        // What happened is on disk: the slot holds the finished quest, the analytics log its start.
        var saved = SaveLoadManager.GetSavedGameData(0)!;
        Assert.Equal(QuestManager.QuestStates.done, saved.questsData.First(q => q.data.ID == 1).state);
        Assert.True(AnalyticsLog.Current.Flush(TimeSpan.FromSeconds(5)));
        var events = File.ReadAllLines(Path.Combine(fx.DataPath, AnalyticsLog.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToList();
        Assert.Contains("questStart_1", events);
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);

        // Continued from the title, the quest is still done, listed with quest 2, which its complete guide started.
        Assert.Equal(QuestManager.QuestStates.awake, model.GetQuestById(2).state);
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(5);
        EnterGame();
        Assert.Equal(QuestManager.QuestStates.done, QuestManager.instance!.GetQuestById(1).state);
        Assert.Equal(QuestManager.QuestStates.awake, QuestManager.instance.GetQuestById(2).state);
        Assert.Equal(2, QuestMenu.instance!.totalShowing);
    }
}
