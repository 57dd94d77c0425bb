using Tovira.Game.Core;

namespace Tovira.Game.Narrative;

/// <summary>
/// A numbered point of the scene for the camera sequences and the dialogue shots: when the camera
/// file is read it registers its position under its index (the first of a repeated index wins) and
/// then, as the camera asks, removes its object.
/// </summary>
public class CinematicPoint : Component
{
    public int index;

    protected override void OnEnable() => Listen(GameEvents.OnEndLoadCinematicsXML, MarkPositionOnIndexOnCinematicCamera);

    public void MarkPositionOnIndexOnCinematicCamera(bool deletePoints)
    {
        if (!CinematicCamera.cinematicPoints.TryAdd(index, Transform.Position))
            Debug.LogWarning("ERROR - Cinematic Point duplicado: " + index);
        if (deletePoints) Destroy(GameObject);
    }
}
