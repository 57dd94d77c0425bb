using System.Globalization;
using System.Numerics;
using System.Text;
using Tovira.Tools.VillageBuilder.Ground;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.VillageBuilder.Layout;
using Tovira.Tools.SceneKit;

namespace Tovira.Tools.VillageBuilder.Scene;

public sealed partial class SceneBuilder
{
    /// <summary>The opening flight's timeline, written beside the scene.</summary>
    public const string IntroTimeline = "Timelines/Intro";

    /// <summary>The feedback line the heroine says once the flight hands her the camera.</summary>
    public const int IntroRemarkLine = 33;

    /// <summary>Length of the flight in seconds.</summary>
    public const float IntroSeconds = 11f;

    /// <summary>The flight's timeline file (JSON), made by <see cref="AddIntroFlight"/>.</summary>
    public string IntroTimelineJson { get; private set; } = "";

    /// <summary>
    /// The opening flight of a new game (the transient "IntroSequence", switched on as the opening
    /// cutscene ends): its camera sweeps from over the square along the path to the yard and comes down
    /// where the follow camera starts, under the game's name; the timeline's end hands the view over.
    /// </summary>
    private void AddIntroFlight()
    {
        var intro = roots.First(r => r.Name == "Transients").Children.First(c => c.Name == "IntroSequence");
        var origin = intro.Position ?? Vector3.Zero;
        intro.With(new ComponentData("DeactivateBrain").Set("m_brain", "Transients/IntroSequence/IntroCamera")
            .Set("m_mainCam", "Main Camera").Set("m_player", "Player").Set("m_ToviraLogoUI", "Transients/IntroSequence/Logo")
            .Set("initialDialogueId", IntroRemarkLine).Set("isFirstSequence", true).Set("m_deactivate", false));
        intro.With(new ComponentData("PlayableDirector").Set("playableAsset", IntroTimeline));

        // Where the follow camera starts: behind her pivot at its zoom, turned as it is.
        var pivot = At(Plan.PlayerSpawn, PivotHeight);
        var endEuler = new Vector3(StartPitch, StartYaw, 0);
        var end = pivot + -Forward(endEuler) * Zoom;
        var square = At(Plan.SquareCentre);
        var gate = At(Plan.MainGateAt, 2f);
        (float T, Vector3 At, Vector3 Euler)[] keys =
        [
            (0f, square + new Vector3(26, 30, 24), Look(square + new Vector3(26, 30, 24), square)),
            (5.5f, gate + new Vector3(14, 12, 14), Look(gate + new Vector3(14, 12, 14), pivot)),
            (IntroSeconds, end, endEuler),
        ];
        var start = keys[0];
        intro.Add(new SceneNode(Unique("IntroCamera")) { Position = start.At - origin, Rotation = start.Euler }
            .With(new ComponentData("Camera").Set("enabled", false).Set("fieldOfView", 50f).Set("nearClipPlane", 0.1f).Set("farClipPlane", 900f).Set("depth", 0.5f).Set("cullingMask", ~(1 << 13))));

        var logo = intro.Add(Ui.Fill("Logo"));
        logo.With(new ComponentData("Canvas").Set("sortingOrder", 30));
        logo.Add(Ui.Box("Rule", 0, 228, 300, 4).Image(null, Rgb.Hex("#e3b25a"), 0.9f));
        logo.Add(Ui.Box("Title", 0, 280, 900, 110).Label("Tovira", 84, Ui.Cream, "MiddleCenter", bold: true));

        IntroTimelineJson = TimelineJson(keys.Select(k => (k.T, k.At - origin, k.Euler)), IntroSeconds, "Deactivate");
    }

    /// <summary>Euler angles (pitch down, yaw right) of a view from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static Vector3 Look(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        return new Vector3(MathF.Atan2(-d.Y, flat) * 180f / MathF.PI, MathX.Yaw(d.X, d.Z), 0);
    }

    private static string TimelineJson(IEnumerable<(float T, Vector3 At, Vector3 Euler)> keys, float duration, string signal)
    {
        static string N(float v) => MathF.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);
        static string V(Vector3 v) => $"[{N(v.X)}, {N(v.Y)}, {N(v.Z)}]";
        var sb = new StringBuilder();
        sb.Append("{\n  \"duration\": ").Append(N(duration)).Append(",\n  \"tracks\": [\n    { \"target\": \"IntroCamera\", \"keys\": [\n");
        sb.Append(string.Join(",\n", keys.Select(k => $"      {{ \"t\": {N(k.T)}, \"position\": {V(k.At)}, \"euler\": {V(k.Euler)} }}")));
        sb.Append(" ] }\n  ],\n  \"signals\": [ { \"t\": ").Append(N(duration)).Append(", \"target\": \".\", \"method\": \"").Append(signal).Append("\" } ]\n}\n");
        return sb.ToString();
    }
}
