using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.UI;

/// <summary>
/// The shared yes/no popup: one answer highlighted at a time (an answer shows highlighted while its
/// not-highlighted cover is off), a click punches the answer and, when the punch ends, raises the
/// answer for whichever owner has its popup open (0 yes, 1 no).
/// </summary>
public class ConfirmationPopup : Component
{
    public const int YES = 0, NO = 1;

    public Image? yesNotHighlighted;
    public Image? noNotHighlighted;
    public int optionSelected;
    public Transform? yesHighlightedTransform;
    public Transform? noHighlightedTransform;
    public Transform? yesNotHighlightedTransform;
    public Transform? noNotHighlightedTransform;
    public int clickSound = MenuServices.NONE;
    public int mouseOverSound = MenuServices.NONE;
    public float scaleDuration = 0.2f;
    public float scale = 0.1f;

    protected override void OnEnable()
    {
        if (InputController.HasJoystick()) SetCover(yesNotHighlighted, true);
        else
        {
            optionSelected = YES;
            SetCover(yesNotHighlighted, false);
        }
        SetCover(noNotHighlighted, true);
    }

    private static void SetCover(Image? cover, bool on)
    {
        if (cover != null) cover.Enabled = on;
    }

    private Image? Cover(int index) => index == YES ? yesNotHighlighted : noNotHighlighted;

    public void SetCurrentOption(int index)
    {
        MenuServices.PlaySfx(mouseOverSound);
        DeselectPrevious();
        optionSelected = index;
        SetCover(Cover(index), false);
    }

    public void SetCurrentOptionWithoutHighlight(int index)
    {
        DeselectPrevious();
        optionSelected = index;
    }

    public bool IsOptionSelected(int index) => index == optionSelected && Cover(index) is { Enabled: false };

    public int GetCurrentOption() => optionSelected;

    public void DeselectPrevious() => SetCover(Cover(optionSelected), true);

    public void ClickCurrentOption()
    {
        bool covered = Cover(optionSelected) is { Enabled: true };
        var t = optionSelected == YES
            ? (covered ? yesNotHighlightedTransform : yesHighlightedTransform)
            : (covered ? noNotHighlightedTransform : noHighlightedTransform);
        PunchScaleButton(t ?? Transform);
        MenuServices.PlaySfx(clickSound);
    }

    public void PunchScaleButton(Transform t)
    {
        Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        t.PunchScale(new Vector3(scale, scale, scale), scaleDuration, 10, 1f).OnComplete(() => GameEvents.ClickConfirmationButton(optionSelected));
    }

    /// <summary>Raises the selected answer at once (for buttons).</summary>
    public void ClickButtonConfirmation() => GameEvents.ClickConfirmationButton(optionSelected);

    /// <summary>
    /// One frame of the popup's keys for an owner whose popup is open and settled: with a pad, A or E
    /// answers yes and B or Escape no; without one, A/Left and D/Right move the highlight, Return or E
    /// answers the highlighted one and Escape always answers no. Only the first matching key acts.
    /// </summary>
    public void VerifyKeys()
    {
        if (InputController.HasJoystick())
        {
            if (InputController.GetKeyDown(InputController.A_BUTTON) || Input.GetKeyDown(KeyCode.E)) Answer(YES);
            else if (InputController.GetKeyDown(InputController.B_BUTTON) || Input.GetKeyDown(KeyCode.Escape)) Answer(NO);
            return;
        }
        if (Input.GetKeyDown(KeyCode.A) || Input.GetKeyDown(KeyCode.LeftArrow))
        {
            if (IsOptionSelected(NO) || optionSelected == NO) SetCurrentOption(YES);
        }
        else if (Input.GetKeyDown(KeyCode.D) || Input.GetKeyDown(KeyCode.RightArrow))
        {
            if (IsOptionSelected(YES) || optionSelected == YES) SetCurrentOption(NO);
        }
        else if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.E)) ClickCurrentOption();
        else if (Input.GetKeyDown(KeyCode.Escape))
        {
            if (optionSelected != NO) SetCurrentOption(NO);
            ClickCurrentOption();
        }
    }

    private void Answer(int index)
    {
        SetCurrentOptionWithoutHighlight(index);
        ClickCurrentOption();
    }
}
