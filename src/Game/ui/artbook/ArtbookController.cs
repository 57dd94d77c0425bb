/*
 * Runs the artbook as a state machine: Update reads only the input that belongs to currentState,
 * and the methods it calls set the next state. Pages are counted in spreads, where spread p shows
 * pictures 2p and 2p+1 of the current language's array. A page turn is a coroutine that moves
 * currentPage and the label at once and swaps the textures after a delay. Begin stores the quality
 * level and sets the scene's own; Leave puts the stored one back before the title scene loads.
 */
using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Services;

namespace Tovira.Game.UI;

/// <summary>
/// The artbook scene: a book that opens, turns its pages (the current language's edition of the pictures,
/// two per page) and lets the camera zoom onto a picture; the last page unlocks an achievement and the exit
/// window leads back to the title list.
/// </summary>
public class ArtbookController : Component
{
    /// <summary>
    /// Zoom and ExitWindow both lead back to Opened. Fading has no case in Update, so no input is
    /// read there while the scene is being left.
    /// </summary>
    public enum ArtbookState { Closed = 0, Opened = 1, Zoom = 2, ExitWindow = 3, Fading = 4 }

    public const int TitleStepDesktop = 5, TitleStepPhone = 4;

    public ArtbookState currentState = ArtbookState.Closed;
    public ArtbookCameraController? artbookCamera;
    public ArtbookAudioController? audioController;
    public Animator? animator;
    public float initialFadeDuration = 3f;

    /// <summary>The book's page faces by material slot: [3] the left page, [4] the page under the turning one.</summary>
    public MeshRenderer?[] body = [];

    /// <summary>The turning page's faces: [0] its front, [1] its back.</summary>
    public MeshRenderer?[] middlePage = [];

    public Texture2D?[] textures = [];
    public Texture2D?[] texturesEn = [];
    public float switchDelay = 0.35f;
    public ArtbookImage?[] artbookPageInteractions = [];
    public GameObject?[] activateOnOpening = [];
    public GameObject?[] disableOnOpening = [];
    public GameObject? flipButtons;
    public Text? pageCountLabel;
    public int totalPages;
    public int currentPage;
    public GameObject? exitWindow;
    public GameObject?[] disableOnMobile = [];
    public GameObject? closeButton;
    public bool isAnimating;
    public int previousQualityLevel;

    public static ArtbookController? instance => Singleton<ArtbookController>.Current;

    protected override void Awake() => Singleton<ArtbookController>.Claim(this, Duplicate.DestroyComponent);

    protected override void Start() => StartCoroutine(Begin());

    private IEnumerator Begin()
    {
        previousQualityLevel = QualitySettings.GetQualityLevel();
        // Level 3, or the highest one where fewer exist: with two levels this gives 1, and the
        // inner Max keeps an empty list at 0. The old level must be stored before this call.
        QualitySettings.SetQualityLevel(Math.Min(3, Math.Max(0, QualitySettings.Names.Length - 1)));
        foreach (var o in activateOnOpening) o?.SetActive(false);
        if (Application.IsMobilePlatform)
            foreach (var o in disableOnMobile) o?.SetActive(false);
        // This is the index of the last spread, not the number of spreads: 20 pictures give 9, so
        // currentPage runs from 0 to 9. The count comes from textures even while texturesEn is
        // shown; a picture missing there leaves its face without a texture.
        totalPages = textures.Length / 2 - 1;
        exitWindow?.SetActive(false);
        yield return null;
        FadeController.FadeOut(initialFadeDuration, false);
    }

