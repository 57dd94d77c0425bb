using Tovira.Engine.Core;
using Tovira.Engine.Inputs;

namespace Tovira.Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    private GameObject? pressed;

    /// <summary>
    /// The mouse over colliders: the object under the pointer when the left button goes down gets a
    /// mouse-up callback when the button is released, wherever the pointer is then. Runs in the
    /// pointer phase of the frame, with a ray from the main camera (triggers included).
    /// </summary>
    private void TrackMouse()
    {
        var input = rt.Input;
        if (input.GetMouseButtonDown(0))
        {
            pressed = null;
            var cam = rt.Render.MainCamera;
            if (cam != null)
            {
                var ray = cam.ScreenPointToRay(new System.Numerics.Vector3(input.MousePosition, 0f));
                if (Raycast(ray.Origin, ray.Direction, cam.FarClipPlane, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide, out var hit))
                    pressed = hit.Collider.GameObject;
            }
        }
        if (!input.GetMouseButtonUp(0) || pressed == null) return;
        var target = pressed;
        pressed = null;
        if (target.destroyed) return;
        foreach (var c in target.components.ToArray())
        {
            if (!c.live) continue;
            try { c.CallOnMouseUp(); }
            catch (Exception e) { rt.ReportCallbackException(c, "OnMouseUp", e); }
        }
    }
}
