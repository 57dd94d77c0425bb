using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.Narrative;

/// <summary>
/// A volume where someone calls the heroine over: the screen fades to black, she is placed in front
/// of them and turned to them, and when the screen has cleared again the villager's interactions run
/// (normally starting a conversation). It fires once per scene load, or once per game with
/// <see cref="oncePerGame"/> (the save keeps a flag under the object's name).
/// </summary>
public class TriggerDialogue : Component
{
    /// <summary>The speaker whose interactions run.</summary>
    public string id = "";
    /// <summary>Already fired.</summary>
    public bool dialoguing;
    public Transform? positionToAppear;
    public Transform? targetToLook;
    /// <summary>Seconds the screen stays black.</summary>
    public float fadeTime = 2f;
    /// <summary>A fade of its own is under way.</summary>
    public bool waitingFade;
    /// <summary>Fire only once in a game, not again after a reload.</summary>
    public bool oncePerGame;

    protected override void OnEnable()
    {
        Listen(GameEvents.OnFadeEnded, VerifyState);
        Listen(GameEvents.OnSetSaveData, SetThisForSave);
    }

    protected override void Start()
    {
        if (oncePerGame && !SaveLoadManager.currentGameIsNew && SaveLoadManager.GetBool(GameObject.Name)) dialoguing = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (dialoguing || !other.CompareTag("Player")) return;
        StartDialogue();
    }

    /// <summary>The heroine stops and the screen goes black.</summary>
    public void StartDialogue()
    {
        dialoguing = true;
        waitingFade = true;
        PlayerControls.instance?.SetControlOnOff(false);
        // Her controls switch alone does not hold her outside an action: a short scripted moment does.
        var gm = GameManager.instance;
        if (gm != null && gm.state == GameManager.States.Playing) gm.SetState(GameManager.States.MachinimaAction);
        var effects = EffectsManager.instance;
        if (effects != null && effects.fadeImage != null) effects.FadeScreen(1f, 1f);
        else GameEvents.EndFade(1);
    }

    /// <summary>Handler of the fade-ended event: at black she is placed; at clear the villager speaks.</summary>
    public void VerifyState(int pAlpha)
    {
        if (!waitingFade) return;
        waitingFade = false;
        Debug.Log("Fim fade " + pAlpha);
        if (pAlpha == 1) StartCoroutine(DoEventActions());
        else if (pAlpha == 0)
        {
            LoadDialoguesXML.instance?.DoAction(id, "");
            // Someone with nothing to say this time: play goes on.
            var gm = GameManager.instance;
            if (gm != null && gm.state == GameManager.States.MachinimaAction) gm.SetState(GameManager.States.Playing);
            PlayerControls.instance?.SetControlOnOff(true);
        }
    }

    public IEnumerator DoEventActions()
    {
        var hero = PlayerControls.instance;
        if (hero != null)
        {
            if (positionToAppear != null) hero.SetPlayerPosition(positionToAppear.Position);
            // She turns to whoever called, without leaning.
            if (targetToLook != null) hero.PlayerLookAt(targetToLook.Position with { Y = hero.Transform.Position.Y });
        }
        yield return new WaitForSeconds(fadeTime);
        waitingFade = true;
        var effects = EffectsManager.instance;
        if (effects != null && effects.fadeImage != null) effects.FadeScreen(0f, 1f);
        else GameEvents.EndFade(0);
    }

    public void SetThisForSave()
    {
        if (oncePerGame) SaveLoadManager.SetBool(GameObject.Name, dialoguing);
    }
}
