using Tovira.Game.Content;
using static Tovira.Game.Content.ScriptValues;

namespace Tovira.Game.Player;

/// <summary>The script action on the heroine's camera.</summary>
public static class PlayerScriptActions
{
    public static void Register() => ScriptActions.Scene("camera_pos_dialogue", static (_, a, _) => CameraPosition(a));

    /// <summary>
    /// The camera is placed at "position" and turned toward "lookAt" when the action gives that second
    /// point; without it the camera keeps the direction it looks in.
    /// </summary>
    private static void CameraPosition(ContentNode a)
    {
        var point = Point(Text(a, "position"), "position");
        var aim = a.Attribute("lookAt");
        Vector3? target = string.IsNullOrEmpty(aim) ? null : Point(aim, "lookAt");
        if (CameraController.instance is not { } camera)
        {
            LoadScriptXML.NoComponent("camera_pos_dialogue", nameof(CameraController));
            return;
        }
        var forward = camera.Transform.Forward;
        camera.SetPosition(point);
        camera.LookAt(target ?? point + forward);
    }
}