    protected override void Update()
    {
        switch (currentState)
        {
            case ArtbookState.Closed:
                if (InputController2.ActionButtonDown) OpenArtbook();
                break;
            case ArtbookState.Opened:
                if (InputController2.JoystickConnected && InputController2.Joystick_A_ButtonDown) SelectPicture(0);
                // Left is tested first, so when both sides are pressed in one frame only the turn
                // back happens.
                if (TurnPress(InputController2.LeftPressDown, InputController2.leftJoystick_leftTouch, KeyCode.A, KeyCode.LeftArrow)) ChangePage(-1);
                else if (TurnPress(InputController2.RightPressDown, InputController2.leftJoystick_rightTouch, KeyCode.D, KeyCode.RightArrow)) ChangePage(1);
                if (InputController2.CancelButtonDown) SetExitWindowState(true);
                break;
            case ArtbookState.Zoom:
                if (InputController2.LeftOrbitPressDown) SelectPicture(0);
                else if (InputController2.RightOrbitPressDown) SelectPicture(1);
                if (InputController2.CancelButtonDown) CancelSelection();
                break;
            case ArtbookState.ExitWindow:
                // E or Enter answer yes on a keyboard too: without a pad the window could be left only by the mouse.
                if ((InputController2.JoystickConnected && InputController2.Joystick_A_ButtonDown) || Input.GetKeyDown(KeyCode.E) || Input.GetKeyDown(KeyCode.Return)) ReturnToMenu();
                else if (InputController2.CancelButtonDown) SetExitWindowState(false);
                break;
        }
    }

