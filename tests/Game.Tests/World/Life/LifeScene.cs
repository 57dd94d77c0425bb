using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World.Life;

/// <summary>The shipped game scene in a new game of slot 0, without the first remark, in English, ready to play.</summary>
internal sealed class LifeScene : IDisposable
{
    public GameFixture Fx { get; } = new(Repo.Resources);
    public List<string> Events { get; } = [];
    private readonly List<IDisposable> subscriptions = [];

    public LifeScene()
    {
        // The save store, which the title leaves to the game scene.
        Fx.LoadScene("""{ "objects": [ { "name": "Store", "components": [ { "type": "SaveLoadManager" } ] } ] }""", "Store");
        Open(newGame: true);
        subscriptions.Add(GameEvents.RespawnOnDeathOfPlayer.Subscribe(() => Events.Add("respawn")));
        subscriptions.Add(GameEvents.OnAboveStat.Subscribe(s => Events.Add("above:" + s)));
        subscriptions.Add(GameEvents.OnTriggerPlace.Subscribe((p, _) => Events.Add("place:" + p)));
        subscriptions.Add(GameEvents.OnSaveGame.Subscribe(p => Events.Add("save")));
    }

    /// <summary>Loads slot 0 into the game scene again, as continuing from the title does.</summary>
    public void Reload() => Open(newGame: false);

    private void Open(bool newGame)
    {
        TranslationManager.language = TranslationManager.LANG_ENG;
        if (newGame) SaveLoadManager.NewGame("0");
        else SaveLoadManager.LoadSlot("0");
        Assert.True(Fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        var remark = GameObject.Find("FirstRemark");
        if (remark != null) EngineObject.Destroy(remark);
        Fx.Step(2);
        TranslationManager.language = TranslationManager.LANG_ENG;
        GameManager.instance!.SetState(GameManager.States.Playing);
        EffectsManager.instance!.FadeScreen(0f, 0.1f);
        Fx.Step(10);
    }

    public static PlayerControls Hero => PlayerControls.instance!;

    public string SlotFile => Path.Combine(Fx.DataPath, "data0.sav");

    /// <summary>Steps until play is back after a death, closing the post-death remark with the action key and a tip on screen with its own.</summary>
    public void UntilPlaying(int frames = 1200)
    {
        var death = DeathMenu.instance!;
        bool tipPressed = false;
        Assert.True(Fx.Host.StepUntil(() =>
        {
            var talk = DialogueSystem.instance!;
            var tip = ToolTipSystem.instance;
            // One press for a tip: a second one would start its button's punch again.
            if (tip is not { isShowing: true }) tipPressed = false;
            if (!death.onDeathAction && talk.sayingFeedback && talk.nextMessageEnabled) Fx.Host.Devices.Tap(KeyCode.E);
            else if (!tipPressed && GameManager.instance!.state == GameManager.States.TOOLTIP && tip is { allowInteraction: true })
            {
                Fx.Host.Devices.Tap(KeyCode.Space);
                tipPressed = true;
            }
            return !death.onDeathAction && !death.remarkPending && !talk.sayingFeedback && GameManager.instance!.state == GameManager.States.Playing;
        }, frames), $"no return to play: state {GameManager.instance!.state}, death running {death.onDeathAction}");
    }

    public void Dispose()
    {
        foreach (var s in subscriptions) s.Dispose();
        Fx.Dispose();
    }
}
