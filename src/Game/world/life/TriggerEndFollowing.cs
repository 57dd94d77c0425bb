using Tovira.Game.Content;
using Tovira.Game.Player;
using GoatState = Tovira.Game.Narrative.QuestGoatBehavior.GoatState;

namespace Tovira.Game.World;

/// <summary>
/// The goat pen: a goat that follows her ends its walk here once it is home, that is when it stands in the
/// pen's volume or she stands there with it beside her. Then the goats stop following and the pen's scene
/// script runs. She alone in the pen, the goat far behind, ends nothing: the goat is seen coming home.
/// </summary>
public class TriggerEndFollowing : Component
{
    public QuestGoatBehavior?[] goats = [];
    public string disableScriptName = "disable_goats_trigger";

    /// <summary>How near her a following goat counts as come home with her, in metres.</summary>
    public float withHerDistance = 5f;

    private Collider? volume;

    protected override void Start() => volume = GetComponent<Collider>();

    protected override void Update()
    {
        if (volume == null || !AnyHome()) return;
        foreach (var goat in goats)
            if (goat != null) goat.StopFollowing();
        var scripts = LoadScriptXML.instance;
        if (scripts != null) scripts.DoActions(disableScriptName);
    }

    /// <summary>A following goat stands in the pen, or she does with one beside her.</summary>
    private bool AnyHome()
    {
        var hero = PlayerControls.instance;
        bool sheIsIn = hero != null && Inside(hero.Transform.Position);
        foreach (var goat in goats)
        {
            if (goat == null || goat.currentState != GoatState.following_player) continue;
            var at = goat.Transform.Position;
            if (Inside(at)) return true;
            if (sheIsIn && Vector3.Distance(at, hero!.Transform.Position) <= withHerDistance) return true;
        }
        return false;
    }

    /// <summary>Within the volume's ground plan, whatever the height.</summary>
    private bool Inside(Vector3 p)
    {
        var b = volume!.Bounds;
        return b.Contains(new Vector3(p.X, b.Center.Y, p.Z));
    }
}
