namespace Tovira.Game.World;

/// <summary>A chest whose drops the heroine takes one by one or all at once.</summary>
public partial class ChestInteractable : InteractableITEM
{
    /// <summary>One drop of a chest: an item, or the recipe of an item. Part of the save format.</summary>
    [Serializable]
    public class DropInfo
    {
        public int id;
        public int quant;
        public bool isRecipe;
    }
}
