using Tovira.Game.Core;
using Tovira.Game.Economy;
using States = Tovira.Game.Core.GameManager.States;

namespace Tovira.Game.UI;

/// <summary>What the on-screen buttons of the HUD call: each opens its menu over play, and does nothing in any other state.</summary>
public class UIController : Component
{
    public static UIController? instance => Singleton<UIController>.Current;

    public MenusManagerUI? menuManager;
    public InputManagerUI? inputManager;

    protected override void Awake() => Singleton<UIController>.Claim(this, Duplicate.DestroyComponent);

    private static bool Playing => GameManager.instance is { state: States.Playing };

    /// <summary>A page the story has not opened yet stays shut.</summary>
    private void Open(MenusManagerUI.MenuStates page)
    {
        if (Playing) (menuManager ?? MenusManagerUI.instance)?.OpenFromHud((int)page);
    }

    public void OpenInventory() => Open(MenusManagerUI.MenuStates.INVENTORY);

    public void OpenCrafting() => Open(MenusManagerUI.MenuStates.CRAFT);

    public void OpenQuestLog() => Open(MenusManagerUI.MenuStates.QUESTS);

    public void OpenCollectables()
    {
        if (Playing) CollectablesMenu.instance?.Show(States.Playing);
    }

    public void OpenPauseScreen()
    {
        if (Playing && inputManager != null) inputManager.ShowPauseScreen();
    }
}
