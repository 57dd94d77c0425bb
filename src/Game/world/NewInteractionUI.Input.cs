using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.World;

public partial class NewInteractionUI
{
    /// <summary>
    /// While the prompt is up and the box has a target: in DoingAction only a timed, available action
    /// goes on; in Playing a timed, available action is held, anything else is pressed, and the prompt
    /// follows its anchor on the screen.
    /// </summary>
    /// <remarks>
    /// A press belongs to the object whose prompt was on screen when the key went down: when the target
    /// changes in the frame of the press (a slow frame in which she moves on, or contacts replayed as play
    /// resumes), the new target neither takes the press nor starts a hold on it; the next press does.
    /// </remarks>
    protected override void Update()
    {
        if (InputController2.Old_A_E_Only_ButtonDown) pressedOver = shownTarget;
        if (!canAct) return;
        var target = Target();
        if (target == null) return;
        var gm = GameManager.instance;
        var state = gm != null ? gm.state : GameManager.States.Playing;
        bool timed = target.needWaitToInteract && target.available;
        if (state == GameManager.States.DoingAction)
        {
            ShowPressHint(false);
            if (timed) TimeInteraction(target);
        }
        else if (state == GameManager.States.Playing)
        {
            ShowPressHint(!timed);
            if (timed) TimeInteraction(target);
            else TimelessInteraction(target);
            CalculatePosition();
        }
    }

    /// <summary>Remembers, once the frame's work is done, the target whose prompt is on screen.</summary>
    protected override void LateUpdate()
    {
        shownTarget = canAct && IsShowing() ? Target() : null;
        // The quest complete card holds play over the middle of the screen: the prompt is not drawn under it.
        bool card = NotificationSystem.instance is { Drawn: true };
        if (card == underCard || group == null) return;
        underCard = card;
        group.Alpha = card ? 0f : 1f;
    }

    private bool underCard;

    /// <summary>Whether the press now down was made over the prompt of <paramref name="target"/>.</summary>
    private bool PressedOver(InteractableITEM target) => ReferenceEquals(pressedOver, target);

    private bool Held() => InputController2.Old_A_E_Only_Pressed || actionButtonPressed;

    /// <summary>A held action: starts on the first held frame, fills the bar with its length, is cancelled on release.</summary>
    private void TimeInteraction(InteractableITEM target)
    {
        if (!Held() || !resetInteraction || !waiting && !PressedOver(target))
        {
            if (waiting) CancelWaiting();
            else resetInteraction = true;
            ShowHoldHint(true);
            return;
        }
        if (!waiting)
        {
            waiting = true;
            ShowHoldHint(false);
            if (currentInteraction != null) currentInteraction.ActionPass();
            return;
        }
        if (animDuration < 0f) return;
        waitingTime += Time.DeltaTime;
        SmoothWaitingFill();
        if (waitingTime < animDuration) return;
        resetInteraction = false;
        waitingTime = 0f;
        InputController.SetKey(InputController.A_BUTTON);
        HideActions();
    }

    /// <summary>A single press: one action per press of E or the pad's A (or the on-screen button).</summary>
    private void TimelessInteraction(InteractableITEM target)
    {
        if (InputController2.Old_A_E_Only_ButtonDown || actionButtonPressed)
        {
            InputController.SetKey(InputController.A_BUTTON);
            if (currentInteraction != null && PressedOver(target)) currentInteraction.ActionPass();
            actionButtonPressed = false;
        }
        else ShowHoldHint(false);
    }

    private void ShowPressHint(bool show)
    {
        if (pressNotification != null && pressNotification.ActiveSelf != show) pressNotification.SetActive(show);
    }

    private void ShowHoldHint(bool show)
    {
        if (holdNotification != null && holdNotification.ActiveSelf != show) holdNotification.SetActive(show);
        if (holdLabel != null && holdLabel.ActiveSelf != show) holdLabel.SetActive(show);
    }

