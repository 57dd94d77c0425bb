namespace Tovira.Game.Economy;

/// <summary>Set on an object the heroine works with a tool, when one use wears the tool by other than the default.</summary>
public class HoeOrKnifeConsumptionDescriptor : Component
{
    /// <summary>Which tool the object is meant for; a label only: the wear goes to the tool the caller names.</summary>
    public enum EquipmentConsumptionType
    {
        HOE = 0,
        KNIFE = 1,
    }

    public EquipmentConsumptionType equipmentConsumptionType;

    /// <summary>Edge points one use takes.</summary>
    public int consumption = 5;
}
