using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;

namespace Tovira.Game.UI;

/// <summary>
/// One goal's mark: the map mark <see cref="id"/> with the icon <see cref="icon"/> on the scene object
/// <see cref="obj"/>, shown while goal <see cref="goal"/> (from 0) of quest <see cref="quest"/> is at hand.
/// With <see cref="variable"/> set, the row holds only while that story variable has <see cref="value"/>, or
/// with <see cref="unless"/> while it has not (the person to see first, then the thing to find). A mark on the
/// way in to what the goal names (a pen's wicket) names that in <see cref="thing"/>: the tracker leads to it
/// once she can walk to it. A mark on a spawn area is not on the area: it is on the nearest gatherable the area
/// holds now that gives one of <see cref="gives"/> (with none named, the items the goal collects), and goes while
/// the area holds none.
/// </summary>
[Serializable]
public class GoalMark
{
    public int quest;
    public int goal;
    public string id = "";
    public string icon = "";
    public string obj = "";
    public string variable = "";
    public string value = "";
    public bool unless;
    public string thing = "";
    public int[] gives = [];
}

/// <summary>
/// A talk the story waits on between two quests: once quest <see cref="after"/> is done, while quest
/// <see cref="offer"/> has not started and no quest is under way, the villager <see cref="obj"/> (named on
/// screen by the interaction name <see cref="nameId"/>) offers it when she talks to him; his map mark
/// <see cref="id"/> (icon <see cref="icon"/>) is drawn as a goal's meanwhile. With no quest to offer
/// (<see cref="offer"/> 0), the story waits on a walk instead: to the place <see cref="obj"/>, with the line's own
/// text <see cref="textId"/> (the way on into the mist once the last quest is done).
/// </summary>
[Serializable]
public class TalkMark
{
    public int after;
    public int offer;
    public string id = "";
    public string icon = "";
    public string obj = "";
    public int nameId;
    /// <summary>The tracker line's interface text, for a walk; 0: "Talk to" and the villager's name.</summary>
    public int textId;
}

/// <summary>
/// Shows on the map, whatever she has explored, the marks of every goal at hand (a started quest's goal that
/// is not done and may progress now), and hides a goal's mark once no goal at hand uses it. The rows are
/// the scene's; the marks come from the quests' progress, so a continued game has them without a save of its
/// own. A mark whose object is not in the scene yet (a chest the story brings out) is looked for again each
/// second. <see cref="TargetOf"/> gives the tracker the object a goal's rows point to, the nearest of several.
/// </summary>
public class GoalMarks : Component
{
    public static GoalMarks? instance => Singleton<GoalMarks>.Current;

    public GoalMark[] marks = [];

    /// <summary>The talks that start the next quest where no guide starts it.</summary>
    public TalkMark[] talks = [];

    /// <summary>The talk the story waits on now, with its villager's transform, or null.</summary>
    public (TalkMark Row, Transform Villager)? Waiting { get; private set; }

    // The talk whose mark this made a goal's.
    private TalkMark? talkShown;

    // Per row: the first row with the same id, whether the row holds now, and whether its id was shown by this.
    private int[] group = [];
    private bool[] holds = [];
    private bool[] shown = [];
    // Per row: the marked object's used-up state, and the object it was taken from (a mark may be moved).
    private IUsedUp?[] places = [];
    private Transform?[] placeOf = [];
    // Per row on a spawn area: the area, the items followed, and the gatherable of it marked now.
    private IGoalPlaces?[] sources = [];
    private bool[] sourceKnown = [];
    private int[]?[] following = [];
    private Transform?[] onPlace = [];
    private readonly List<Transform> found = [];
    private float lookAgain;

    protected override void Awake() => Singleton<GoalMarks>.Claim(this, Duplicate.DestroyObject);

    protected override void Start()
    {
        group = new int[marks.Length];
        holds = new bool[marks.Length];
        shown = new bool[marks.Length];
        places = new IUsedUp?[marks.Length];
        placeOf = new Transform?[marks.Length];
        sources = new IGoalPlaces?[marks.Length];
        sourceKnown = new bool[marks.Length];
        following = new int[]?[marks.Length];
        onPlace = new Transform?[marks.Length];
        for (int i = 0; i < marks.Length; i++)
        {
            group[i] = i;
            for (int j = 0; j < i; j++)
                if (string.Equals(marks[j].id, marks[i].id, StringComparison.Ordinal))
                {
                    group[i] = j;
                    break;
                }
        }
    }

    protected override void LateUpdate() => Apply();

