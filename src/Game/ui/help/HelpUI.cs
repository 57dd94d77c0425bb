/*
 * Shows the help questions as a list and the selected one's answer beside it. Init fills the rows
 * on enabling and on a language change, then opens the page to input. Each frame VerifyLeftInputs
 * lets the shared list reader move currentSlotIndex and redraws when it differs from
 * previousIndex, whereas SetCurrentSlot selects a row directly. Both ways end in
 * SelectAndShowSlot, which marks the row, writes title and answer, sizes the box and moves the
 * scroll bar.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.UI;

/// <summary>
/// The help page over the title list or the pause menu: the questions on the left, the selected one's
/// title and answer on the right with the glyphs of the device in hand, the box as tall as the answer.
/// </summary>
public class HelpUI : SlotsContainer, IVerticalList
{
    public Image?[] slotsBGs = [];
    public Text?[] slotsTitles = [];
    public Image?[] slotsIcons = [];
    public Sprite? selectedIcon;
    public Sprite? notSelectedIcon;
    public GameObject?[] slotsGlows = [];
    public float m_paddingY = 40f;
    public RectTransform? m_descriptionBox;
    public Text? currentTitle;
    public Text? currentAnswer;
    public int currentSlotIndex;
    /// <summary>
    /// The row last handled by the input check; a difference from currentSlotIndex is what triggers
    /// the sound and the redraw.
    /// </summary>
    public int previousIndex;
    public float verticalAxis;
    public float timeHoldingYAxis;
    public float minTimeHolding = 2f;
    public float changeSlotAceleration = 10f;
    public bool enabledInteraction;
    public Scrollbar? scrollbar;
    public Text? title;
    public Text? backButtonText;
    public InsertImageInText? insertImageScript;

    public override bool IsHelpPage => true;

    public override int GetCurrentSlot() => currentSlotIndex;

    protected override void OnEnable()
    {
        Listen(GameEvents.OnChangeLanguage, Init);
        Init();
    }

    /// <summary>
    /// Stops Update from reading input until Init next runs to its end.
    /// </summary>
    public void DisableInteraction() => enabledInteraction = false;

    public void Init()
    {
        var texts = LoadHelpTexts.instance;
        if (texts == null)
        {
            Debug.Log("Gotcha!");
            return;
        }
        texts.ReadAllXmlData();
        // Languages count from 1 and the text lists from 0. A language without an entry gives an
        // empty text, by the unsigned comparisons below.
        int lang = TranslationManager.language - 1;
        for (int i = 0; i < slotsTitles.Length; i++)
        {
            if (slotsTitles[i] is not { } t) continue;
            var q = texts.GetQuestion(i);
            t.text = q.titles != null && (uint)lang < (uint)q.titles.Count ? q.titles[lang] : "";
            t.font = MenuServices.LanguageFont() ?? t.font;
            // A row without a question is hidden through its label's parent object, not just left
            // blank.
            t.GameObject.Transform.Parent?.GameObject.SetActive(q.titles != null);
        }
        if (title != null) title.text = MenuServices.TranslatedText(35, title);
        if (backButtonText != null) backButtonText.text = MenuServices.TranslatedText(73, backButtonText);
        insertImageScript?.HideAllButtons();
        SelectAndShowSlot();
        // Set last, after the rows are filled; when the help texts are missing, the early return
        // leaves the flag as it was.
        enabledInteraction = true;
    }

    protected override void Update()
    {
        if (enabledInteraction) VerifyLeftInputs();
    }

    public void VerifyLeftInputs()
    {
        VerticalListInput.Read(this, InputController.HasJoystick(), ref verticalAxis, ref timeHoldingYAxis);

        // Several steps in one frame still give one sound and one redraw, as only the final index
        // is compared.
        if (currentSlotIndex != previousIndex)
        {
            MenuServices.PlaySfx((int)SoundManager.FxIndexes.SLOT_NAV);
            insertImageScript?.HideAllButtons();
            SelectAndShowSlot();
        }
        previousIndex = currentSlotIndex;
    }

    public void CalculateYAxis(bool joystick, int direction)
    {
        // Unscaled time keeps the hold timer running while the game's time scale is zero. The
        // result is the number of rows to move in this frame.
        int steps = HoldToRepeat.Advance(ref timeHoldingYAxis, changeSlotAceleration, minTimeHolding, Time.UnscaledDeltaTime);
        for (int i = 0; i < steps; i++) IncreaseSlotIndex(joystick, direction);
    }

    /// <summary>One question up or down, stopping at the first and the last (no wrap).</summary>
    public void IncreaseSlotIndex(bool joystick, int direction)
    {
        int n = Rows;
        if (n == 0) return;
        // With a joystick the sign of verticalAxis decides and direction is ignored. Up means a
        // smaller index, so up from row 0 is clamped back to 0.
        bool up = joystick ? verticalAxis > 0f : direction > 0;
        currentSlotIndex = Math.Clamp(currentSlotIndex + (up ? -1 : 1), 0, n - 1);
    }

    /// <summary>The rows that have a question in the help file.</summary>
    private int Rows
    {
        get
        {
            // Six labels and four questions give four rows, so the selection cannot reach a hidden
            // one; without help texts the labels alone count.
            int questions = LoadHelpTexts.instance?.GetHelpQuestions().Count ?? slotsTitles.Length;
            return Math.Min(slotsTitles.Length, questions);
        }
    }

    public override void SetCurrentSlot(int index, bool shouldScrollSlots)
    {
        if (index == currentSlotIndex || (uint)index >= (uint)Rows) return;
        currentSlotIndex = index;
        insertImageScript?.HideAllButtons();
        SelectAndShowSlot();
        // Brought level with the new index so that the next input check sees no change and neither
        // redraws nor plays the navigation sound.
        previousIndex = index;
    }

    public void SelectAndShowSlot()
    {
        for (int i = 0; i < slotsBGs.Length; i++)
            if (slotsBGs[i] is { } bg) bg.color = bg.color with { a = i == currentSlotIndex ? 1f : 0f };
        for (int i = 0; i < slotsIcons.Length; i++)
            if (slotsIcons[i] is { } icon) icon.sprite = i == currentSlotIndex ? selectedIcon : notSelectedIcon;
        for (int i = 0; i < slotsGlows.Length; i++) slotsGlows[i]?.SetActive(i == currentSlotIndex);

        var texts = LoadHelpTexts.instance;
        if (texts == null) return;
        var q = texts.GetQuestion(currentSlotIndex);
        int lang = TranslationManager.language - 1;
        if (currentTitle != null)
        {
            currentTitle.text = q.titles != null && (uint)lang < (uint)q.titles.Count ? q.titles[lang] : "";
            currentTitle.font = MenuServices.LanguageFont() ?? currentTitle.font;
        }
        if (currentAnswer != null)
        {
            currentAnswer.text = q.answers != null && (uint)lang < (uint)q.answers.Count ? q.answers[lang] : "";
            currentAnswer.font = MenuServices.LanguageFont() ?? currentAnswer.font;
            var offset = q.buttonOffsets != null && (uint)lang < (uint)q.buttonOffsets.Count ? q.buttonOffsets[lang] : Vector2.Zero;
            insertImageScript?.Insert(offset);
            // Measured after the text and font are set, since the preferred height depends on
            // both: 300 plus a padding of 40 makes the box 340 tall.
            if (m_descriptionBox != null) m_descriptionBox.sizeDelta = m_descriptionBox.sizeDelta with { Y = currentAnswer.PreferredHeight + m_paddingY };
        }
        RollQuestions();
    }

    /// <summary>The scroll bar follows the selected question: 1 on the first, towards 0 on the last.</summary>
    public void RollQuestions()
    {
        // Divides by the number of rows, not by the last index, so the last of ten gives 0.1
        // rather than 0. The cast prevents integer division.
        if (scrollbar != null && slotsBGs.Length > 0) scrollbar.Value = 1f - (float)currentSlotIndex / slotsBGs.Length;
    }
}
