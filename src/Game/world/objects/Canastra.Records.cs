namespace Tovira.Game.World;

/// <summary>A treasure basket cut open with the knife.</summary>
public partial class Canastra : InteractableITEM
{
    /// <summary>A basket's state, shared between the basket and the save. Part of the save format.</summary>
    [Serializable]
    public class CanastraInfo
    {
        public bool isOpen;
        public bool isCollected;
        public int amountInteractions;
    }
}
