using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.Narrative;

/// <summary>
/// The first remark of a new game: a moment after the scene starts the heroine says one line, with
/// the vignette when asked. It is said in play only: over the opening's pictures, the flight or another
/// box it waits for the next return to play, and one wait runs at a time, so it is said once. It is due
/// once per game: the save keeps the flag under the object's name, and a loaded game in which it was
/// said gives the camera back and removes the object.
/// </summary>
public class CallDialogue : Component
{
    /// <summary>Seconds before the remark.</summary>
    public float timeToStart = 1f;
    /// <summary>The remark's feedback line.</summary>
    public int dialogueId;
    /// <summary>Not read.</summary>
    public string scriptID = "testeCamera";
    /// <summary>The remark is still due.</summary>
    public bool waitingToSay = true;
    public bool showVignette;
    public bool stopCameraControlsBeforeStart;

    private bool started;
    private Coroutine? pending;

    protected override void OnEnable()
    {
        Listen(GameEvents.OnSetSaveData, SetThisForSave);
        Listen(GameEvents.OnStateChanged, VerifyIfHasSomethingToSay);
    }

    protected override void Start()
    {
        started = true;
        if (!SaveLoadManager.currentGameIsNew) waitingToSay = SaveLoadManager.GetBool(GameObject.Name);
        if (waitingToSay) pending = StartCoroutine(WaitAndBegin());
        else
        {
            CameraController.instance?.SetControlsOnOff(true);
            Destroy(GameObject);
        }
    }

    public IEnumerator WaitAndBegin()
    {
        yield return new WaitForSeconds(timeToStart);
        var camera = CameraController.instance;
        if (stopCameraControlsBeforeStart) camera?.SetControlsOnOff(false);
        var state = GameManager.instance?.state ?? GameManager.States.Playing;
        pending = null;
        if (state != GameManager.States.Playing) waitingToSay = true;
        else
        {
            waitingToSay = false;
            EffectsManager.instance?.FadeUI(false);
            if (showVignette) EffectsManager.instance?.ShowVignette();
            var line = LoadInteractionsXML.instance?.GetTranslatedFeedback(dialogueId) ?? "";
            var dialogues = DialogueSystem.instance;
            if (dialogues != null) dialogues.SayFeedback(line, "", true);
            else Debug.LogWarning("[CallDialogue] No dialogue engine in the scene to say remark " + dialogueId + ".");
        }
        if (stopCameraControlsBeforeStart) camera?.SetControlsOnOff(true);
    }

    /// <summary>Handler of the set-save-data event: whether the remark is still due.</summary>
    public void SetThisForSave() => SaveLoadManager.SetBool(GameObject.Name, waitingToSay);

    /// <summary>A remark that waited (a cutscene, a menu or another dialogue was on) comes after the next return to Playing.</summary>
    public void VerifyIfHasSomethingToSay(GameManager.States state)
    {
        if (!started || state != GameManager.States.Playing || !waitingToSay || pending != null) return;
        pending = StartCoroutine(WaitAndBegin());
    }
}
