using Tovira.Game.World;

namespace Tovira.Game.Tests.Playthrough;

/// <summary>
/// One step of the playthrough: a quest goal (<see cref="Quest"/> and its 1-based <see cref="Goal"/>),
/// a quest's end (<see cref="Goal"/> 0, its checks), or a moment of the heroine's life between goals
/// (<see cref="Quest"/> 0: eating, drinking, leaving and continuing).
/// </summary>
/// <param name="Name">What the step does, as a player would say it.</param>
/// <param name="Play">The inputs that play it; null while it cannot be played.</param>
/// <param name="Done">What holds once it is played (checked right after).</param>
/// <param name="NotYet">Why it cannot be played in the game as it is; null when it can.</param>
/// <param name="Alone">Playable even when an earlier step was not (it does not need the story to have reached it).</param>
/// <param name="Needs">Objects of the game scene the step acts on: until each is there with something to act on, the step waits, saying which.</param>
/// <param name="Side">A side quest's step: while it cannot be played only the later steps of its own quest wait for it, and the main story goes on.</param>
public sealed record StoryStep(int Quest, int Goal, string Name, Action<Player>? Play, Func<string?>? Done = null, string? NotYet = null, bool Alone = false, string[]? Needs = null, bool Side = false)
{
    /// <summary>Why the step cannot be played in the scene as it stands, or null.</summary>
    public string? Missing()
    {
        if (NotYet != null) return NotYet;
        if (Play == null) return "no inputs written for it";
        foreach (var name in Needs ?? [])
        {
            var found = GameObject.Find(name);
            if (found == null) return $"{name} is not in the game scene yet";
            if (found.GetComponent<InteractableITEM>() == null && found.GetComponentInChildren<InteractableITEM>() == null) return $"{name} has nothing to act on yet";
        }
        return null;
    }

    public override string ToString() => Quest == 0 ? Name : Goal == 0 ? $"quest {Quest} done: {Name}" : $"quest {Quest} goal {Goal}: {Name}";
}

/// <summary>What became of a step in one playthrough.</summary>
public sealed record StepOutcome(StoryStep Step, bool Played, string Note, int Frames, TimeSpan Took);

/// <summary>Plays story steps in order, skipping those that cannot be played yet and those that follow them (a side quest's, those of its quest).</summary>
public static class StoryRunner
{
    public static List<StepOutcome> Play(Player player, IEnumerable<StoryStep> steps)
    {
        var outcomes = new List<StepOutcome>();
        StoryStep? blocker = null;
        var sideBlockers = new Dictionary<int, StoryStep>();
        foreach (var step in steps)
        {
            player.StepName = step.ToString();
            string? missing = step.Missing();
            string? skip = missing;
            var held = step.Alone ? null : blocker ?? sideBlockers.GetValueOrDefault(step.Quest);
            if (skip == null && held != null) skip = $"follows \"{held}\", not played";
            if (skip != null)
            {
                if (missing != null && !step.Alone)
                {
                    if (step.Side) sideBlockers.TryAdd(step.Quest, step);
                    else blocker ??= step;
                }
                outcomes.Add(new StepOutcome(step, false, skip, 0, TimeSpan.Zero));
                continue;
            }
            int start = player.Frames;
            long began = System.Diagnostics.Stopwatch.GetTimestamp();
            step.Play!(player);
            if (step.Done?.Invoke() is { } wrong) player.Fail("played, but " + wrong);
            outcomes.Add(new StepOutcome(step, true, "", player.Frames - start, System.Diagnostics.Stopwatch.GetElapsedTime(began)));
        }
        return outcomes;
    }

    /// <summary>
    /// Fails naming every step that was not played although nothing marks it as not built yet: a step whose
    /// objects left the scene, or one held back by it, must not let a playthrough pass.
    /// </summary>
    public static void AssertEveryBuiltStepPlayed(IEnumerable<StepOutcome> outcomes)
    {
        var skipped = outcomes.Where(o => !o.Played && o.Step.NotYet == null).Select(o => $"{o.Step}: {o.Note}").ToList();
        Assert.True(skipped.Count == 0, $"{skipped.Count} steps were not played:\n{string.Join("\n", skipped)}");
    }
}
