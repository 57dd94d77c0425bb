using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Presentation;

namespace Tovira.Game.Narrative;

/// <summary>
/// The dialogue engine: plays the conversations between the heroine and the villagers in the
/// conversation box (speaker name, face, typewriter text, next and skip-all buttons) and the heroine's
/// one-line remarks in the remark box, and puts her thoughts in the thought bubble.
/// </summary>
/// <remarks>
/// <para>A conversation comes from a villager's interaction file (<see cref="StartDialogue"/>). It
/// sets the Dialogue state, opens through black or with the vignette bars, shows phrase after phrase
/// (each may move the camera, animate villagers, play a sound, run a scene script and turn heads),
/// then hands the dialogue's action list back to the interaction files, whose "close_dialogue" ends it
/// through <see cref="ExitDialogue"/>: play resumes and the game is saved.</para>
/// <para>The engine follows only the screen fades it asked for itself, and a dialogue it cannot play
/// (none given, another type, no phrases or no texts) is logged and closed at once, so play goes on.</para>
/// </remarks>
public partial class DialogueSystem : Component, IModalPanel
{
    /// <summary>One phrase of a conversation.</summary>
    public struct Message
    {
        /// <summary>The speaker: "2" the villager, anything else the heroine.</summary>
        public string character;
        public Sprite? face;
        /// <summary>The text in the current language.</summary>
        public string phrase;
        /// <summary>Camera point and look-at point, "p,l", or empty.</summary>
        public string cameraLookAt;
        public SoundManager.FxIndexes sfxIndex;
        public SoundManager.RandomFxIndexes sfxRandom;
        public bool sfxIsRandom;
        public Queue<string> setAnimationIDs;
        public Queue<int> animationValues;
        public string script;
        public string headFocus;
    }

    /// <summary>The speaker code of the villager.</summary>
    public const string Villager = "2";

    /// <summary>The speaker code of the heroine's remarks and thoughts.</summary>
    public const string Heroine = "1";

    /// <summary>The dialogue music when the interaction names none.</summary>
    public const string DefaultMusic = "dialogo";

    public static DialogueSystem? instance => Singleton<DialogueSystem>.Current;

    public GameObject? dialogueBox;
    public GameObject? feedbackBox;
    public DialogueBox? boxScript;
    public DialogueBox? feedbackBoxScript;
    public ThoughtsBox? thoughtBoxScript;
    public GameObject? thoughtBox;
    public bool dialoguing;
    public ContentNode? currentDialogue;
    public Dictionary<int, List<string>>? currentTexts;
    public Sprite?[] npcFaces = [];
    public List<Message> conversation = [];
    public int currentDialogueIndex;
    public string npcName = "";
    public bool nextMessageEnabled;
    public bool sayingFeedback;
    public GameManager.States previousState = GameManager.States.Playing;
    public bool waitForFade;
    public bool waitForFadeAtEnd;
    public bool setPlayerPos;
    public string playerPosRotToSet = "";
    public bool setCamera;
    public string[] cameraLookAtPoints = [];
    public Queue<string> onBeginDialogueScripts = new();
    public string calledScriptAfterFeedback = "";
    /// <summary>The remark on screen was said over a cutscene, which takes the state back when it closes.</summary>
    public bool remarkOverCutscene;
    public bool keepVignetAndHideUiAfterFirstDialogue;
    public Sprite?[] ruvodoFaces = [];
    public float dialogueFadeSpeed = 1.5f;
    public bool showSkipButton;
    /// <summary>The head-look targets; the scene's, found when first needed, when not set.</summary>
    public DialogueLookTargets? m_dialogueLookTargets;

    /// <summary>A conversation is opening and waits for the vignette (or the black fade) before its first phrase.</summary>
    private bool opening;

    /// <summary>The alpha of the screen fade the engine waits for (-1: none); other fades are not its own.</summary>
    private int awaitedFade = -1;

    /// <summary>The close waits for the vignette to go before play resumes.</summary>
    private bool closingThroughVignette;

    /// <summary>A phrase of this conversation moved the camera, which goes back to the heroine when it closes.</summary>
    private bool tookCameraShot;

    /// <summary>Characters whose heads a cue of this conversation turned; they look ahead again when it closes.</summary>
    private readonly HashSet<string> turnedHeads = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        if (!Singleton<DialogueSystem>.Claim(this, Duplicate.DestroyObject)) return;
        FindBoxes();
    }

    protected override void OnEnable()
    {
        Listen(GameEvents.OnPhraseEnded, OnPhraseEnded);
        Listen(GameEvents.OnVignetteEnded, OnVignetteEnded);
        Listen(GameEvents.OnFadeEnded, OnFadeEnded);
        ModalPanels.Add(this);
    }

    protected override void OnDisable() => ModalPanels.Remove(this);

    private void FindBoxes()
    {
        if (boxScript == null && dialogueBox != null) boxScript = dialogueBox.GetComponent<DialogueBox>();
        if (feedbackBoxScript == null && feedbackBox != null) feedbackBoxScript = feedbackBox.GetComponent<DialogueBox>();
        if (thoughtBoxScript == null && thoughtBox != null) thoughtBoxScript = thoughtBox.GetComponent<ThoughtsBox>();
    }

    private void OnPhraseEnded(bool enableNext) => EnableNextMessage(enableNext);

    private void OnVignetteEnded(bool shown, string customMusic) => AfterVignette(shown, customMusic);

    private void OnFadeEnded(int alpha) => CheckFadeStatus(alpha);

    /// <summary>Sets the Dialogue state over what shows (the argument is not used); the close gives back the state under it.</summary>
    public void SetDialogueState(bool updatePreviousState)
    {
        holdsLayer = true;
        var gm = GameManager.instance;
        if (gm != null) gm.OpenLayer(this, GameManager.States.Dialogue, () => holdsLayer);
    }

    // From the state set for a line or a conversation to its close.
    private bool holdsLayer;

    // Its boxes, or the bars and the fade it opens and closes through.
    public bool Drawn => holdsLayer || dialoguing || sayingFeedback;

    public bool Answers(GameManager.States state) => state == GameManager.States.Dialogue;

    /// <summary>Whether a phrase follows the one on screen.</summary>
    public bool DoesHaveNext() => currentDialogueIndex < conversation.Count - 1;

    /// <summary>Handler of the phrase-ended event: the next phrase may be asked for, and the box on screen shows (or hides) its next button.</summary>
    public void EnableNextMessage(bool pEnable)
    {
        nextMessageEnabled = pEnable;
        var box = sayingFeedback ? feedbackBoxScript : boxScript;
        if (box != null) box.ShowNextButton(pEnable);
    }

    /// <summary>The state of the scene's game-state holder; Playing without one.</summary>
    private static GameManager.States State => GameManager.instance?.state ?? GameManager.States.Playing;

    private static void SetState(GameManager.States state) => GameManager.instance?.SetState(state);
}