    /// <summary>Both bars at the share held so far; the chord line across the ring from 16 % on.</summary>
    private void SmoothWaitingFill()
    {
        float p = Mathf.Clamp01(waitingTime / animDuration);
        SetFill(fillBar, p);
        SetFill(fillBarBG, p);
        PlaceChord(line, p, MIN_FILL_APPEAR_LINE);
    }

    /// <summary>The chord of the ring at fill <paramref name="p"/>: width twice the half chord, raised or lowered by its distance from the middle.</summary>
    public static void PlaceChord(RectTransform? line, float p, float threshold)
    {
        if (line == null) return;
        if (p < threshold)
        {
            line.sizeDelta = new Vector2(0f, 2f);
            return;
        }
        var chord = CustomMathFunctions.CalculateChordLength(p, RADIUS, SQUARE_RADIUS);
        line.sizeDelta = new Vector2(chord.X, line.sizeDelta.Y);
        line.anchoredPosition = new Vector2(line.anchoredPosition.X, chord.Y);
    }

    /// <summary>Places the prompt where its anchor stands on the screen.</summary>
    private void CalculatePosition()
    {
        if (rct == null || interactPos == null) return;
        var gm = GameManager.instance;
        var cam = gm != null && gm.cameraUI != null ? gm.cameraUI : Camera.Main;
        if (cam == null) return;
        var size = CanvasSize(gm);
        var v = cam.WorldToViewportPoint(interactPos.Transform.Position);
        // Kept far enough inside the screen that the ring, its key and the name plate above it are whole, and
        // below the place banner and the quest notice while they show (it slides down as they fade in).
        float banner = EffectsManager.instance is { } effects ? effects.PlaceBannerDepth() : 0f;
        float notice = NotificationSystem.instance is { } notices ? notices.NoticeDepth() : 0f;
        float top = EdgeTop + MathF.Max(banner, notice);
        rct.anchoredPosition = new Vector2(
            Math.Clamp(v.X * size.X - size.X / 2f, -size.X / 2f + EdgeSide, MathF.Max(-size.X / 2f + EdgeSide, size.X / 2f - EdgeSide)),
            Math.Clamp(v.Y * size.Y, EdgeBottom, MathF.Max(EdgeBottom, size.Y - top)));
    }

    /// <summary>Canvas units kept between the prompt's anchor and the screen's top (ring and name plate above it), bottom and sides.</summary>
    public const float EdgeTop = 130f, EdgeBottom = 105f, EdgeSide = 120f;

    private Vector2 CanvasSize(GameManager? gm)
    {
        if (gm != null && gm.canvasRect != null) return gm.canvasRect.Rect.Size;
        var canvas = rct != null ? rct.RootCanvas : null;
        return canvas != null ? canvas.CanvasSize : new Vector2(1280f, 720f);
    }

    /// <summary>Pointer down on the on-screen action button: on phones the action at once, elsewhere a held key.</summary>
    public void ActionButtonDown()
    {
        if (!Application.IsMobilePlatform)
        {
            actionButtonPressed = true;
            pressedOver = shownTarget;
            return;
        }
        InputController.SetKey(InputController.A_BUTTON);
        if (currentInteraction != null) currentInteraction.ActionPass();
        var plate = interactName != null ? interactName : InteractName.instance;
        if (plate == null || plate.group == null) return;
        plate.group.Transform.KillTweens();
        plate.group.Transform.ShakeScale(0.5f, 0.1f, 10, 90f);
        var target = Target();
        if (target != null && target.available && icon != null) icon.TweenColor(new Color(1f, 0.92f, 0.016f, 1f), 0.5f);
        var animator = plate.GetComponent<Animator>();
        if (animator != null) animator.SetTrigger("down");
    }

    public void ActionButtonUp()
    {
        if (!Application.IsMobilePlatform) actionButtonPressed = false;
    }
}
