/*
 * Sets up a scene of interface widgets and keeps it running. Start wires each widget that is
 * present to a listener, most of them ending in Report, which writes the status line and the log,
 * then starts the typewriters and the endless gauge animation. From then on Update runs the
 * per-frame work: the switch between list and grid, the replay of finished typewriters and the
 * device line. Widget references may be null, and the part that needs a missing one is skipped.
 * The widgets, arrays and phrases must be set before Start, which reads them once to wire
 * listeners and size the timers.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.UI;

namespace Tovira.Game.DevTools;

/// <summary>
/// Runs the widget gallery scene: which area (option list or grid) the keys and the pad walk, the
/// typewriters in three languages, the run-time pictures, and a status line of what the widgets report.
/// </summary>
public class GalleryController : Component
{
    public enum FocusArea { List, Grid }

    public Text? status;
    public Text? deviceInfo;
    public Image? listFrame;
    public Image? gridFrame;
    /// <summary>
    /// Paired by index with phrases: typewriters[i] shows phrases[i].
    /// </summary>
    public AutoTypeCustom[] typewriters = [];
    public string[] phrases = [];
    public Image? pictureImage;
    public RawImage? rawImage;
    public Image? gauge;
    public Slider? slider;
    public Text? sliderLabel;
    public Toggle[] toggles = [];
    public Button? pulseButton;
    public Button? fadeButton;
    public CanvasGroup? fadePanel;
    public InputField? field;
    public Dropdown? dropdown;
    public string[] dropdownOptions = [];
    public Button? languageButton;
    public Text? languageLabel;

    /// <summary>
    /// Indexed by the language number; numbering starts at 1, so slot 0 only fills the place.
    /// </summary>
    private static readonly string[] LanguageNames = ["", "Português", "English", "Deutsch", "Русский", "中文", "Español"];

    /// <summary>
    /// Seconds each typewriter has stood finished, by the same index as typewriters.
    /// </summary>
    private float[] waits = [];
    private FocusArea focus = FocusArea.List;
    private string lastDevice = "";

    /// <summary>True while the text field has the focus: keys then type, they do not walk the list or the grid.</summary>
    public bool Typing => this.field != null && this.field.IsFocused;

    /// <summary>
    /// Setting the value it already has does nothing, so the frames are recoloured only on a real
    /// change; Start therefore calls ShowFocus itself for the first colouring.
    /// </summary>
    public FocusArea Focus
    {
        get => focus;
        set
        {
            if (focus == value) return;
            focus = value;
            ShowFocus();
        }
    }

    public void Report(string line)
    {
        if (status != null) status.text = line;
        Debug.Log("[Gallery] " + line);
    }

    protected override void OnEnable() => Listen(GameEvents.OnJoystickValueChanged, OnPad);

    /// <summary>Pads come and go: looked at every 2 s, as the cursor manager does in the game.</summary>
    private void CheckPads() => InputController.UpdateControllerConnection();

    private void OnPad(bool plugged)
    {
        // As the settings window does with no stored type: take the kind from the pad's name.
        if (plugged && SaveLoadManager.LoadController() < 0)
        {
            // Reached only when no controller type is stored (a negative number), so a stored
            // choice is not overridden by detection.
            InputController.DetectControllerType();
            InputController.GetPlatformInputs();
        }
        Report(plugged ? "A pad was plugged in" : "The pad was unplugged");
    }

    protected override void Start()
    {
        InvokeRepeating(nameof(CheckPads), 0f, 2f);
        ShowFocus();
        waits = new float[typewriters.Length];
        for (int i = 0; i < typewriters.Length; i++) Type(i);
        MakePictures();
        // Runs from full to 0.15 and back without end, 2.5 s each way.
        if (gauge != null) gauge.TweenFillAmount(0.15f, 2.5f).From(1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        if (slider != null)
        {
            // Added before the value is set below, so that a change raised by that assignment
            // already reaches the label.
            slider.onValueChanged.AddListener(v => { if (sliderLabel != null) sliderLabel.text = $"Slider: {v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)}"; });
            slider.Value = 0.35f;
        }
        foreach (var t in toggles)
        {
            var toggle = t;
            toggle.onValueChanged.AddListener(on => Report($"Toggle \"{toggle.Name}\" is now {(on ? "on" : "off")}"));
        }
        if (pulseButton != null)
        {
            var rt = pulseButton.RectTransform;
            pulseButton.onClick.AddListener(() =>
            {
                // Finishes a punch still running first, so quick clicks do not start the next one
                // from a half-punched scale.
                rt.KillTweens(complete: true);
                rt.PunchScale(new Vector3(0.15f), 0.4f, 6, 0.6f);
                Report("Button: punched");
            });
        }
        if (fadeButton != null && fadePanel != null)
            fadeButton.onClick.AddListener(() =>
            {
                // The target comes from the present alpha, so a click in mid-fade turns towards
                // the farther end: 0.7 goes to 0, 0.3 goes to 1. The old fade is stopped where it
                // stands, without a jump.
                float to = fadePanel.Alpha > 0.5f ? 0f : 1f;
                fadePanel.KillTweens();
                fadePanel.TweenFade(to, 0.5f).OnComplete(() => Report($"Canvas group faded to exactly {fadePanel.Alpha}"));
            });
        if (languageButton != null)
            languageButton.onClick.AddListener(() =>
            {
                // The remainder is taken before the 1 is added, so LANG_ES wraps round to 1 and
                // lower numbers go up by one.
                TranslationManager.SwitchTo(TranslationManager.language % TranslationManager.LANG_ES + 1);
                ShowLanguage();
                Report($"Language: {LanguageNames[TranslationManager.language]}");
            });
        ShowLanguage();
        if (field != null) field.onEndEdit.AddListener(s => Report($"Input field: \"{s}\""));
        if (dropdown != null)
        {
            // Old options go first, so the index the listener receives matches dropdownOptions.
            dropdown.ClearOptions();
            dropdown.AddOptions(dropdownOptions);
            dropdown.onValueChanged.AddListener(i => Report($"Drop-down: {dropdownOptions[i]}"));
        }
    }

    private void ShowLanguage()
    {
        if (languageLabel == null) return;
        int l = TranslationManager.language;
        languageLabel.text = $"Language: {(l >= 1 && l < LanguageNames.Length ? LanguageNames[l] : "?")} (click for the next)";
    }

    private void Type(int i)
    {
        // A typewriter without a phrase, or an empty slot, is passed over.
        if (i < phrases.Length && typewriters[i] != null) typewriters[i].ShowMessage(phrases[i]);
    }

    protected override void Update()
    {
        if (!Typing && InputController2.MenuButtonDown) Focus = focus == FocusArea.List ? FocusArea.Grid : FocusArea.List;
        for (int i = 0; i < typewriters.Length; i++)
        {
            var t = typewriters[i];
            // The wait is held at zero while text is being typed, so the 2.5 s pause counts from
            // the end of the message, not its start.
            if (t == null || t.typing) { if (i < waits.Length) waits[i] = 0f; continue; }
            waits[i] += Time.DeltaTime;
            if (waits[i] > 2.5f) Type(i);
        }
        ShowDevice();
    }

    private void ShowFocus()
    {
        var on = new Color(0.96f, 0.72f, 0.32f, 1f);
        var off = new Color(0.3f, 0.21f, 0.15f, 1f);
        if (listFrame != null) listFrame.color = focus == FocusArea.List ? on : off;
        if (gridFrame != null) gridFrame.color = focus == FocusArea.Grid ? on : off;
    }

    private void ShowDevice()
    {
        if (deviceInfo == null) return;
        string pad = "no pad";
        foreach (var n in Input.GetJoystickNames())
            if (!string.IsNullOrEmpty(n)) { pad = n; break; }
        // The stored kind counts only while a pad is connected; a connected pad of neither named
        // kind shows as "keyboard table".
        string kind = !InputController.HasJoystick() ? "keyboard and mouse"
            : InputController.inputController switch { InputController.PS4_CONTROLLER => "PS4 pad", InputController.XONE_CONTROLLER => "Xbox pad", _ => "keyboard table" };
        string text = $"Input: {kind} ({pad})  ·  Tab or pad Y switches list / grid  ·  walking: {(focus == FocusArea.List ? "option list" : "grid")}";
        // Built every frame, but the widget is written only when the text differs from the last
        // one shown.
        if (text == lastDevice) return;
        lastDevice = text;
        deviceInfo.text = text;
    }

    /// <summary>A sprite and a raw texture made from pixels at run time.</summary>
    private void MakePictures()
    {
        const int n = 48;
        var tex = new Texture2D(n, n) { Name = "Sun" };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Distance from the centre, measured at pixel centres, with 1 at half the width:
                // pixel 0 lies at 0 - 24 + 0.5 = -23.5, so a corner gives about 1.38 and stays
                // clear.
                float dx = x - n / 2f + 0.5f, dy = y - n / 2f + 0.5f, d = MathF.Sqrt(dx * dx + dy * dy) / (n / 2f);
                // Swings between 0 and 1 eight times round the circle, which makes eight rays.
                float ray = 0.5f + 0.5f * MathF.Cos(MathF.Atan2(dy, dx) * 8f);
                // Solid disc inside 0.45, then rays whose alpha falls to 0 at 0.95, so they end
                // without a hard rim. At d = 0.7 and ray = 0.5 the alpha is 0.25 * 2.2 * 0.5 =
                // 0.275; near the disc a full ray passes 1 and is clamped.
                var c = d < 0.45f ? new Color(1f, 0.82f, 0.35f, 1f)
                    : d < 0.95f ? new Color(1f, 0.6f, 0.2f, Math.Clamp((0.95f - d) * 2.2f * ray, 0f, 1f))
                    : Color.Clear;
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        if (pictureImage != null) pictureImage.sprite = Sprite.Create(tex);
        var stripes = new Texture2D(8, 1) { Name = "Stripes" };
        for (int x = 0; x < 8; x++) stripes.SetPixel(x, 0, x % 2 == 0 ? new Color(0.55f, 0.3f, 0.15f) : new Color(0.85f, 0.6f, 0.3f));
        stripes.Apply();
        if (rawImage != null) rawImage.texture = stripes;
    }
}
