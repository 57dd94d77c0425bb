using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Tests.UI;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Playthrough;

public sealed partial class Player
{
    /// <summary>Frames between two answers to the same screen, so that one press is read before the next.</summary>
    private const int AnswerEvery = 8;

    private int lastAnswer = -AnswerEvery;

    // --- the title ---

    /// <summary>The game started as its launcher starts it: the first scene of the build list.</summary>
    public void Launch()
    {
        PlugPad();
        var first = File.ReadLines(Path.Combine(fx.ResourceRoot, "Scenes", "build.txt")).First(l => l.Trim().Length > 0).Trim();
        if (!fx.Runtime.Scenes.LoadImmediately(first)) Fail($"the first scene \"{first}\" did not load");
        Step(5);
        Note($"launched into \"{ActiveScene}\"");
    }

    /// <summary>From the title: past the start-up screens, play, slot 0 in the picker (an empty slot starts anew, a used one continues).</summary>
    private void EnterSlot(string what)
    {
        fx.ChooseSlot(0);
        Note($"chooses slot 0 at the title for {what}");
        WaitUntil(() => ActiveScene != "00 - Title" && ActiveScene != "00 - Loading" && PlayerControls.instance != null, 1200, "the game scene after " + what);
        Step(30);
    }

    /// <summary>A new game from the title, played until the heroine is hers to move.</summary>
    public void NewGame()
    {
        if (SaveLoadManager.GetSavedGameData(0) != null) Fail("slot 0 already holds a game");
        EnterSlot("a new game");
        WatchOpening();
        Settle();
    }

    /// <summary>
    /// The opening of a new game watched as a player watches it: the action key once a picture has come in,
    /// the first remark (said over the pictures) closed with it too, until the last picture's fade gives play back.
    /// </summary>
    private void WatchOpening()
    {
        var cutscenes = NewCutscenesManager.instance;
        if (cutscenes == null) Fail("a new game has no cutscenes");
        WaitUntil(() => State == GameManager.States.Cutscene || cutscenes!.m_showingCutscene, 300, "the opening cutscene");
        int pictures = 0, remarks = 0, promptShown = 0;
        WaitUntil(() =>
        {
            ReadNextPrompt(ref promptShown);
            var talk = DialogueSystem.instance;
            if (Frames - lastAnswer >= AnswerEvery)
            {
                if (talk is { sayingFeedback: true, nextMessageEnabled: true })
                {
                    lastAnswer = Frames;
                    remarks++;
                    Dev.Tap(KeyCode.E);
                }
                // A picture is gone on from once its prompt shows, as a player reads it.
                else if (State == GameManager.States.Cutscene && cutscenes!.m_showingCutscene && cutscenes.m_enableNext && promptShown >= 3)
                {
                    lastAnswer = Frames;
                    pictures++;
                    Dev.Tap(KeyCode.E);
                }
            }
            return State == GameManager.States.Playing && !cutscenes!.m_showingCutscene;
        }, 3000, "play after the opening cutscene");
        Note($"watched the opening: {pictures} pictures gone on with the action key, {remarks} remark closed");
    }

    /// <summary>The pictures' prompt reads in the game's language from the frame it shows.</summary>
    private void ReadNextPrompt(ref int shownFor)
    {
        var label = GameObject.Find("Cinema")?.Transform.Find("Cutscenes/Next/Label")?.GameObject.GetComponent<Text>()
            ?? NewCutscenesManager.instance?.m_buttons?.Find("Label")?.GameObject.GetComponent<Text>();
        if (label == null || !label.GameObject.ActiveInHierarchy) { shownFor = 0; return; }
        if (++shownFor != 1) return;
        string want = LoadUITexts.Current?.GetTranslatedText(CutscenePromptText) ?? "";
        if (label.text != want) Fail($"the pictures' prompt reads \"{label.text}\", not \"{want}\"");
    }

    private const int CutscenePromptText = 2700;

