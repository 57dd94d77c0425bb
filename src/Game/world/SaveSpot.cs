namespace Tovira.Game.World;

/// <summary>A prayer shrine (shell: the shrines come with the death and respawn sequence).</summary>
public class SaveSpot : Component
{
    /// <summary>The active shrine, where death and loading place the heroine.</summary>
    public static SaveSpot? currentSaveSpot;

    public static string currentSaveSpotID = "";

    static SaveSpot() => Statics.Register(nameof(SaveSpot), static () =>
    {
        currentSaveSpot = null;
        currentSaveSpotID = "";
    });
}
