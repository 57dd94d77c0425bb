namespace Tovira.Game.World;

/// <summary>An interactable that gives milk.</summary>
public partial class Cow : InteractableITEM;
