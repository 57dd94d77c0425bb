using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.DevTools;

/// <summary>
/// The development-build rule of the developer tools: they live only in a development build (a Debug build,
/// or a start with "--dev"); in any other start a tool takes itself out of the scene as soon as it is created.
/// </summary>
public static class DevelopmentBuild
{
    public static bool IsOn => Application.IsDevelopmentBuild;

    /// <summary>Outside a development build, switches the component off and removes it; true when it was removed.</summary>
    public static bool Removes(Component tool)
    {
        if (IsOn) return false;
        tool.Enabled = false;
        EngineObject.Destroy(tool);
        return true;
    }
}

/// <summary>
/// The pointer for the developer tools: while any tool wants it (a focused console line, an open panel), the
/// cursor is shown and free and the follow camera holds still (moving the mouse to a panel does not turn it);
/// when the last one lets go, the cursor goes back to how it was and the camera follows the mouse again in play.
/// </summary>
public static class DevPointer
{
    private static readonly HashSet<object> wanting = new(ReferenceEqualityComparer.Instance);
    private static bool savedVisible;
    private static CursorLockMode savedLock;

    static DevPointer() => Statics.Register(nameof(DevPointer), static () => wanting.Clear());

    public static bool Wanted => wanting.Count > 0;

    public static void Want(object tool, bool want)
    {
        if (Runtime.Current == null) return;
        if (want)
        {
            if (!wanting.Add(tool) || wanting.Count > 1) return;
            savedVisible = Cursor.Visible;
            savedLock = Cursor.LockState;
            Cursor.LockState = CursorLockMode.None;
            Cursor.Visible = true;
            GameEvents.HideCursor(false);
            var held = CameraController.instance;
            if (held != null) held.SetControlsOnOff(false);
            return;
        }
        // A click that ends a tool's use (outside a console line, on a panel's button) ends with its release.
        if (wanting.Contains(tool) && (Input.GetMouseButton(0) || Input.GetMouseButtonUp(0))) return;
        Release(tool);
    }

    /// <summary>The tool lets go at once (it is being switched off).</summary>
    public static void Release(object tool)
    {
        if (Runtime.Current == null) return;
        if (!wanting.Remove(tool) || wanting.Count > 0) return;
        Cursor.LockState = savedLock;
        Cursor.Visible = savedVisible;
        GameEvents.HideCursor(!savedVisible);
        var cam = CameraController.instance;
        var gm = GameManager.instance;
        if (cam != null) cam.SetControlsOnOff(gm == null || gm.IsPlayingState);
    }
}
