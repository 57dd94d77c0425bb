using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.UI;

/// <summary>
/// The game scene's dispatcher of the global keys: the album opens with C or the pad's back button in
/// play and closes with them (or B, Escape); Escape goes to the menus overlay while it is open; Escape
/// or the pad's Start in play open the pause screen. Closing the window saves the game first.
/// </summary>
public class InputManagerUI : Component
{
    public CanvasGroup? menu;
    public bool statePlayOnStart = true;
    public PauseScreenUI? pauseScreen;

    /// <summary>The state of the previous frame: a key that closed something else this frame does not also pause.</summary>
    private GameManager.States lastState = GameManager.States.Playing;
    public bool hasJoystick;

    protected override void OnEnable() => Listen(GameEvents.OnCallCollectablesMenu, QuickShowCollectables);

    protected override void Start()
    {
        if (statePlayOnStart) GameManager.instance?.SetState(GameManager.States.Playing);
    }

    protected override void Update()
    {
        hasJoystick = InputController.HasJoystick();
        if (CinematicCamera.instance is { } cam && cam.isPerformingCinematic) return;
        var gm = GameManager.instance;
        if (gm == null) return;
        var before = lastState;
        switch (gm.state)
        {
            case GameManager.States.StartMenu:
                if (PadDown(InputController.START_BUTTON) || PadDown(InputController.B_BUTTON) || Input.GetKeyDown(KeyCode.Escape))
                {
                    if (pauseScreen != null && !pauseScreen.IsSelecting && before == GameManager.States.StartMenu) pauseScreen.Hide();
                }
                else if (PadDown(InputController.Y_BUTTON) || Input.GetKeyDown(KeyCode.Y)) SaveLoadManager.CopyCurrentSave();
                break;
            case GameManager.States.COLLECTABLES_MENU:
                if (PadDown(InputController.B_BUTTON) || InputController2.Joystick_Back_ButtonDown || Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.C))
                    CollectablesMenu.instance?.Hide(false);
                break;
            case GameManager.States.Playing:
                if (PadDown(InputController.START_BUTTON) || InputController.GetKeyDown(KeyCode.Escape, InputController.B_BUTTON))
                {
                    if (before == GameManager.States.Playing) ShowPauseScreen();
                }
                else if ((InputController2.Joystick_Back_ButtonDown || Input.GetKeyDown(KeyCode.C)) && !CinematicCamera.Holding) CollectablesMenu.instance?.Show(GameManager.States.Playing);
                break;
            default:
                if (MenusManagerUI.instance is { } menus && menus.IsShowing() && Input.GetKeyDown(KeyCode.Escape))
                {
                    menus.CheckHideOptions();
                    // The overlay gives play back in this frame: its Escape goes no further.
                    Input.ConsumePresses();
                }
                break;
        }
    }

    // After the frame's tweens, so that a fade ending this frame counts as this frame's state.
    protected override void LateUpdate()
    {
        if (GameManager.instance is { } gm) lastState = gm.state;
    }

    private bool PadDown(int slot) => hasJoystick && InputController.GetKeyDown(slot);

    /// <summary>Pauses the music and opens the pause menu (nothing without one).</summary>
    public void ShowPauseScreen()
    {
        if (pauseScreen == null) return;
        SoundManager.instance?.PauseTheme();
        pauseScreen.Show();
    }

    protected override void OnApplicationQuit()
    {
        bool saved = pauseScreen != null
            ? pauseScreen.SaveOnClose()
            : GameManager.instance is { } gm && PauseScreenUI.CanSaveIn(gm.state) && PauseScreenUI.SaveBeforeLeaving();
        if (saved) Debug.Log("The game was saved as it closed");
    }

    /// <summary>Opens the album from the found popup's details option.</summary>
    public void QuickShowCollectables() => CollectablesMenu.instance?.Show(GameManager.States.Playing);
}
