namespace Tovira.Game.UI;

/// <summary>
/// A soft wedge on the map or on its close view, turned to the way the follow camera looks (the way a push
/// forward walks her), so that the map tells which way is ahead. On the map it sits under her icon; on the
/// close view, which the map camera keeps centred on her, it stays at the middle.
/// </summary>
public class ViewCone : Component
{
    /// <summary>Follow her icon on the map picture (the cone lies in a layer with the marks' own placing).</summary>
    public bool followHer;

    private Image? image;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void LateUpdate() => Turn();

    /// <summary>Turns the cone to the camera's heading and, on the map, puts it under her icon; hidden without a camera.</summary>
    public void Turn()
    {
        var her = followHer ? HerIcon() : null;
        var yaw = CameraYaw();
        bool show = yaw != null && (!followHer || her is { isShowing: true, myImage.Enabled: true });
        if (image != null) image.Enabled = show;
        if (!show) return;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, -yaw!.Value);
        if (her?.Transform is RectTransform at && Transform is RectTransform rect) rect.anchoredPosition = at.anchoredPosition;
    }

    /// <summary>
    /// The main camera's heading about the vertical, in degrees from north (+z) towards east (+x), in [0, 360);
    /// null without a camera or while it looks straight up or down.
    /// </summary>
    public static float? CameraYaw()
    {
        var cam = Camera.Main;
        if (cam == null) return null;
        var f = cam.Transform.Forward;
        if (f.X * f.X + f.Z * f.Z < 1E-8f) return null;
        float yaw = MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
        return (yaw + 360f) % 360f;
    }

    /// <summary>Her icon on the map (not her arrow), or null; the cone shows only while it does.</summary>
    private static Mark? HerIcon()
    {
        var map = MinimapMarker.instance;
        if (map == null) return null;
        foreach (var m in map.marks)
            if (m != null && m.GetID() == "ruvodo" && !m.doRotate) return m;
        return null;
    }
}
