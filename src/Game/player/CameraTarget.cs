namespace Tovira.Game.Player;

/// <summary>The follow target: kept beside the heroine, shifted to the camera's right and along its view.</summary>
public class CameraTarget : Component
{
    public Transform? player;
    public Vector3 offset;
    public float shiftDisplacement = 1f;
    public float distance;

    private Camera? mainCamera;

    protected override void Start()
    {
        mainCamera = Camera.Main;
        if (player == null && PlayerControls.instance != null) player = PlayerControls.instance.Transform;
    }

    protected override void FixedUpdate()
    {
        if (player == null) return;
        var cam = mainCamera != null ? mainCamera : mainCamera = Camera.Main;
        var p = player.Position + offset;
        if (cam != null) p += cam.Transform.Right * shiftDisplacement + cam.Transform.Forward * distance;
        Transform.Position = p;
    }
}
