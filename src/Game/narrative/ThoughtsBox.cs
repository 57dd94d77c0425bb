using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.UI;

namespace Tovira.Game.Narrative;

/// <summary>
/// The heroine's thought bubble: it follows her on screen, fades in, stays for a reading time that
/// grows with the number of words, fades out and then announces the end (the exit-dialogue event).
/// Any change of the game state away from Playing hides it. It is drawn only over play itself: a panel
/// (the map, the menus, a tip, the pause menu, a remark) takes it off the screen at once, and a thought
/// that comes while one is up waits for play to show it.
/// </summary>
public class ThoughtsBox : Component
{
    /// <summary>Width added to the text's own width.</summary>
    public float m_paddingX = 60f;
    /// <summary>The widest the bubble grows; a longer thought wraps inside it.</summary>
    public float m_maxWidth = 480f;
    public Text? m_text;
    public CanvasGroup? m_canvasGroup;
    /// <summary>Seconds of each fade.</summary>
    public float m_speedToShow = 1f;
    /// <summary>Reading speed, words per minute.</summary>
    public int m_wordPerMinute = 200;
    public bool m_waitingToHide;
    public float m_timeToHide;
    /// <summary>The heroine; found when not set.</summary>
    public Transform? m_playerTransform;
    public RectTransform? m_Rect;
    public RectTransform? m_CanvasRect;
    public float m_timePassed;
    public float yOffset = 2f;
    public float xOffset = 100f;
    public Camera? m_camera;

    private bool hiding;
    /// <summary>A thought that came while a panel was up, shown when play is back.</summary>
    private string? held;

    /// <summary>The last thought that stayed its whole reading time, and how many have (a thought cut short by a state change or by the next thought is not read).</summary>
    public string LastRead { get; private set; } = "";
    public int ReadCount { get; private set; }

    protected override void Awake()
    {
        if (m_Rect == null) m_Rect = GetComponent<RectTransform>();
        if (m_canvasGroup == null) m_canvasGroup = GetComponent<CanvasGroup>();
    }

    protected override void OnEnable() => Listen(GameEvents.OnStateChanged, HideThought);

    public void ThinkLoud(DialogueSystem.Message message) => ThinkLoud(message.phrase);

    /// <summary>Shows the thought: the bubble sized to the text, a fade in, then the reading time.</summary>
    public void ThinkLoud(string message)
    {
        hiding = false;
        m_waitingToHide = false;
        m_timePassed = 0f;
        held = null;
        if (m_text != null)
        {
            m_text.text = message;
            if (MenuServices.LanguageFont() is { } f) m_text.font = f;
            if (m_Rect != null)
                m_Rect.sizeDelta = new Vector2(MathF.Min(m_text.PreferredWidth + m_paddingX, m_maxWidth), m_Rect.sizeDelta.Y);
        }
        if (!PlayInView())
        {
            held = message;
            if (m_canvasGroup != null)
            {
                m_canvasGroup.KillTweens();
                m_canvasGroup.Alpha = 0f;
            }
            return;
        }
        CalculateUIPosition();
        if (m_canvasGroup == null)
        {
            ExitDialogue();
            return;
        }
        m_canvasGroup.KillTweens();
        m_canvasGroup.TweenFade(1f, m_speedToShow).OnComplete(ExitDialogue);
    }

    /// <summary>The bubble is fully shown: the reading time starts.</summary>
    public void ExitDialogue()
    {
        m_timeToHide = CalculateTimeToHide();
        m_timePassed = 0f;
        m_waitingToHide = true;
    }

    /// <summary>60 / words per minute, times the number of parts of the text split at single spaces.</summary>
    public float CalculateTimeToHide() => 60f / m_wordPerMinute * (m_text?.text ?? "").Split(' ').Length;

    protected override void Update()
    {
        if (m_waitingToHide) IncreaseTime();
    }

    public void IncreaseTime()
    {
        m_timePassed += Time.DeltaTime;
        if (m_timePassed < m_timeToHide) return;
        LastRead = m_text?.text ?? "";
        ReadCount++;
        m_waitingToHide = false;
        m_timePassed = 0f;
        Hide();
    }

    /// <summary>Fades the bubble out; at the end the exit-dialogue event and the bubble's object goes.</summary>
    public void Hide()
    {
        m_waitingToHide = false;
        if (!GameObject.ActiveSelf || hiding) return;
        hiding = true;
        if (m_canvasGroup == null)
        {
            EndHiding();
            return;
        }
        m_canvasGroup.KillTweens();
        m_canvasGroup.TweenFade(0f, m_speedToShow).OnComplete(EndHiding);
    }

    public void EndHiding()
    {
        hiding = false;
        held = null;
        GameEvents.ExitDialogue();
        GameObject.SetActive(false);
    }

    /// <summary>Handler of the state change: any state but Playing hides the bubble, at once when a panel comes over play.</summary>
    public void HideThought(GameManager.States state)
    {
        if (state == GameManager.States.Playing || held != null) return;
        if (PlayInView(state)) Hide();
        else HideAtOnce();
    }

    /// <summary>
    /// Whether play is on screen with nothing over it: play itself, an action, eating or placing, and no
    /// panel drawn. Any other state puts a panel or a picture over play.
    /// </summary>
    public static bool PlayInView(GameManager.States state) =>
        state is GameManager.States.Playing or GameManager.States.DoingAction or GameManager.States.ConsumingItem or GameManager.States.Placement
        && !ModalPanels.AnyDrawn;

    private static bool PlayInView() => GameManager.instance is not { } gm || PlayInView(gm.state);

    /// <summary>Takes the bubble off the screen in this frame, without its fade, and ends the thought.</summary>
    private void HideAtOnce()
    {
        m_waitingToHide = false;
        if (!GameObject.ActiveSelf) return;
        m_canvasGroup?.KillTweens();
        if (m_canvasGroup != null) m_canvasGroup.Alpha = 0f;
        EndHiding();
    }

    protected override void LateUpdate()
    {
        // A panel on screen while the state still reads play (one closing, or one that sets no state of its
        // own) takes the bubble off too; a thought held back shows once play is in view again.
        if (held != null)
        {
            if (GameManager.instance?.state == GameManager.States.Playing && PlayInView()) ThinkLoud(held);
        }
        else if (m_canvasGroup is { Alpha: > 0f } && !PlayInView()) HideAtOnce();
        CalculateUIPosition();
    }

    private readonly HudClearance clearance = new();

    /// <summary>
    /// Puts the bubble over the heroine's place on screen, kept whole on the screen and off every HUD piece
    /// showing (the quest tracker, the gauges, the tools, the shortcuts...), as the villagers' bubbles are.
    /// </summary>
    public void CalculateUIPosition()
    {
        var cam = m_camera != null ? m_camera : Camera.Main;
        if (m_playerTransform == null) m_playerTransform = PlayerControls.instance?.Transform;
        if (cam == null || m_playerTransform == null || m_Rect == null || m_CanvasRect == null) return;
        var vp = cam.WorldToViewportPoint(m_playerTransform.Position);
        var size = m_CanvasRect.Rect.Size;
        // Behind the camera she has no place on screen: the bubble waits out of sight.
        bool behind = vp.Z < 0f;
        if (behind) vp = new Vector3(2f, 2f, 0f);
        var at = new Vector2(xOffset + vp.X * size.X - size.X / 2f, vp.Y * size.Y - size.Y / 2f + yOffset);
        m_Rect.anchoredPosition = behind ? at : clearance.Keep(at, m_Rect.Rect, size, clearance.Boxes(size));
    }
}
