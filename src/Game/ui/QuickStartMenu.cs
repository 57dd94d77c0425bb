namespace Tovira.Game.UI;

/// <summary>
/// The title scene's short list until the full title screen exists: a new game in slot 0, continue
/// slot 0 (shown dimmed when it has no save), or leave.
/// </summary>
public class QuickStartMenu : OptionsScreen
{
    public const int NewGameOption = 0;
    public const int ContinueOption = 1;
    public const int ExitOption = 2;

    /// <summary>The slot this list plays in.</summary>
    public int slot;

    public Color unavailableColor = new(0.5f, 0.4f, 0.32f, 1f);

    private bool loading;

    public bool HasSave { get; private set; }

    protected override void Start()
    {
        InputController.Initialize();
        HasSave = SaveLoadManager.GetSavedGameData(slot) != null;
        currentOptionIndex = previousOptionIndex = HasSave ? ContinueOption : NewGameOption;
        ChangeFocusOption();
        // The title theme starts with the list, as it does with the full title screen.
        var sounds = SoundManager.instance;
        if (sounds != null) sounds.PlayDefaultTheme();
    }

    protected override void Update()
    {
        if (loading || IsSelecting) return;
        VerifyInputs();
        Dim();
    }

    private void Dim()
    {
        if (!HasSave && options.Length > ContinueOption && options[ContinueOption] != null)
            options[ContinueOption].color = unavailableColor;
    }

    public override void DoOptionAction()
    {
        base.DoOptionAction();
        switch (currentOptionIndex)
        {
            case NewGameOption:
                Enter(() => SaveLoadManager.NewGame(SlotText));
                break;
            case ContinueOption:
                // Read the slot before anything is cleared, so a damaged save leaves the list usable.
                if (SaveLoadManager.GetSavedGameData(slot) == null)
                {
                    Debug.LogWarning($"[QuickStartMenu] Slot {SlotText} has no readable save.");
                    HasSave = false;
                    return;
                }
                Enter(() => SaveLoadManager.LoadSlot(SlotText));
                break;
            case ExitOption:
                Application.Quit();
                break;
        }
    }

    private string SlotText => slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void Enter(Action start)
    {
        loading = true;
        DisableMouseListeners(true);
        // A confirmed slot fades the theme out, as the slot picker does.
        var sounds = SoundManager.instance;
        if (sounds != null) sounds.ChangeTheme(false, "FadeDefaultTheme");
        InstancesManager.ClearInstances();
        start();
    }
}
