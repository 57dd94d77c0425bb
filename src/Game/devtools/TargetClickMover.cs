namespace Tovira.Game.DevTools;

/// <summary>Moves its object to the point under the mouse pointer, on the layers of <see cref="mask"/>.</summary>
public class TargetClickMover : Component
{
    public int mask = 1 << 8;

    private Camera? mainCamera;

    protected override void Start() => mainCamera = Camera.Main;

    protected override void Update()
    {
        var cam = mainCamera ??= Camera.Main;
        if (cam == null) return;
        var m = Input.MousePosition;
        if (Physics.Raycast(cam.ScreenPointToRay(new Vector3(m.X, m.Y, 0f)), out var hit, float.PositiveInfinity, mask))
            Transform.Position = hit.Point;
    }
}
