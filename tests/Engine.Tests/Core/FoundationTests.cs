/*
 * Checks the engine's static state: event slots, subscriptions that end with their owner,
 * singleton claims, the common reset and the order of systems in a frame. Bell is the probe: it
 * claims the singleton and listens to the two static slots of FoundationTests, so a test can load
 * bells, switch or destroy them, and read handler counts and the current instance. The slots
 * outlive a test, and the fixture's reset empties them before the next one.
 */
namespace Tovira.Engine.Tests.Core;

/// <summary>A listener and singleton for the tests below: it hears <see cref="FoundationTests.Rang"/> while enabled, <see cref="FoundationTests.Closed"/> until destroyed.</summary>
public class Bell : Component
{
    public static Bell? instance => Singleton<Bell>.Current;

    /// <summary>
    /// Filled from the scene file by the member's name, so it is already set when Awake makes the
    /// claim.
    /// </summary>
    public Duplicate rule = Duplicate.DestroyObject;
    public bool claimed;
    public int rung, closed;


    protected override void Awake()
    {
        claimed = Singleton<Bell>.Claim(this, rule);
        // Made once in Awake, so it has to last through disabling; OnEnable would not make it
        // again.
        Listen(FoundationTests.Closed, Close, Until.Destroyed);
    }

    /// <summary>
    /// Runs at each enabling. This relies on the subscription ending at disable, or a bell switched
    /// off and on would ring twice.
    /// </summary>
    protected override void OnEnable() => Listen(FoundationTests.Rang, Ring);

    private void Ring() => rung++;
    private void Close() => closed++;
}

/// <summary>The registry of statics, event slots, owned subscriptions, singleton claims and the frame-order table.</summary>
public class FoundationTests : IDisposable
{
    public static readonly EventSlot<Action> Rang = new();
    public static readonly EventSlot<Action> Closed = new();

    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Makes one object per rule, named B0, B1 and so on in scene order, so B0 claims first. At
    /// least one rule is needed, since B0 is returned.
    /// </summary>
    private Bell Load(params Duplicate[] rules)
    {
        var objects = string.Join(", ", rules.Select((r, i) => $$"""{ "name": "B{{i}}", "components": [ { "type": "Bell", "rule": "{{r}}" } ] }"""));
        fx.LoadScene("S", $$"""{ "objects": [ {{objects}} ] }""");
        return GameObject.Find("B0")!.GetComponent<Bell>()!;
    }

    [Fact]
    public void A_slot_keeps_order_and_duplicates_and_removes_the_last_equal_handler()
    {
        var slot = new EventSlot<Action<string>>("Test");
        var calls = new List<string>();
        Action<string> a = s => calls.Add("a" + s), b = s => calls.Add("b" + s);
        slot.Add(a); slot.Add(b); slot.Add(a);
        slot.Remove(a);
        slot.Add(null);
        slot.Handlers?.Invoke("!");
        Assert.Equal(["a!", "b!"], calls);
        // Handler b is now in the slot twice; leaving the using block removes one of them, taking
        // the count from 3 back to 2.
        using (slot.Subscribe(b)) Assert.Equal(3, slot.HandlerCount);
        Assert.Equal(2, slot.HandlerCount);
        Assert.Contains("Test (2)", Statics.SubscribedEvents());
        slot.Remove(a); slot.Remove(b); slot.Remove(b);
        Assert.False(slot.HasHandlers);
        Assert.Equal("Rang", Rang.Name);
    }

    [Fact]
    public void Owned_subscriptions_end_at_disable_or_at_destroy_as_declared()
    {
        var bell = Load(Duplicate.DestroyObject);
        Assert.Equal((1, 1), (Rang.HandlerCount, Closed.HandlerCount));
        bell.Enabled = false;
        Assert.Equal((0, 1), (Rang.HandlerCount, Closed.HandlerCount));
        // Raised while the bell is disabled, so it must go unheard. The rung count of 1 below
        // comes from the second raise alone, which also shows that repeated enabling left a single
        // handler.
        Rang.Handlers?.Invoke();
        bell.Enabled = true;
        bell.Enabled = false;
        bell.Enabled = true;
        Rang.Handlers?.Invoke();
        Assert.Equal(1, bell.rung);
        Assert.Equal((1, 1), (Rang.HandlerCount, Closed.HandlerCount));
        EngineObject.Destroy(bell.GameObject);
        fx.Step();
        Assert.Empty(Statics.SubscribedEvents());
    }

