namespace Tovira.Game.Narrative;

/// <summary>The tracker stands back, faded, while a villager or the object she faces is behind it on screen.</summary>
public partial class QuestTracker
{
    /// <summary>
    /// Adds where the things she must see stand (the villagers, the object she faces), at their feet; set by
    /// the village's folder, which knows them.
    /// </summary>
    internal static Action<List<Vector3>>? WorthSeeing;

    /// <summary>The panel's opacity while something worth seeing is behind it.</summary>
    public float clearAlpha = 0.3f;

    /// <summary>Opacity changed per second on the way to or from <see cref="clearAlpha"/>.</summary>
    public float clearSpeed = 3f;

    /// <summary>How far from the camera, in metres, something behind the panel is near enough to matter.</summary>
    public float clearDistance = 25f;

    /// <summary>Heights above the feet looked at: feet, middle and head of a villager.</summary>
    private static readonly float[] LookedHeights = [0.1f, 0.9f, 1.7f];

    /// <summary>Frames between two looks behind the panel.</summary>
    private const int LookEvery = 6;

    private readonly List<Vector3> worthSeeing = [];
    private int lookIn;
    private bool covering;

    /// <summary>Eases the panel's opacity towards <see cref="clearAlpha"/> while it covers something worth seeing, back to 1 when not.</summary>
    private void FadeForWhatIsBehind(float dt)
    {
        if (group == null || !isShowing) return;
        if (--lookIn <= 0)
        {
            lookIn = LookEvery;
            covering = CoversWhatMatters();
        }
        float wanted = covering ? clearAlpha : 1f;
        group.Alpha = group.Alpha < wanted ? MathF.Min(wanted, group.Alpha + clearSpeed * dt) : MathF.Max(wanted, group.Alpha - clearSpeed * dt);
    }

    /// <summary>Whether a point worth seeing, near enough to be made out, is drawn under the panel's background.</summary>
    internal bool CoversWhatMatters()
    {
        var cam = Camera.Main;
        if (bg == null || cam == null || WorthSeeing == null) return false;
        worthSeeing.Clear();
        WorthSeeing(worthSeeing);
        foreach (var feet in worthSeeing)
            foreach (float h in LookedHeights)
            {
                var s = cam.WorldToScreenPoint(feet + new Vector3(0f, h, 0f));
                if (s.Z > 0f && s.Z < clearDistance && bg.ContainsScreenPoint(new Vector2(s.X, s.Y))) return true;
            }
        return false;
    }
}
