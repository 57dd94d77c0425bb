using Tovira.Game.Economy;

namespace Tovira.Game.DevTools;

/// <summary>
/// A development hook: at its first frame it unlocks the hoe and the knife, as the story's "enable_tool"
/// does when Zeca and Almira hand them over, without playing up to them. Created by the "--unlock-tools"
/// option when the game starts straight in a game scene.
/// </summary>
public class UnlockToolsHook : Component
{
    protected override void Start()
    {
        var tools = EquipsManager.instance;
        if (tools == null)
        {
            Debug.LogWarning("[UnlockToolsHook] No tools in this scene to unlock");
            return;
        }
        tools.EnableEquipment((int)EquipsManager.Equipments.Hoe);
        tools.EnableEquipment((int)EquipsManager.Equipments.Knife);
        if (!tools.isEnabled) tools.EnableEquipsUI();
        Debug.Log("[UnlockToolsHook] The hoe and the knife are unlocked");
    }
}
