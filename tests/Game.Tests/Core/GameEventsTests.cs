/*
 * Checks the rules of the static event hub: call order, repeated handlers, changes and nested
 * raises during a raise, and failures. Handlers made by Named write their name to a shared list,
 * and Raise returns the names from one raise. Add remembers each handler so that Dispose can clear
 * the static hub, after which the statics check is closed. The last tests look at other events and
 * at the declared set of slots.
 */
using Tovira.Game.Core;

namespace Tovira.Game.Tests.Core;

/// <summary>The hub's mechanism, on one of its events (the quest-trigger event, which carries a text).</summary>
public class GameEventsTests : IDisposable
{
    private readonly List<string> calls = [];
    private readonly List<GameEvents.OnSendQuestTriggerEvent> added = [];
    /// <summary>
    /// Opened before any handler is added and closed after the removals in Dispose, so handlers
    /// left by a test are gone by then.
    /// </summary>
    private readonly IDisposable check = StaticsCheck.Open();

    /// <summary>
    /// Each call makes a new delegate that is equal to no other, so a test must keep the result to
    /// be able to remove it.
    /// </summary>
    private GameEvents.OnSendQuestTriggerEvent Named(string name) => _ => calls.Add(name);

    private void Add(GameEvents.OnSendQuestTriggerEvent h)
    {
        GameEvents.OnQuestTrigger.Add(h);
        added.Add(h);
    }

    private void Remove(GameEvents.OnSendQuestTriggerEvent h) => GameEvents.OnQuestTrigger.Remove(h);

    public void Dispose()
    {
        // A removal takes off one subscription, so it is repeated for handlers added more than
        // once; surplus removals change nothing.
        foreach (var h in added) for (int i = 0; i < 4; i++) GameEvents.OnQuestTrigger.Remove(h);
        check.Dispose();
    }

    private List<string> Raise()
    {
        // Cleared first and returned as a copy, so each result holds the calls of a single raise.
        calls.Clear();
        GameEvents.SendQuestTrigger("t");
        return [.. calls];
    }

    [Fact]
    public void The_mechanism_follows_its_rules()
    {
        var a = Named("A");
        var b = Named("B");
        var c = Named("C");

        Assert.Empty(Raise()); // no handlers: nothing happens

        Add(a); Add(a);
        Assert.Equal(["A", "A"], Raise()); // added twice, called twice
        Remove(a);
        Assert.Equal(["A"], Raise());
        Remove(a);
        Remove(a); // never there any more: unchanged, no failure
        Assert.Empty(Raise());

        Add(a); Add(b); Add(c);
        // Adding again puts b at the end, which gives A, C, B.
        Remove(b); Add(b);
        Assert.Equal(["A", "C", "B"], Raise());
        Remove(a); Remove(b); Remove(c);
        GameEvents.OnQuestTrigger.Add(null); // adding nothing leaves the list unchanged
        Assert.Empty(Raise());
    }

    [Fact]
    public void Changes_during_a_raise_affect_only_later_raises()
    {
        // Declared before it is assigned, because the lambda has to name itself to remove itself.
        GameEvents.OnSendQuestTriggerEvent? self = null;
        var late = Named("late");
        var removedEarly = Named("removed-by-first");
        self = _ =>
        {
            calls.Add("self");
            Remove(self!);
            Remove(removedEarly);
            Add(late);
        };
        Add(self);
        Add(removedEarly);
        // A raise walks the list as it was at its start: the handler removed on the way is still
        // called, and the one added must wait for the next raise.
        Assert.Equal(["self", "removed-by-first"], Raise());
        Assert.Equal(["late"], Raise());
    }

    [Fact]
    public void A_handler_that_raises_again_runs_the_whole_list_before_the_first_raise_goes_on()
    {
        int depth = 0;
        GameEvents.OnSendQuestTriggerEvent reentrant = _ =>
        {
            calls.Add("outer-" + depth);
            // Only the first call, at depth 0, raises again. The nested raise runs outer-1 and
            // second to the end, and then the first raise goes on to its own second.
            if (depth++ == 0) GameEvents.SendQuestTrigger("again");
        };
        Add(reentrant);
        Add(Named("second"));
        Assert.Equal(["outer-0", "outer-1", "second", "second"], Raise());
    }

    [Fact]
    public void A_failing_handler_ends_the_raise_and_reaches_the_raiser()
    {
        Add(_ => throw new InvalidOperationException("handler failed"));
        Add(Named("after"));
        calls.Clear();
        Assert.Throws<InvalidOperationException>(() => GameEvents.SendQuestTrigger("t"));
        // The handler after the failing one was not called.
        Assert.Empty(calls);
    }

    [Fact]
    public void The_two_raises_with_other_parameters_pass_what_their_handlers_take()
    {
        var got = new List<string>();
        GameEvents.OnSetSaveDataEvent save = () => got.Add("save");
        GameEvents.OnVignetteEndedEvent vignette = (d, music) => got.Add($"{d}:[{music}]");
        GameEvents.OnSetSaveData.Add(save);
        GameEvents.OnVignetteEnded.Add(vignette);
        try
        {
            GameEvents.SetSaveData(true);
            GameEvents.SetSaveData(false);
            GameEvents.EndVignetteEffect(true);
            // The save handler takes no arguments, so true and false both just call it. The
            // brackets show that the vignette's music is null or empty.
            Assert.Equal(["save", "save", "True:[]"], got);
        }
        finally
        {
            GameEvents.OnSetSaveData.Remove(save);
            GameEvents.OnVignetteEnded.Remove(vignette);
        }
    }

    [Fact]
    public void One_handler_on_two_events_is_two_independent_subscriptions()
    {
        var got = new List<string>();
        void Handler(string t) => got.Add(t);
        GameEvents.OnTalk.Add(Handler);
        GameEvents.OnInteract.Add(Handler);
        // Each use of Handler makes a new delegate, but delegates with the same method and target
        // are equal, so the removal finds it.
        GameEvents.OnTalk.Remove(Handler);
        GameEvents.Talk("talk");
        GameEvents.Interact("interact");
        GameEvents.OnInteract.Remove(Handler);
        Assert.Equal(["interact"], got);
    }

    [Fact]
    public void The_hub_declares_97_events_each_with_its_own_handler_type()
    {
        // GetFields returns public fields, and reading them with a null instance below works only
        // for static ones.
        var slots = typeof(GameEvents).GetFields().Where(f => f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(EventSlot<>)).ToList();
        var handlerTypes = slots.Select(f => f.FieldType.GetGenericArguments()[0]).ToList();
        Assert.Equal(97, slots.Count);
        // A handler type shared by two events would lower the distinct count.
        Assert.Equal(97, handlerTypes.Distinct().Count());
        // The other 54 handler types take at least one parameter.
        Assert.Equal(43, handlerTypes.Count(t => t.GetMethod("Invoke")!.GetParameters().Length == 0));
        Assert.All(slots, f => Assert.Equal(f.Name, ((IEventSlot)f.GetValue(null)!).Name));
    }
}
