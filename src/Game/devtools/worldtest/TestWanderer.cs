/*
 * Each frame the agent's path state picks the idle or walk clip, and once no path is left or
 * pending, a rest timer runs down before the next destination is set.
 */
namespace Tovira.Game.DevTools;

/// <summary>Sends its navigation agent to a random walkable point near home whenever it has arrived, after a short rest.</summary>
public class TestWanderer : Component
{
    public float radius = 12f;
    public float restMin = 1.5f;
    public float restMax = 4f;

    private NavMeshAgent? agent;
    private Vector3 home;
    private float rest;
    private Animation? legs;

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        legs = GetComponent<Animation>();
        home = Transform.Position;
    }

    protected override void Update()
    {
        if (agent == null) return;
        bool arrived = !agent.PathPending && !agent.HasPath;
        if (legs != null) legs.CrossFade(arrived ? "idle" : "walk", 0.2f);
        if (!arrived) return;
        rest -= Time.DeltaTime;
        if (rest > 0f) return;
        rest = Random.Range(restMin, restMax);
        // Offsets are taken from the start position, so picks don't drift; they span a square,
        // whose corners lie about 17 units away at radius 12.
        var p = home + new Vector3(Random.Range(-radius, radius), 0, Random.Range(-radius, radius));
        agent.SetDestination(p);
    }
}
