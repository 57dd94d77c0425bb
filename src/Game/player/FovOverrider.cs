namespace Tovira.Game.Player;

/// <summary>Fixes its camera's field of view and near clip plane; the follow camera moves the near plane for camera sequences.</summary>
public class FovOverrider : Component
{
    public float fieldOfView = 50f;
    public float nearClip = 0.01f;
    /// <summary>Seconds before the camera is taken.</summary>
    public float delay = 0.1f;
    public float initialNearClip;

    private Camera? cam;

    protected override void Start() => Invoke(nameof(TakeCamera), delay);

    public void TakeCamera()
    {
        cam = GetComponent<Camera>();
        if (cam == null) return;
        cam.FieldOfView = fieldOfView;
        initialNearClip = nearClip;
    }

    protected override void Update()
    {
        if (cam != null) cam.NearClipPlane = nearClip;
    }

    public void ResetNearClip() => nearClip = initialNearClip;
}
