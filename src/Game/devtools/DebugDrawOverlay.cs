using Tovira.Game.Player;

namespace Tovira.Game.DevTools;

/// <summary>
/// The debug-draw overlay of the game scene (development builds only; F12 or the census panel): while it is
/// on, the window draws the debug lines, and the overlay draws the heroine's and the camera's directions and
/// the view volume of the camera as it stood when the overlay was switched on (so it can be walked round).
/// </summary>
public class DebugDrawOverlay : Component
{
    public static DebugDrawOverlay? instance => Singleton<DebugDrawOverlay>.Current;

    /// <summary>The view volume held from the moment the overlay was switched on.</summary>
    public Vector3[] frozenFrustum = [];

    protected override void Awake()
    {
        if (DevelopmentBuild.Removes(this)) return;
        Singleton<DebugDrawOverlay>.Claim(this, Duplicate.DestroyComponent);
    }

    /// <summary>Whether the debug lines are drawn.</summary>
    public static bool Shown => Runtime.Current?.Render.DebugLines.Visible ?? false;

    /// <summary>Switches the debug lines on or off; switching on holds the main camera's view volume.</summary>
    public static void Toggle()
    {
        var lines = Runtime.Current?.Render.DebugLines;
        if (lines == null) return;
        lines.Visible = !lines.Visible;
        var overlay = instance;
        var cam = Camera.Main;
        if (lines.Visible && overlay != null && cam != null) overlay.frozenFrustum = DebugDraw.CalculateViewFrustum(cam, out _);
    }

    protected override void LateUpdate()
    {
        if (!Shown) return;
        var hero = PlayerControls.instance;
        if (hero != null) DebugDraw.ArrowDebug(hero.Transform.Position + Vector3.UnitY * 0.1f, hero.Transform.Forward, new Color(0.2f, 1f, 0.3f, 1f), 1.5f);
        var cam = Camera.Main;
        if (cam != null && hero != null)
            DebugDraw.ArrowDebug(hero.Transform.Position + Vector3.UnitY * 2f, cam.Transform.Forward, new Color(1f, 0.6f, 0.1f, 1f), 1f);
        DebugDraw.DrawDebugFrustum(frozenFrustum);
    }

    protected override void OnDisable()
    {
        var lines = Runtime.Current?.Render.DebugLines;
        if (lines != null) lines.Visible = false;
    }
}
