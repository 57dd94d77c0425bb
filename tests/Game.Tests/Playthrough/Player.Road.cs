using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;

namespace Tovira.Game.Tests.Playthrough;

public sealed partial class Player
{
    /// <summary>Frames the game must keep her in play before a sequence (fade, cutscene, camera) counts as over.</summary>
    private const int CalmFrames = 45;

    /// <summary>A well she has learnt of, so that she fills the gourd there when it is the nearest.</summary>
    public void KnowWell(string well)
    {
        if (!Wells.Contains(well)) Wells.Add(well);
    }

    /// <summary>
    /// Looks again at where she can walk, now (a barrier of the story has gone).
    /// </summary>
    public void LookAgainAtTheWay()
    {
        map = null;
        _ = Map();
    }

    /// <summary>Gathers the item from the nearest of the objects that she can walk to (as a player picks the plant she sees).</summary>
    public void GatherNearest(IEnumerable<string> names, int item)
    {
        var reachable = names.Select(n => GameObject.Find(n)).Where(o => o != null && o.ActiveInHierarchy)
            .Where(o => Map().FindPath(Position, o!.Transform.Position, path))
            .OrderBy(o => FlatDistance(o!.Transform.Position, Position)).FirstOrDefault();
        if (reachable == null) Fail($"none of {string.Join(", ", names)} can be walked to");
        Gather(reachable!.Name, item);
    }

    /// <summary>
    /// Waits while the game has play away from her (a fade, a cutscene, a camera sequence), answering the
    /// screen as a player does, until she has played undisturbed for a moment.
    /// </summary>
    public void SeeThrough(string what, int maxFrames = 9000)
    {
        int calm = 0, pictures = 0;
        var cutscenes = NewCutscenesManager.instance;
        WaitUntil(() =>
        {
            bool showing = cutscenes != null && cutscenes.m_showingCutscene;
            if (InPlay && !showing && !Busy()) return ++calm >= CalmFrames;
            calm = 0;
            if (showing && cutscenes!.m_enableNext && Frames - lastAnswer >= AnswerEvery)
            {
                lastAnswer = Frames;
                pictures++;
                Dev.Tap(KeyCode.E);
            }
            else if (!InPlay) AnswerScreen();
            return false;
        }, maxFrames, "play after " + what);
        Note($"saw {what} through ({pictures} pictures gone on with the action key)");
    }

    /// <summary>Goes in at a door on its prompt and watches what follows until she plays again.</summary>
    public void GoIn(string door, Func<bool> done, string what)
    {
        Reach(door);
        Note($"presses the action key at {door} for {what}");
        Tap(KeyCode.E, 5);
        WaitUntil(() => done() || !InPlay, 600, $"{door} to answer the action key");
        SeeThrough(what);
        if (!done()) Fail($"went in at {door}, but not {what}");
    }

    /// <summary>Searches a chest and takes what it holds row by row with the action key, until the item is in the bag and the chest closed.</summary>
    public void TakeFromChest(string chest, int item)
    {
        Reach(chest);
        int before = Inventory.GetItemQuantity(item);
        Note($"searches {chest}");
        Tap(KeyCode.E, 5);
        WaitInPlay(() => State == GameManager.States.Chest, 600, $"the menu of {chest}");
        int rows = 0;
        WaitUntil(() =>
        {
            if (State != GameManager.States.Chest) return true;
            if (Frames - lastAnswer >= AnswerEvery * 2)
            {
                lastAnswer = Frames;
                rows++;
                Dev.Tap(KeyCode.E);
            }
            return false;
        }, 900, $"{chest} emptied and closed");
        Note($"took {rows} rows from {chest}");
        Settle();
        if (Inventory.GetItemQuantity(item) <= before) Fail($"{chest} gave no item {item}");
    }

    /// <summary>
    /// Walks into a volume along the walkable grid until the game takes play from her there (the end of
    /// the road), then leaves the stick.
    /// </summary>
    public void WalkInto(string volume, int maxFrames = 2400)
    {
        var target = Find(volume).Transform.Position;
        WaitInPlay(() => InPlay, 1200, "play, to walk into " + volume);
        if (!Map().FindPath(Position, target, path)) Fail($"no way over the walkable ground into {volume}");
        Note($"walks {FlatDistance(Position, target):F0} m into {volume}");
        int corner = 1;
        try
        {
            for (int i = 0; InPlay; i++)
            {
                if (i > maxFrames) Fail($"walked {maxFrames} frames towards {volume} and play went on ({FlatDistance(Position, target):F1} m left)");
                while (corner < path.Count - 1 && FlatDistance(Position, path[corner]) < CornerReach) corner++;
                var way = Flat((corner < path.Count ? path[corner] : target) - Position);
                if (way.LengthSquared() < 1e-4f) way = Flat(target - Position);
                if (way.LengthSquared() < 1e-4f) way = Vector2.UnitX;
                LeftStick(StickFor(way));
                Step();
            }
        }
        finally { ReleaseSticks(); }
        Note($"play taken away at ({Position.X:F1}, {Position.Z:F1}), state {State}");
    }

    /// <summary>
    /// Watches the end: the final cutscene's pictures gone on with the action key, then the credits scene,
    /// until the title comes back.
    /// </summary>
    public void WatchTheEnd(int maxFrames = 12000)
    {
        int pictures = 0;
        bool sawCredits = false;
        // What she sees, in order, and whatever of it she sees without sound.
        var seen = new List<string>();
        var silent = new List<string>();
        void See(string what)
        {
            if (seen.Count == 0 || seen[^1] != what) seen.Add(what);
            if (AudioListener.Volume < 1f && !silent.Contains(what)) silent.Add(what);
        }
        WaitUntil(() =>
        {
            var cutscenes = NewCutscenesManager.instance;
            if (ActiveScene == "01 - Game" && EndGame.instance?.endGameVideoController is { GameObject.ActiveSelf: true }) See("the end screen");
            else if (cutscenes is { m_showingCutscene: true } && NewCutscenesManager.isFinalCutscene) See("the final cutscene");
            if (ActiveScene == "02 - Credits")
            {
                See("the credits");
                // The videos play in real time and the scene waits for them in its own seconds: she sits and
                // watches them at the clock's own pace.
                if (!sawCredits) fx.Runtime.Clock.TimeScale = 1f;
                sawCredits = true;
                // Watched in real time, a video has opened long before its scene gives up on it; the faster
                // clock waits for the file to open (off the game's thread) as a player's seconds would.
                if (GameObject.FindObjectOfType<VideoPlayer>() is { IsPrepared: false, Opening: { IsCompleted: false } opening }
                    && !opening.Wait(TimeSpan.FromSeconds(20))) Fail("a credits video did not open in 20 s");
            }
            else if (cutscenes is { m_showingCutscene: true, m_enableNext: true } && Frames - lastAnswer >= AnswerEvery)
            {
                lastAnswer = Frames;
                pictures++;
                Dev.Tap(KeyCode.E);
            }
            return sawCredits && ActiveScene == "00 - Title";
        }, maxFrames, "the final cutscene, the credits and the title");
        See("the title");
        fx.Runtime.Clock.TimeScale = TimeScale;
        Step(5);
        if (!seen.SequenceEqual(["the final cutscene", "the credits", "the title"])) Fail("the ending showed " + string.Join(", then ", seen));
        if (silent.Count > 0) Fail("the ending had no sound over " + string.Join(", ", silent));
        Note($"watched the final cutscene ({pictures} pictures gone on) and the credits, back at the title with the sound on");
    }
}