    /// <summary>Brings the map's goal marks in line with the goals at hand.</summary>
    public void Apply()
    {
        var model = QuestManager.instance;
        var map = MinimapMarker.instance;
        if (model == null || map == null || holds.Length != marks.Length) return;
        bool look = (lookAgain -= Time.UnscaledDeltaTime) <= 0f;
        if (look) lookAgain = 1f;
        // Before the goals' rows, so that a goal's own use of the same mark has the last word.
        ApplyTalk(model, map);
        for (int i = 0; i < marks.Length; i++)
        {
            holds[i] = Holds(model, marks[i]);
            if (holds[i] && Source(i, model, look) is { } area) holds[i] = OnNearestPlace(i, area, map);
            else if (holds[i]) holds[i] = !UsedUp(i, map);
        }
        for (int g = 0; g < marks.Length; g++)
        {
            if (group[g] != g) continue;
            int first = -1;
            for (int i = g; i < marks.Length; i++)
                if (group[i] == g && holds[i])
                {
                    first = i;
                    break;
                }
            var row = marks[g];
            if (first < 0)
            {
                if (!shown[g]) continue;
                shown[g] = false;
                map.SetGoal(row.id, false);
                map.HideMark(row.id);
                continue;
            }
            var mark = map.FindMark(row.id);
            if (mark == null)
            {
                // The first try is at once; an object still missing is looked for again each second.
                if (shown[g] && !look) continue;
                shown[g] = true;
                if (!map.EnsureMark(row.id, marks[first].icon, marks[first].obj)) continue;
                mark = map.FindMark(row.id);
                // A mark on a spawn area goes at once to the gatherable chosen for it.
                if (mark != null && onPlace[first] is { } place) mark.SetObj(place);
            }
            if (mark == null) continue;
            if (!shown[g] || !mark.isShowing || !mark.isGoal)
            {
                shown[g] = true;
                if (!mark.isShowing) map.ShowMark(row.id);
                map.SetGoal(row.id, true);
            }
        }
    }

    /// <summary>
    /// With no quest under way, the first talk row whose quest is done and whose offer waits: its villager's mark
    /// is shown and drawn as a goal's; once it no longer holds, the mark is an ordinary one again (the guides own
    /// whether it shows).
    /// </summary>
    private void ApplyTalk(QuestManager model, MinimapMarker map)
    {
        TalkMark? holding = null;
        Transform? villager = null;
        if (!model.HasActiveQuest())
            foreach (var row in talks)
            {
                if (model.GetQuestById(row.after).state != QuestManager.QuestStates.done) continue;
                if (row.offer != 0 && model.GetQuestById(row.offer).state != QuestManager.QuestStates.sleeping) continue;
                if (!map.EnsureMark(row.id, row.icon, row.obj) || map.FindMark(row.id) is not { obj: { } at } || at == null) continue;
                holding = row;
                villager = at;
                break;
            }
        if (!ReferenceEquals(holding, talkShown) && talkShown != null) map.SetGoal(talkShown.id, false);
        talkShown = holding;
        Waiting = holding != null ? (holding, villager!) : null;
        if (holding == null) return;
        if (map.FindMark(holding.id) is { isShowing: false }) map.ShowMark(holding.id);
        map.SetGoal(holding.id, true);
    }

    /// <summary>
    /// The object a holding row of a goal marks (the nearest to her when several do), when its mark is on the map;
    /// else null. The one chosen last stays chosen until another is nearer by <see cref="Nearer"/> metres, so that
    /// the tracker's arrow does not swap between two piles about as far off.
    /// </summary>
    public Transform? TargetOf(int quest, int goal)
    {
        var map = MinimapMarker.instance;
        if (map == null || holds.Length != marks.Length) return null;
        // Of a goal with several places (the stones and sticks lying about), the nearest to her.
        var from = PlayerControls.instance?.Transform.Position;
        candidates.Clear();
        for (int i = 0; i < marks.Length; i++)
        {
            if (!holds[i] || marks[i].quest != quest || marks[i].goal != goal) continue;
            if (map.FindMark(marks[i].id) is not { obj: { } target, isShowing: true }) continue;
            if (from == null) return target;
            candidates.Add(target);
        }
        chosen.TryGetValue((quest, goal), out var kept);
        var best = Nearest(candidates, from ?? Vector3.Zero, kept);
        if (best != null) chosen[(quest, goal)] = best;
        else chosen.Remove((quest, goal));
        return best;
    }

    private readonly List<Transform> candidates = [];

    /// <summary>The nearest of <paramref name="among"/> to <paramref name="at"/> on the ground, <paramref name="kept"/> while no other is nearer by <see cref="Nearer"/>.</summary>
    private static Transform? Nearest(List<Transform> among, Vector3 at, Transform? kept)
    {
        Transform? best = null;
        float bestDistance = float.MaxValue, keptDistance = float.MaxValue;
        foreach (var place in among)
        {
            var d = place.Position - at;
            float distance = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
            if (ReferenceEquals(place, kept)) keptDistance = distance;
            if (distance < bestDistance) (bestDistance, best) = (distance, place);
        }
        return kept != null && keptDistance < bestDistance + Nearer ? kept : best;
    }