    [Theory]
    [InlineData(Duplicate.DestroyObject, false, false, true)]
    [InlineData(Duplicate.DestroyComponent, false, true, true)]
    [InlineData(Duplicate.KeepFirst, false, true, false)]
    [InlineData(Duplicate.NewestWins, true, true, false)]
    public void A_second_claim_follows_its_rule(Duplicate rule, bool secondIsCurrent, bool objectStays, bool componentGoes)
    {
        // The first bell has DestroyObject in all four cases, so the different outcomes come from
        // the rule of the second claimant.
        var first = Load(Duplicate.DestroyObject, rule);
        fx.Step();
        var second = GameObject.Find("B1");
        Assert.Equal(secondIsCurrent, second != null && ReferenceEquals(Bell.instance, second.GetComponent<Bell>()));
        Assert.Equal(!secondIsCurrent, ReferenceEquals(Bell.instance, first));
        Assert.Equal(objectStays, second != null);
        // A destroyed object counts as a lost component too, which is why DestroyObject expects
        // true here.
        Assert.Equal(componentGoes, second == null || second.GetComponent<Bell>() == null);
    }

    [Fact]
    public void A_claim_is_released_after_the_destroyed_callback_and_a_destroyed_singleton_reads_as_none()
    {
        var bell = Load(Duplicate.DestroyObject);
        Assert.Same(bell, Bell.instance);
        EngineObject.Destroy(bell.GameObject);
        Assert.Same(bell, Bell.instance); // until the end of the frame
        fx.Step();
        Assert.Null(Bell.instance);
        // KeepFirst turns a newcomer away while a claim stands, so claimed being true proves that
        // the old claim was released.
        Load(Duplicate.KeepFirst);
        Assert.True(GameObject.Find("B0")!.GetComponent<Bell>()!.claimed);
    }

    [Fact]
    public void Reset_empties_the_slots_clears_the_singletons_and_runs_every_registered_reset()
    {
        int resets = 0;
        Statics.Register("test counter", () => resets++);
        Load(Duplicate.DestroyObject);
        Assert.NotNull(Bell.instance);
        Statics.Reset();
        Assert.Null(Bell.instance);
        Assert.Empty(Statics.SubscribedEvents());
        Assert.Equal(1, resets);
        Assert.Contains("test counter", Statics.Names);
    }

    [Fact]
    public void Reset_takes_the_keyboard_from_a_text_field_and_drops_a_seed_of_the_random_source()
    {
        GuiTextField.Focused = new GuiTextField("typed");
        Random.InitState(7);
        var seeded = Enumerable.Range(0, 5).Select(_ => Random.Range(0, int.MaxValue)).ToList();
        // Seeding again and drawing once leaves the source at the second value of the list. If
        // Reset kept the seed, the next four draws would equal seeded without its first.
        Random.InitState(7);
        Random.Range(0, int.MaxValue);

        Statics.Reset();

        Assert.Null(GuiTextField.Focused);
        Assert.NotEqual(seeded.Skip(1), Enumerable.Range(0, 4).Select(_ => Random.Range(0, int.MaxValue)));
    }

    [Fact]
    public void Clearing_instances_by_name_follows_the_given_order_and_skips_classes_never_used()
    {
        Load(Duplicate.DestroyObject);
        // Bell is asked for twice; Distinct makes the check hold whether or not the repeat is
        // reported.
        Assert.Equal(["Bell"], Statics.ClearInstances(["NeverUsed", "Bell", "Bell"]).Distinct());
        Assert.Null(Bell.instance);
    }

    [Fact]
    public void The_frame_table_places_every_system_once_in_phase_order_and_the_runtime_keeps_it()
    {
        var table = FrameOrder.Table;
        // Comparing both sides sorted finds a missing system as well as one listed twice.
        Assert.Equal(Enum.GetValues<FrameSystem>().Order(), table.Select(e => e.System).Order());
        Assert.True(table.Zip(table.Skip(1)).All(p => p.First.Phase <= p.Second.Phase), "the table goes phase by phase");

        var ran = new List<FrameSystem>();
        // Hooks are added in reverse enum order, so the run order must come from the table and not
        // from the order of adding.
        foreach (var system in Enum.GetValues<FrameSystem>().Reverse()) fx.Runtime.AddHook(system, () => ran.Add(system));
        fx.Step(3); // the third frame has a physics step
        // In a frame with one physics step each system runs once, so the last table.Count entries
        // are exactly the third frame.
        var lastFrame = ran.Skip(ran.Count - table.Count).ToList();
        Assert.Equal(table.Select(e => e.System), lastFrame);
    }
}
