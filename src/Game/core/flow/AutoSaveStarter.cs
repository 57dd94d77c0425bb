namespace Tovira.Game.Core;

/// <summary>
/// Switches the 30 s auto-save on when the scene that holds it starts (the game scene does), when the
/// save store is there (a scene opened on its own, without the title, has nothing to save into).
/// </summary>
public class AutoSaveStarter : Component
{
    protected override void Start()
    {
        if (SaveLoadManager.instance != null) SaveLoadManager.EnableAutoSaving();
    }
}
