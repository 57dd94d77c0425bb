namespace Tovira.Game.UI;

/// <summary>The title scene's start-up steps (shell: only the step the artbook and the credits return to).</summary>
public class MenusController : Component
{
    /// <summary>The step shown last; kept across loads of the title scene.</summary>
    public static int currentStep = -1;

    static MenusController() => Statics.Register(nameof(MenusController), static () => currentStep = -1);
}