    /// <summary>The saved game continued from the title.</summary>
    public void Continue()
    {
        if (SaveLoadManager.GetSavedGameData(0) == null) Fail("the title offers nothing to continue");
        EnterSlot("continue");
        // The scene is loaded anew under the same name: she looks again at where she can walk.
        map = null;
        Settle();
    }

    /// <summary>
    /// Leaves the game and comes back as a player does: Escape, quit, yes (the game saves before the
    /// title), then the slot continued from the title's slot picker.
    /// </summary>
    public void QuitAndContinue()
    {
        Settle();
        var where = Position;
        Note($"quits the game through the pause menu at ({where.X:F1}, {where.Z:F1})");
        Tap(KeyCode.Escape);
        WaitUntil(() => State == GameManager.States.StartMenu, 120, "the pause menu after Escape");
        var pause = GameObject.FindObjectOfType<PauseScreenUI>();
        if (pause == null) Fail("the pause menu is not there");
        for (int guard = 0; guard < 8 && pause!.currentOptionIndex != PauseScreenUI.INDEX_QUIT; guard++) Tap(KeyCode.DownArrow);
        if (pause!.currentOptionIndex != PauseScreenUI.INDEX_QUIT) Fail("the arrows would not reach quit in the pause menu");
        Tap(KeyCode.Return);
        WaitUntil(() => State == GameManager.States.CONFIRM_EXIT_POPUP, 120, "the quit question");
        Tap(KeyCode.E);
        WaitUntil(() => ActiveScene == "00 - Title", 1200, "the title after quitting");
        Step(5);
        if (SaveLoadManager.GetSavedGameData(0) == null) Fail("the slot on disk cannot be read after quitting");
        Continue();
        Note($"continued at ({Position.X:F1}, {Position.Z:F1})");
    }

    /// <summary>Answers whatever stands between the heroine and play (talk, remarks, tips, notices) until she plays.</summary>
    public void Settle(int maxFrames = 3000)
    {
        WaitInPlay(() => InPlay && !Busy(), maxFrames, "play, with nothing on screen to answer");
        Step(10);
    }

    /// <summary>Something on screen waits for the player, or will take play away in a moment.</summary>
    private static bool Busy()
    {
        var talk = DialogueSystem.instance;
        if (talk != null && (talk.dialoguing || talk.sayingFeedback)) return true;
        if (ToolTipSystem.instance is { isShowing: true }) return true;
        if (ItemToolTip.instance?.IsShowing() == true) return true;
        if (NotificationSystem.instance?.IsQuestNotificationShowing() == true) return true;
        var popups = TooltipAndPopUpManager.Instance;
        return popups != null && (popups.IsBusy || TooltipAndPopUpManager._notifications.Count > 0);
    }

    /// <summary>
    /// One answer to the screen as a player gives it, to the panel on top: Space to close a tip, a notice,
    /// a reward panel or a found treasure's popup, the action key to go on with talk and cutscenes.
    /// Waits when nothing there is for the player.
    /// </summary>
    public void AnswerScreen()
    {
        if (Frames - lastAnswer < AnswerEvery) return;
        var talk = DialogueSystem.instance;
        var state = State;
        // A panel over the conversation (a tip, a reward, a found treasure) has the keys until it closes.
        if (state is GameManager.States.TOOLTIP or GameManager.States.QUEST_COMPLETE or GameManager.States.COLLECTABLE_NOTIFICATION)
        {
            lastAnswer = Frames;
            // With a pad the found treasure's popup shows, and answers, the pad's B.
            if (state == GameManager.States.COLLECTABLE_NOTIFICATION && pad >= 0) PadTap(PadButton.FaceRight, 0);
            else Dev.Tap(KeyCode.Space);
            return;
        }
        if (talk != null && (talk.dialoguing || talk.sayingFeedback))
        {
            if (!talk.nextMessageEnabled) return;
            lastAnswer = Frames;
            Dev.Tap(KeyCode.E);
            return;
        }
        switch (state)
        {
            case GameManager.States.DEATH_EVENT or GameManager.States.DEATH_MENU:
                if (!faintExpected) Fail("the heroine died");
                return;
            case GameManager.States.Cutscene:
                lastAnswer = Frames;
                Dev.Tap(KeyCode.E);
                return;
        }
        if (ToolTipSystem.instance is { isShowing: true, allowInteraction: true } || ItemToolTip.instance?.IsShowing() == true)
        {
            lastAnswer = Frames;
            Dev.Tap(KeyCode.Space);
        }
    }

