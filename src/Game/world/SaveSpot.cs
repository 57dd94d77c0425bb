namespace Tovira.Game.World;

/// <summary>A prayer shrine (shell: the shrines come with the death and respawn sequence).</summary>
public class SaveSpot : Component
{
    /// <summary>The active shrine, where death and loading place the heroine.</summary>
    public static SaveSpot? currentSaveSpot;

    public static string currentSaveSpotID = "";

    /// <summary>Where the heroine is put when she returns to this shrine.</summary>
    public Transform? loadSpot;

    /// <summary>Where the camera is put when she returns here after death.</summary>
    public Transform? cameraSpot;

    /// <summary>The place of the shrine's surroundings, announced when she returns here after death.</summary>
    public int associatedPlaceIndex;

    static SaveSpot() => Statics.Register(nameof(SaveSpot), static () =>
    {
        currentSaveSpot = null;
        currentSaveSpotID = "";
    });
}
