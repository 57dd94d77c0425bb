namespace Tovira.Game.World;

/// <summary>The base of every object the heroine can act on.</summary>
public partial class InteractableITEM : Component;
