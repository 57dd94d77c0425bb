namespace Tovira.Game.Content;

/// <summary>One item of the item database.</summary>
public partial class Item;
