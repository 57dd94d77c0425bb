namespace Tovira.Game.World;

/// <summary>The pools of gatherables that the spawning areas place.</summary>
public partial class AreasManager : Component
{
    /// <summary>The kinds of gatherable; the spawn file names them by these names.</summary>
    public enum PossibleAssets
    {
        NONE = 0,
        STONE = 1,
        STICK = 2,
        MANDACARU = 3,
        MANIOC = 4,
        CORN = 5,
        COROA_DE_FRADE = 6,
        JERIMUM = 7,
        VAGEM = 8,
        FEIJAO = 9,
        PALHA = 10,
        TREE = 11,
    }
}
