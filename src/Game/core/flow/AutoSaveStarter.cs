namespace Tovira.Game.Core;

/// <summary>Switches the 30 s auto-save on when the scene that holds it starts (the game scene does).</summary>
public class AutoSaveStarter : Component
{
    protected override void Start() => SaveLoadManager.EnableAutoSaving();
}