    /// <summary>How much nearer another place of a goal must be to take the tracker from the one it leads to.</summary>
    public const float Nearer = 3f;

    private readonly Dictionary<(int Quest, int Goal), Transform> chosen = [];

    /// <summary>
    /// What lies behind the way in that a holding row of the goal marks (the cow in her pen), when its mark is on
    /// the map and the thing is in the scene; else null.
    /// </summary>
    public Transform? ThingOf(int quest, int goal)
    {
        var map = MinimapMarker.instance;
        if (map == null || holds.Length != marks.Length) return null;
        for (int i = 0; i < marks.Length; i++)
        {
            var row = marks[i];
            if (!holds[i] || row.quest != quest || row.goal != goal || row.thing.Length == 0) continue;
            if (map.FindMark(row.id) is not { isShowing: true }) continue;
            if (things.Length != marks.Length) things = new Transform?[marks.Length];
            if (things[i] is not { } known || known.GameObject == null) things[i] = GameObject.Find(row.thing)?.Transform;
            if (things[i] != null) return things[i];
        }
        return null;
    }

    // Per row: the thing behind its way in, once found.
    private Transform?[] things = [];

    /// <summary>
    /// A pile she has gathered, a spawn area with nothing left on it, or an object gone from the scene or switched
    /// off is not marked until it is back: a goal mark on bare ground sends her nowhere.
    /// </summary>
    private bool UsedUp(int row, MinimapMarker map)
    {
        if (map.FindMark(marks[row].id) is not { obj: { } target }) return false;
        if (target == null || !target.GameObject.ActiveInHierarchy) return true;
        if (!ReferenceEquals(placeOf[row], target))
        {
            places[row] = target.GameObject.GetComponent<IUsedUp>();
            placeOf[row] = target;
        }
        return places[row]?.IsUsedUp == true;
    }

    /// <summary>The spawn area a row is on, or null; an object not in the scene yet is looked for again each second.</summary>
    private IGoalPlaces? Source(int row, QuestManager model, bool look)
    {
        if (sourceKnown[row]) return sources[row];
        bool first = following[row] == null;
        following[row] ??= Following(model, marks[row]);
        if (!first && !look) return null;
        var o = GameObject.Find(marks[row].obj);
        if (o == null) return null;
        sourceKnown[row] = true;
        return sources[row] = o.GetComponent<IGoalPlaces>();
    }

    /// <summary>The items a row on a spawn area follows: its own list, else what its goal collects.</summary>
    private static int[] Following(QuestManager model, GoalMark row)
    {
        if (row.gives.Length > 0) return row.gives;
        var goals = model.GetQuestById(row.quest).data.goals;
        return goals != null && (uint)row.goal < (uint)goals.Count && goals[row.goal].necessaryItems is { } needed ? [.. needed.Keys] : [];
    }

    /// <summary>
    /// Puts the row's mark on the nearest gatherable its area holds now that gives what the row follows (the one
    /// marked stays until another is nearer by <see cref="Nearer"/> metres); false when the area holds none.
    /// </summary>
    private bool OnNearestPlace(int row, IGoalPlaces area, MinimapMarker map)
    {
        found.Clear();
        area.Giving(following[row] ?? [], found);
        if (found.Count == 0)
        {
            onPlace[row] = null;
            return false;
        }
        var best = Nearest(found, PlayerControls.instance?.Transform.Position ?? Vector3.Zero, onPlace[row])!;
        onPlace[row] = best;
        if (map.FindMark(marks[row].id) is { } mark && !ReferenceEquals(mark.obj, best))
        {
            mark.SetObj(best);
            mark.UpdatePos();
        }
        return true;
    }

    private static bool Holds(QuestManager model, GoalMark row)
    {
        var q = model.GetQuestById(row.quest);
        if (q.state != QuestManager.QuestStates.awake || q.goalsStates == null || q.data.goals == null) return false;
        if ((uint)row.goal >= (uint)q.goalsStates.Length || row.goal >= q.data.goals.Count) return false;
        if (q.goalsStates[row.goal] != QuestManager.QuestStates.awake || !QuestManager.IsReachable(q, row.goal)) return false;
        if (row.variable.Length == 0) return true;
        bool equal = string.Equals(SaveLoadManager.GetVariable(row.variable), row.value, StringComparison.Ordinal);
        return equal != row.unless;
    }
}