    /// <summary>
    /// A turn press: the key pressed in this frame, or the stick pushed past half way. The A and D keys
    /// also drive the stick's axis, which passes half way a few frames after the key went down; while
    /// one of the turning keys is held the stick is not read, so one key press turns one page.
    /// </summary>
    private static bool TurnPress(bool pressed, bool stickPulse, KeyCode key, KeyCode arrow)
    {
        if (!pressed) return false;
        if (!stickPulse) return true;
        // With D held, the first frame has keyDown true and turns the page; when the axis pulse
        // follows a few frames later, keyDown is false and the key is still held, so the result is
        // false. A push of the stick alone finds no key held and counts.
        bool keyDown = Input.GetKeyDown(key) || Input.GetKeyDown(arrow);
        bool turningKeyHeld = Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.RightArrow);
        return keyDown || !turningKeyHeld;
    }

    private void SelectPicture(int i)
    {
        // The unsigned cast checks both ends at once, since -1 becomes a huge number. An index out
        // of range or an empty entry leaves the state as it is.
        if ((uint)i < (uint)artbookPageInteractions.Length && artbookPageInteractions[i] is { } image) SelectImage(image.Transform);
    }

    public void OpenArtbook()
    {
        // Each opening starts again at the first spread, and its pictures are put on the faces
        // before the opening animation is triggered.
        currentPage = 0;
        UpdateTextures();
        audioController?.Open();
        SetArtbookOpenState(true);
        UpdateLabel();
    }

    public void CloseArtbook() => SetArtbookOpenState(false);

    public void SetArtbookOpenState(bool choice)
    {
        animator?.SetTrigger(choice ? "Open" : "Close");
        // The two lists get opposite values. An object in both ends up as disableOnOpening says,
        // because that loop runs last.
        foreach (var o in activateOnOpening) o?.SetActive(choice);
        foreach (var o in disableOnOpening) o?.SetActive(!choice);
        currentState = choice ? ArtbookState.Opened : ArtbookState.Closed;
    }

    public void ChangePage(int direction)
    {
        // Presses during a turn are dropped, not queued. This test must stay ahead of
        // StopAllCoroutines: a Turn stopped halfway would leave isAnimating true and block later
        // turns.
        if (isAnimating) return;
        // Turning past either end closes the book instead of wrapping round. currentPage keeps its
        // value then, and OpenArtbook resets it.
        if ((direction > 0 && currentPage >= totalPages) || (direction < 0 && currentPage <= 0))
        {
            SetArtbookOpenState(false);
            return;
        }
        StopAllCoroutines();
        StartCoroutine(Turn(direction));
    }

    private IEnumerator Turn(int direction)
    {
        isAnimating = true;
        int page = Math.Clamp(currentPage + direction, 0, totalPages);
        if (page != currentPage)
        {
            currentPage = page;
            animator?.SetTrigger(direction > 0 ? "Next Page" : "Previous Page");
            UpdateLabel();
        }
        audioController?.PageFlip(direction);
        audioController?.Click();
        // Forward, the old pictures stay on the faces for switchDelay while the page moves;
        // backward the wait is zero. UpdateTextures reads currentPage afterwards, so it already
        // sees the new spread.
        yield return new WaitForSeconds(direction > 0 ? switchDelay : 0f);
        UpdateTextures();
        isAnimating = false;
        // Tested after a turn only, once the last spread's pictures are in place.
        if (currentPage == totalPages) UnlockAchievement();
    }

    /// <summary>The page counter: "03-04 / 18" from page 2 on, "-- / 18" before.</summary>
    public static string PageLabel(int page, int totalPages) =>
        page >= 2
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}-{1:00} / {2}", 2 * page - 1, 2 * page, 2 * totalPages)
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, "-- / {0}", 2 * totalPages);

    private void UpdateLabel()
    {
        if (pageCountLabel != null) pageCountLabel.text = PageLabel(currentPage, totalPages);
    }

    /// <summary>
    /// Language 1 gets textures and every other language texturesEn. The choice is made on each
    /// read, so a change of language shows at the next UpdateTextures.
    /// </summary>
    public Texture2D?[] Edition => TranslationManager.language == 1 ? textures : texturesEn;

    public void UpdateTextures()
    {
        var edition = Edition;
        int p = currentPage;
        // For p = 3 the open spread gets pictures 6 and 7, while 8 and 9 go on the back of the
        // turning page and the page under it, ready for the next turn. The last spread has no
        // successor, so those two faces keep what they had.
        Show(body, 3, edition, 2 * p);
        Show(middlePage, 0, edition, 2 * p + 1);
        if (p < totalPages)
        {
            Show(middlePage, 1, edition, 2 * p + 2);
            Show(body, 4, edition, 2 * p + 3);
        }
    }

    private static void Show(MeshRenderer?[] faces, int slot, Texture2D?[] edition, int picture)
    {
        // A missing face is skipped, but a missing picture clears the texture, so the face does
        // not keep showing an earlier page.
        if ((uint)slot >= (uint)faces.Length || faces[slot] is not { } face) return;
        face.Material.MainTexture = (uint)picture < (uint)edition.Length ? edition[picture] : null;
    }

    public void UnlockAchievement()
    {
        // Mobile needs no SteamTovira instance here. Elsewhere, without one, nothing is unlocked
        // until a later turn to the last spread tries again.
        if (Application.IsMobilePlatform || SteamTovira.Instance != null) SteamTovira.UnlockArtbook();
    }

    public void SelectImage(Transform image)
    {
        // Also called while already zoomed, to go straight from one picture to the other; then
        // only the camera's target really changes.
        artbookCamera?.SetTarget(image);
        flipButtons?.SetActive(false);
        if (Application.IsMobilePlatform) closeButton?.SetActive(true);
        currentState = ArtbookState.Zoom;
    }

    public void CancelSelection()
    {
        // Without a target the camera glides back to its initial position.
        artbookCamera?.SetTarget(null);
        flipButtons?.SetActive(true);
        if (Application.IsMobilePlatform) closeButton?.SetActive(false);
        currentState = ArtbookState.Opened;
    }

    public void SetExitWindowState(bool choice)
    {
        exitWindow?.SetActive(choice);
        // Declining leads to Opened whatever the state was before, which fits Update, where the
        // window is opened from Opened alone.
        currentState = choice ? ArtbookState.ExitWindow : ArtbookState.Opened;
    }

    public void ReturnToMenu()
    {
        // Leave sets Fading before its first yield, so a second yes during the fade starts no
        // second departure.
        if (currentState == ArtbookState.Fading) return;
        StartCoroutine(Leave());
    }

    private IEnumerator Leave()
    {
        currentState = ArtbookState.Fading;
        yield return FadeController.FadeIn(2f, true);
        QualitySettings.SetQualityLevel(previousQualityLevel);
        // Set before the load so that the title scene finds the step when it starts.
        MenusController.currentStep = Application.IsMobilePlatform ? TitleStepPhone : TitleStepDesktop;
        SceneManager.LoadScene(0);
    }
}
