using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Presentation;

namespace Tovira.Game.Player;

/// <summary>
/// Hands the view between a camera sequence's own camera (the brain) and the follow camera. The opening
/// flight of a new game is one: switched on as the opening cutscene ends, it shows the village from its
/// camera under the logo while play waits, and the end of its timeline gives the heroine her camera,
/// her controls and the HUD back, after which she says her first line. A loaded game never flies.
/// </summary>
public class DeactivateBrain : Component
{
    /// <summary>The scene's dialogue engine, or none (set by the story's folder, which owns it).</summary>
    internal static Func<IRemarkVoice?>? Voice;

    /// <summary>The sequence's camera; enabled only while the sequence shows.</summary>
    public Camera? m_brain;
    public CameraController? m_mainCam;
    public PlayerControls? m_player;
    /// <summary>The logo over the flight, hidden at the hand-over.</summary>
    public GameObject? m_ToviraLogoUI;
    /// <summary>The feedback line said after the hand-over in a new game.</summary>
    public int initialDialogueId = 33;
    /// <summary>This is the opening sequence of a new game.</summary>
    public bool isFirstSequence;
    /// <summary>Hand over as soon as enabled, without showing the sequence.</summary>
    public bool m_deactivate = true;

    private Coroutine? deactivation;

    private bool Showing => m_brain != null && m_brain.Enabled && GameObject.ActiveInHierarchy;

    protected override void Awake()
    {
        if (m_brain != null) m_brain.Enabled = false;
        if (!isFirstSequence || SaveLoadManager.currentGameIsNew) return;
        // A loaded game skips the opening flight.
        if (FadeController.instance is { fade: { } fade } && fade.GameObject.ActiveSelf) FadeController.FadeOut(1f, false);
        Destroy(GameObject);
    }

    protected override void OnEnable()
    {
        if (!SaveLoadManager.currentGameIsNew) return;
        Listen(GameEvents.OnStateChanged, HoldSequenceState);
        if (m_deactivate) deactivation = StartCoroutine(DeactivateRoutine());
        else Activate();
    }

    protected override void OnDisable()
    {
        // Switched off mid-flight (a skipped opening): the game is handed back at once, without the line.
        // Gone with its scene, it leaves the game alone.
        if (!GameObject.ActiveSelf && m_brain != null && m_brain.Enabled) HandOver();
    }

    /// <summary>The sequence takes the view: the HUD out, the follow camera and the heroine's controls held.</summary>
    public void Activate()
    {
        if (FadeController.instance is { fade: { } fade } && fade.GameObject.ActiveSelf) FadeController.FadeOut(1f, false);
        EffectsManager.instance?.FadeUI(false);
        if (m_brain != null) m_brain.Enabled = true;
        var cam = FollowCamera;
        if (cam != null) cam.mode = CameraController.Modes.CINEMATIC;
        GameManager.instance?.SetState(GameManager.States.Cutscene);
        Heroine?.SetControlOnOff(false);
    }

    protected override void Update()
    {
        if (!Showing) return;
        var gm = GameManager.instance;
        if (gm != null && gm.state != GameManager.States.MachinimaAction) gm.SetState(GameManager.States.MachinimaAction);
        // The HUD stays out too: a notice closing over the flight would bring it back.
        var effects = EffectsManager.instance;
        if (effects != null && effects.fadeDir > 0) effects.FadeUI(false);
    }

    /// <summary>Play waits while the sequence shows: whatever hands it back early (the cutscene's end) is taken back at once.</summary>
    private void HoldSequenceState(GameManager.States state)
    {
        if (Showing && state == GameManager.States.Playing) GameManager.instance?.SetState(GameManager.States.MachinimaAction);
    }

    /// <summary>The end of the sequence (its timeline's signal): hands the view back.</summary>
    public void Deactivate()
    {
        if (deactivation == null) deactivation = StartCoroutine(DeactivateRoutine());
    }

    /// <summary>The same, once the frame has ended.</summary>
    public IEnumerator LateDeactiveRoutine()
    {
        yield return new WaitForEndOfFrame();
        Deactivate();
    }

    private IEnumerator DeactivateRoutine()
    {
        HandOver();
        if (SaveLoadManager.currentGameIsNew)
        {
            var line = LoadInteractionsXML.instance?.GetTranslatedFeedback(initialDialogueId) ?? "";
            var talk = Voice?.Invoke();
            if (talk == null) Debug.LogWarning("[DeactivateBrain] No dialogue engine in the scene to say remark " + initialDialogueId + ".");
            else if (line.Length > 0)
            {
                talk.SayRemark(line);
                while (talk.SayingRemark) yield return new WaitForSeconds(0.5f);
            }
        }
        deactivation = null;
    }

    /// <summary>The logo away, the brain off; the follow camera, the HUD, the controls and play back.</summary>
    private void HandOver()
    {
        if (m_ToviraLogoUI != null) m_ToviraLogoUI.SetActive(false);
        if (m_brain != null) m_brain.Enabled = false;
        var cam = FollowCamera;
        if (cam != null && cam.mode == CameraController.Modes.CINEMATIC)
        {
            cam.mode = CameraController.Modes.FOLLOW_TARGET;
            EffectsManager.instance?.FadeUI(true);
            Heroine?.SetControlOnOff(true);
        }
        // The sequence holds the game in MachinimaAction while it shows; that too ends here.
        var gm = GameManager.instance;
        if (gm != null && gm.state is GameManager.States.Cutscene or GameManager.States.MachinimaAction) gm.SetState(GameManager.States.Playing);
    }

    private CameraController? FollowCamera => m_mainCam != null ? m_mainCam : CameraController.instance;
    private PlayerControls? Heroine => m_player != null ? m_player : PlayerControls.instance;
}
