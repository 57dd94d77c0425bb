namespace Tovira.Game.World;

public partial class Canastra
{
    /// <summary>The basket's treasure has been taken.</summary>
    public void Empty() { }
}
