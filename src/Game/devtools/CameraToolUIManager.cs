using Tovira.Game.Core;

namespace Tovira.Game.DevTools;

/// <summary>The camera panel's switch and object (the panel shows and hides with the movement panel's F8).</summary>
public class CameraToolUIManager : Component
{
    public bool EnableCameraToolUI = true;
    public GameObject? CameraToolUIContainer;

    protected override void Awake() => DevelopmentBuild.Removes(this);
}
