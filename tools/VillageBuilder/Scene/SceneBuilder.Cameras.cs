using System.Numerics;
using Tovira.Tools.VillageBuilder.Layout;
using Tovira.Tools.SceneKit;

namespace Tovira.Tools.VillageBuilder.Scene;

public sealed partial class SceneBuilder
{
    /// <summary>
    /// Orbit distance behind the heroine's pivot, and the view the camera starts with: she stands with
    /// her back to her house, so the camera starts beside her, three-quarters from behind, clear of the wall.
    /// </summary>
    private const float Zoom = 4.2f, StartPitch = 14f, StartYaw = 10f, PivotHeight = 1.55f;

    /// <summary>
    /// The follow camera: the rig "Main Camera" orbits the heroine; its child "Cameras" draws the view
    /// with the image effects (and is what a shake moves); its child "FocusCamera" draws the focus layer
    /// over it; "PlayerOnlyCamera" draws the heroine alone for the death screen.
    /// </summary>
    private void AddFollowCamera()
    {
        var rig = Root("Main Camera");
        var pivot = At(Plan.PlayerSpawn, PivotHeight);
        var rot = new Vector3(StartPitch, StartYaw, 0);
        var back = -Forward(rot);
        rig.Position = pivot + back * Zoom;
        rig.Rotation = rot;
        rig.With(new ComponentData("CameraController").Set("zoom", Zoom).Set("collisionOffset", -0.3f)
            .Set("collisionMask", (1 << 8) | (1 << 9)).Set("inputRotation", new Vector2(StartYaw, StartPitch))
            .Set("horizontalOrbit", "Player/CameraPivot").Set("playerBalance", "Player"));

        var view = rig.Add(new SceneNode(Unique("Cameras")) { Tag = "MainCamera" });
        // Everything but the map camera's fog mesh (layer 13).
        view.With(new ComponentData("Camera").Set("fieldOfView", 50f).Set("nearClipPlane", 0.1f).Set("farClipPlane", 900f).Set("cullingMask", ~(1 << 13)))
            .With(new ComponentData("FovOverrider").Set("fieldOfView", 50f).Set("nearClip", 0.1f))
            .With(new ComponentData("VignetteAndChromaticAberration").Set("intensity", 0f).Set("chromaticAberration", 0f))
            .With(new ComponentData("ColorCorrectionCurves").Set("enabled", false))
            .With(new ComponentData("CameraEffectsController").Set("focusCamera", "Main Camera/Cameras/FocusCamera")
                .Set("focusCameraObjs", "Main Camera/Cameras"))
            .With(new ComponentData("FocusCameraObjects"))
            .With(new ComponentData("AudioListener"));
        view.Add(new SceneNode(Unique("FocusCamera")) { Active = false }.With(new ComponentData("Camera").Set("fieldOfView", 50f)
            .Set("nearClipPlane", 0.1f).Set("farClipPlane", 900f).Set("depth", 1f).Set("cullingMask", 1 << 12).Set("clearFlags", "Depth")));
        rig.Add(new SceneNode(Unique("PlayerOnlyCamera")) { Active = false }.With(new ComponentData("Camera").Set("fieldOfView", 50f)
            .Set("nearClipPlane", 0.1f).Set("farClipPlane", 100f).Set("depth", 2f).Set("cullingMask", 1 << 14).Set("clearFlags", "SolidColor")
            .Set("backgroundColor", Rgb.Hex("#000000"))));
    }

    /// <summary>The forward axis of Euler angles (x pitch down, y yaw right).</summary>
    private static Vector3 Forward(Vector3 euler)
    {
        float p = euler.X * MathF.PI / 180f, y = euler.Y * MathF.PI / 180f;
        return new Vector3(MathF.Cos(p) * MathF.Sin(y), -MathF.Sin(p), MathF.Cos(p) * MathF.Cos(y));
    }
}
