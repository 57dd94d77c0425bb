using Tovira.Game.Core;
using Tovira.Game.Tests.World.Life;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World.Objects;

/// <summary>
/// A bench she once had as her target, and a remark ending far from it: players on the road of the standards were put
/// back beside the square's benches by their get-up scripts, a second after the road's place thought.
/// </summary>
public sealed class BenchGetUpTests : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_talk_ending_away_from_a_bench_she_is_not_seated_on_leaves_her_where_she_is()
    {
        var benches = EngineObject.FindObjectsOfType<Bench>().Where(b => b.m_playerPositionScript.Length > 0).ToList();
        Assert.NotEmpty(benches);
        var hero = LifeScene.Hero;
        var far = benches[0].Transform.Position + new Vector3(0f, 0f, 40f);
        hero.SetPosAndRotation(far, 0f);
        scene.Fx.Step(5);
        var before = hero.Transform.Position;
        // The bench stays marked as the one she faced (she walked off it while a panel held the box still).
        foreach (var bench in benches) bench.SetCurrentInteracing(true);
        GameEvents.ExitDialogue();
        scene.Fx.Step(5);
        Assert.True(Vector3.Distance(before, hero.Transform.Position) < 1f, $"she was moved from {before} to {hero.Transform.Position}");
    }

    /// <summary>She sits on a bench that has a get-up script.</summary>
    private Bench SitOnABench()
    {
        var bench = EngineObject.FindObjectsOfType<Bench>().First(b => b.m_playerPositionScript.Length > 0);
        LifeScene.Hero.SetPosAndRotation(bench.Transform.Position + bench.Transform.Forward * 0.8f, 0f);
        scene.Fx.Step(3);
        bench.Interact(bench.index);
        Assert.True(bench.IsSeated, "she did not sit");
        return bench;
    }

    /// <summary>
    /// A player on the road of the standards found herself back by the square's bench when a remark ended: a seat
    /// held after she had walked off it (its talk closed without its end) is let go where she is, not by the bench.
    /// </summary>
    [Fact]
    public void A_seat_still_held_far_from_its_bench_lets_her_go_where_she_is()
    {
        var bench = SitOnABench();
        var hero = LifeScene.Hero;
        // The bench's talk goes without its close; she walks far off.
        var far = bench.Transform.Position + new Vector3(0f, 0f, 40f);
        hero.SetPosAndRotation(far, 0f);
        scene.Fx.Step(5);
        var before = hero.Transform.Position;
        GameEvents.ExitDialogue();
        scene.Fx.Step(5);
        Assert.False(bench.IsSeated);
        Assert.True(Vector3.Distance(before, hero.Transform.Position) < 1f, $"she was moved from {before} to {hero.Transform.Position}");
    }

    /// <summary>A talk on the bench cut short (as a death or a scene's script cuts it) still gets her up, at the bench, once play is back.</summary>
    [Fact]
    public void With_the_benchs_talk_cut_short_she_gets_up_at_the_bench()
    {
        var bench = SitOnABench();
        var hero = LifeScene.Hero;
        scene.Fx.Step(2);
        // The talk is cut short, as a death or a scene's script cuts it.
        var talk = Tovira.Game.Narrative.DialogueSystem.instance!;
        Assert.True(talk.dialoguing || talk.sayingFeedback, "the bench's talk did not start");
        using (GameEvents.OnExitDialogue.Subscribe(() => { }))
            talk.ExitDialogue(true);
        Assert.True(scene.Fx.Host.StepUntil(() => GameManager.instance!.state == GameManager.States.Playing, 300), "play did not come back");
        scene.Fx.Step(3);
        Assert.False(bench.IsSeated, $"she still sits with the talk over and play back: state {GameManager.instance!.state}, talk {talk.dialoguing} {talk.sayingFeedback}, enabled {bench.IsActiveAndEnabled}");
        var d = hero.Transform.Position - bench.Transform.Position;
        Assert.True(MathF.Sqrt(d.X * d.X + d.Z * d.Z) < 6f, $"she got up at {hero.Transform.Position}, far from the bench at {bench.Transform.Position}");
    }
}
