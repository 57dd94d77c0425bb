namespace Tovira.Game.Player;

/// <summary>
/// A stick drawn on a phone's screen: a finger that lands within <see cref="radius"/> pixels of its
/// centre drags it, and its offset from the centre, up to the radius, reads as two axes from −1 to 1.
/// Lifting the finger returns it to rest and announces the release.
/// </summary>
public class OnScreenJoystick : Component
{
    /// <summary>The stick's centre as a fraction of the screen, (0, 0) bottom-left.</summary>
    public Vector2 centre = new(0.15f, 0.25f);

    /// <summary>Pixels from the centre that give full deflection.</summary>
    public float radius = 120f;

    private int finger = -1;

    public float Horizontal { get; private set; }
    public float Vertical { get; private set; }

    /// <summary>Raised when the finger that held the stick is lifted.</summary>
    public event Action? Released;

    protected override void Update()
    {
        var display = Runtime.Current?.Display;
        if (display == null) return;
        var c = new Vector2(centre.X * display.Width, centre.Y * display.Height);
        bool held = false;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (finger < 0 && Vector2.Distance(t.Position, c) <= radius) finger = t.FingerId;
            if (t.FingerId != finger) continue;
            var d = (t.Position - c) / MathF.Max(radius, 1f);
            if (d.LengthSquared() > 1f) d = Vector2.Normalize(d);
            Horizontal = d.X;
            Vertical = d.Y;
            held = true;
            break;
        }
        if (held || finger < 0) return;
        finger = -1;
        Horizontal = Vertical = 0f;
        Released?.Invoke();
    }
}