    /// <summary>Goes on through a conversation or remark on screen with the action key (and a panel over it with its key) until it closes.</summary>
    public void AdvanceDialogue(int maxFrames = 6000)
    {
        var talk = DialogueSystem.instance;
        if (talk == null) return;
        WaitUntil(() =>
        {
            // The line on screen with the action key, or a panel that came over it with its own.
            AnswerScreen();
            return !talk.dialoguing && !talk.sayingFeedback;
        }, maxFrames, "the end of the conversation on screen");
    }

    /// <summary>Goes through the pictures of a cutscene on screen with the action key until the game takes over again.</summary>
    public void SkipCutscene(int maxFrames = 6000)
    {
        int pictures = 0;
        WaitUntil(() =>
        {
            if (State != GameManager.States.Cutscene) return true;
            if (Frames - lastAnswer >= AnswerEvery * 4)
            {
                lastAnswer = Frames;
                pictures++;
                Dev.Tap(KeyCode.E);
            }
            return false;
        }, maxFrames, "the end of the cutscene");
        Note($"went through a cutscene with {pictures} presses");
    }

    // --- acting on the world ---

    /// <summary>Walks to an object and holds the action key until <paramref name="done"/> holds (a timed action fills its ring).</summary>
    public void HoldAction(string name, Func<bool> done, string what)
    {
        SharpenIfBlunt(name);
        Reach(name);
        Note($"holds the action key on {name} for {what}");
        Hold(KeyCode.E, done, 900, what);
        WaitInPlay(() => InPlay && !PlayerControls.IsDoingAction(), 900, "the end of the action at " + name);
    }

    /// <summary>
    /// Walks to an object and acts on its prompt as it asks: the action key held while a timed action
    /// fills its ring, pressed once otherwise; then waits for <paramref name="done"/> and the end of the action.
    /// </summary>
    public void Act(string name, Func<bool> done, string what)
    {
        SharpenIfBlunt(name);
        Reach(name);
        bool timed = InteractBox.instance?.selectedItem is { needWaitToInteract: true, available: true };
        Note($"{(timed ? "holds" : "presses")} the action key on {name} for {what}");
        if (timed) Hold(KeyCode.E, done, 900, what);
        else
        {
            Tap(KeyCode.E, 5);
            WaitInPlay(done, 900, what);
        }
        WaitInPlay(() => InPlay && !PlayerControls.IsDoingAction(), 900, "the end of the action at " + name);
    }

    /// <summary>Picks up what an object gives (sticks, stones, straw…) until the bag holds one more of the item.</summary>
    public void Gather(string name, int item)
    {
        int before = Inventory.GetItemQuantity(item);
        Act(name, () => Inventory.GetItemQuantity(item) > before, $"item {item} in the bag");
    }

    /// <summary>Walks to a villager, talks, and reads the conversation through; returns the conversation's name.</summary>
    public string Talk(string villager)
    {
        Reach(villager);
        Note($"talks to {villager}");
        Dev.Tap(KeyCode.E);
        var talk = DialogueSystem.instance!;
        WaitUntil(() => talk.dialoguing, 300, $"a conversation with {villager}");
        string name = talk.currentDialogue?.Attribute("name") ?? "";
        AdvanceDialogue();
        Note($"read \"{name}\" with {villager}");
        Settle();
        return name;
    }
}
