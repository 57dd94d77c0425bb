namespace Tovira.Game.UI;

/// <summary>The title list (shell: the title screen comes with the title and its start-up steps).</summary>
public partial class NewGameScreen : OptionsScreen
{
    public GameObject? artbookButton;
}
