using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

/// <summary>
/// The HUD watch face: a pointer that circles the dial once in 12 hours and day or night art.
/// <see cref="SetHourAngle"/> places the pointer for the clock's time; with <see cref="followClock"/>
/// the face does so when it starts and at every in-game minute. A pointer on a canvas circles in its
/// parent's units, one in the world in world units.
/// </summary>
public class Watch : Component
{
    public GameObject? pointer;
    public Vector2 originPos;
    public Sprite? dayBG;
    public Sprite? nightBG;
    public Image? fill;
    public ClockPointer? clockPointer;
    public float clockRadius = 10f;

    /// <summary>The face follows the clock by itself (the HUD's watch); off, only a caller moves it.</summary>
    public bool followClock;

    protected override void OnEnable()
    {
        if (followClock) Listen(GameEvents.OnMinutePass, () => SetHourAngle(0f));
    }

    protected override void Start()
    {
        if (pointer == null) return;
        if (pointer.Transform is RectTransform r) originPos = r.AnchoredPosition;
        else
        {
            var p = pointer.Transform.Position;
            originPos = new Vector2(p.X, p.Y);
        }
        clockPointer = pointer.GetComponent<ClockPointer>();
        if (followClock) SetHourAngle(0f);
    }

    /// <summary>The pointer's angle in degrees for a time: 360 − 30·h − 0.5·m − 0.00832·s − 90.</summary>
    public static float Angle(int h, int m, int s) => 360f - 30f * h - 0.5f * m - 0.00832f * s - 90f;

    /// <summary>Places the pointer for the clock's current time and picks the art; the argument is not used.</summary>
    public void SetHourAngle(float hourAngle)
    {
        var clock = Clock.instance;
        if (clock == null || pointer == null) return;
        int h = clock.GetHour(), m = clock.GetMinutes(), s = clock.GetSeconds();
        float a = Angle(h, m, s) * Mathf.Deg2Rad;
        var at = new Vector2(originPos.X + clockRadius * MathF.Cos(a), originPos.Y + clockRadius * MathF.Sin(a));
        var t = pointer.Transform;
        if (t is RectTransform r) r.AnchoredPosition = at;
        else t.Position = new Vector3(at.X, at.Y, t.Position.Z);
        // The face counts hour 5 as night, unlike the clock's IsNight.
        if (h >= 18 || h <= 5) TriggerNight();
        else TriggerDay();
    }

    public void TriggerNight()
    {
        if (fill != null) fill.Sprite = nightBG;
        if (clockPointer != null) clockPointer.TriggerNight();
    }

    public void TriggerDay()
    {
        if (fill != null) fill.Sprite = dayBG;
        if (clockPointer != null) clockPointer.TriggerDay();
    }
}
