using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.UI;

namespace Tovira.Game.World;

/// <summary>
/// The trigger volume the heroine carries. It keeps the interactables that touch it, in the order they
/// were touched, and makes the earliest one that still touches her the target: highlighted, with the
/// prompt and the name plate. While she plays, a candidate she faces clearly better than the target
/// (a villager a goal names counting as better faced) takes its place (at the front of the list, so that a collect takes from it). Outside Playing it only
/// records contacts, and replays them when Playing returns. The prompt's action goes through it to the target.
/// </summary>
public class InteractBox : Component
{
    public static InteractBox? instance => Singleton<InteractBox>.Current;

    public InteractableITEM? selectedItem;

    /// <summary>Candidates in contact order; an object touching with two colliders is here twice.</summary>
    public List<InteractableITEM> interactableObjects = [];

    /// <summary>Contacts recorded outside Playing, in the order first recorded: true entered, false left.</summary>
    public readonly List<KeyValuePair<InteractableITEM, bool>> collisionsList = [];

    public bool canInteract = true;
    public bool alreadyHidden;
    public Color defaultRimColorShader = new(1, 1, 1, 0);
    public Color highlightedRimColorShader = new(1, 1, 1, 0.25f);

    private InteractionParticleSetter? _internalCurrentInteractionParticleSetter;

    /// <summary>The current target's particle setter; at most one setter is enabled, the one set last.</summary>
    public InteractionParticleSetter? currentInteractionParticleSetter
    {
        get => _internalCurrentInteractionParticleSetter;
        set
        {
            var old = _internalCurrentInteractionParticleSetter;
            if (old != null) old.Enabled = false;
            _internalCurrentInteractionParticleSetter = value;
            if (value != null) value.Enabled = true;
        }
    }

    protected override void Awake()
    {
        if (!Singleton<InteractBox>.Claim(this, Duplicate.DestroyObject)) return;
    }

    protected override void OnEnable()
    {
        Listen(GameEvents.OnGetItem, RefreshInteractionUI);
        Listen(GameEvents.OnRemoveItem, Refresh);
        Listen(GameEvents.OnStateChanged, ProcessCollisions);
    }

    /// <summary>The first touching object of the scene's box (what a collect takes from, what a tool wears on), or none.</summary>
    public static InteractableITEM? FirstTouching()
    {
        var box = instance;
        return box != null ? box.GetCurrentInteractable() : null;
    }

    private static bool InPlaying() => GameManager.instance is { } gm && gm != null && gm.state == GameManager.States.Playing;

    protected override void OnTriggerEnter(Collider other) => Contact(other, true);

    protected override void OnTriggerExit(Collider other) => Contact(other, false);

    private void Contact(Collider other, bool entered)
    {
        var item = other.GameObject.GetComponent<InteractableITEM>();
        if (item != null) Touch(item, entered);
    }

    /// <summary>An interactable starts or stops touching the box: chosen from in Playing, recorded otherwise.</summary>
    public void Touch(InteractableITEM item, bool entered)
    {
        item.SetCollisionWithPlayer(entered);
        if (InPlaying()) SelectItem(entered, item);
        else Record(item, entered);
    }

    private void Record(InteractableITEM item, bool entered)
    {
        for (int i = 0; i < collisionsList.Count; i++)
        {
            if (!ReferenceEquals(collisionsList[i].Key, item)) continue;
            collisionsList[i] = new(item, entered);
            return;
        }
        collisionsList.Add(new(item, entered));
    }

    private void Unrecord(InteractableITEM item)
    {
        for (int i = 0; i < collisionsList.Count; i++)
        {
            if (!ReferenceEquals(collisionsList[i].Key, item)) continue;
            collisionsList.RemoveAt(i);
            return;
        }
    }

    /// <summary>
    /// The target choice: un-trigger the target, add or drop the object, then take the first entry
    /// that still touches her, dropping every one in front of it.
    /// </summary>
    public void SelectItem(bool add, InteractableITEM interactable)
    {
        Trigger(false);
        if (add && interactable.IsInteractable()) interactableObjects.Add(interactable);
        else RemoveFirst(interactable);
        while (interactableObjects.Count > 0)
        {
            var first = interactableObjects[0];
            if (first != null && first.IsCollidingWithPlayer())
            {
                selectedItem = first;
                Trigger(true);
                alreadyHidden = false;
                return;
            }
            interactableObjects.RemoveAt(0);
        }
        selectedItem = null;
    }

    /// <summary>
    /// Chooses again among the candidates: the first that touches her and is selectable; the others in
    /// front go. A previous target that is not chosen again is un-triggered, so it keeps no highlight;
    /// one chosen again gets its prompt back.
    /// </summary>
    public void SelectNextInteractable()
    {
        // Outside play nothing is selectable: the candidates wait for the choice made when play returns.
        if (GameManager.instance is { } gm && gm != null && gm.state != GameManager.States.Playing) return;
        var previous = selectedItem;
        while (interactableObjects.Count > 0)
        {
            var first = interactableObjects[0];
            if (first != null && first.IsCollidingWithPlayer() && first.IsInteractable())
            {
                bool same = ReferenceEquals(previous, first);
                if (previous != null && !same) Trigger(false);
                selectedItem = first;
                Trigger(true);
                // Chosen again when play resumes: its prompt, hidden by the action, comes back with the action evaluated anew.
                var ui = NewInteractionUI.instance;
                if (same && first.triggerred && ui != null && !ui.IsShowing()) first.SetInteractionAction();
                return;
            }
            interactableObjects.RemoveAt(0);
        }
        if (previous != null) Trigger(false);
        selectedItem = null;
    }

    /// <summary>On every state change: back in Playing, the contacts recorded meanwhile are replayed and the target chosen again.</summary>
    public void ProcessCollisions(GameManager.States state)
    {
        if (state != GameManager.States.Playing) return;
        for (int i = 0; i < collisionsList.Count; i++)
        {
            var (item, entered) = collisionsList[i];
            if (item == null) continue;
            if (entered) interactableObjects.Add(item);
            else
            {
                item.Trigger(false);
                RemoveFirst(item);
            }
        }
        if (interactableObjects.Count == 0) selectedItem = null;
        collisionsList.Clear();
        SelectNextInteractable();
    }

    private void RemoveFirst(InteractableITEM item)
    {
        for (int i = 0; i < interactableObjects.Count; i++)
        {
            if (!ReferenceEquals(interactableObjects[i], item)) continue;
            interactableObjects.RemoveAt(i);
            return;
        }
    }

    /// <summary>Triggers or un-triggers the target: its highlight and prompt, the cooking flag, the name plate, the particle setter.</summary>
    private void Trigger(bool value)
    {
        var target = selectedItem;
        if (target == null) return;
        target.Trigger(value);
        if (target.id == ContentIds.CampFire) WorldLinks.EnableCooking(value);
        if (value)
        {
            if (InteractName.instance is { } plate && plate != null) plate.ShowName(target.interactNameID);
        }
        else target.Leave();
        currentInteractionParticleSetter = target.GetComponent<InteractionParticleSetter>();
    }

    /// <summary>
    /// The prompt's action, passed to the target while actions are allowed. The target's availability is
    /// evaluated again first: a tool unlocked, blunted or sharpened while she stood there counts as it is now.
    /// </summary>
    public void ActionCall(int action)
    {
        var target = selectedItem;
        if (target == null || !canInteract) return;
        target.GetEnabledInteraction();
        target.Interact(action);
    }

    public InteractableITEM? GetCurrentInteractable() => interactableObjects.Count > 0 ? interactableObjects[0] : null;

    /// <summary>Evaluates the target's action, icon and availability again while its prompt shows.</summary>
    public void Refresh()
    {
        var target = selectedItem;
        if (target == null) return;
        var ui = NewInteractionUI.instance;
        if (ui != null && ui.IsShowing()) target.SetInteractionAction();
    }

    public void RefreshInteractionUI(int id, int quantity, bool notify) => Refresh();

    /// <summary>An object that is used up or switched off stops being a candidate.</summary>
    public void Clear(InteractableITEM interactable)
    {
        Unrecord(interactable);
        SelectItem(false, interactable);
    }

    /// <summary>Drops the target without removing it from the candidates (a menu or a placement takes over).</summary>
    public void DeselectCurrent()
    {
        if (interactableObjects.Count == 0) return;
        var target = selectedItem;
        if (target != null) Unrecord(target);
        Trigger(false);
        selectedItem = null;
    }

    /// <summary>Un-triggers and drops the first candidate; the target field is left as it is.</summary>
    public void RemoveZero()
    {
        if (interactableObjects.Count == 0) return;
        var first = interactableObjects[0];
        if (first != null)
        {
            first.Trigger(false);
            Unrecord(first);
        }
        interactableObjects.RemoveAt(0);
    }

    /// <summary>The colliders of each candidate faced so far, taken once.</summary>
    private readonly Dictionary<InteractableITEM, Collider[]> triggers = [];

    /// <summary>How much better, in degrees, another candidate must be faced to take the target.</summary>
    public float facingMargin = 15f;

    /// <summary>The angle in degrees between her facing and the nearest point of the candidate (0 when she stands on it).</summary>
    public float FacingAngle(InteractableITEM item)
    {
        var t = Transform;
        var forward = t.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1E-6f) return 0f;
        forward = Vector3.Normalize(forward);
        var centre = t.Position;
        var aim = item.Transform.Position;
        float best = float.MaxValue;
        if (!triggers.TryGetValue(item, out var colliders)) triggers[item] = colliders = item.GetComponents<Collider>();
        foreach (var c in colliders)
        {
            if (c == null) continue;
            if (!c.IsTrigger || !c.Enabled) continue;
            var p = c.ClosestPoint(centre);
            float d = Vector3.DistanceSquared(p, centre);
            // Inside a volume (a camp fire's reach) its nearest point is her own centre, which she would always
            // face: the volume's middle tells where it lies.
            if (d < 1E-6f) p = c.Bounds.Center;
            if (d < best) (best, aim) = (d, p);
        }
        var to = aim - (centre - forward * 0.6f);
        to.Y = 0f;
        if (to.LengthSquared() < 1E-4f) return 0f;
        float cos = Math.Clamp(Vector3.Dot(forward, Vector3.Normalize(to)), -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    /// <summary>Degrees of facing a villager is let off while a goal in reach names him (she meant to talk to him), and a thing that gives what a goal asks for.</summary>
    public float goalPreference = 45f;

    /// <summary>Degrees of facing a thing that only speaks when looked at gives way to one she can use beside it.</summary>
    public float lookOnlyAllowance = 30f;

    /// <summary>
    /// Degrees of facing a thing she cannot use now (a well without an empty gourd, a tool she lacks) gives
    /// way to one beside it that she can use: its press would only say what is missing.
    /// </summary>
    public float unusableAllowance = 75f;

    private static bool LookOnly(InteractableITEM item, QuestManager? quests) =>
        item is ObservableItem look && !(look.observableTrigger.Length > 0 && (quests?.AwaitsTrigger(look.observableTrigger) ?? false));

    /// <summary>A press on it now would do something: not a mere look, and nothing it needs is missing.</summary>
    private static bool Usable(InteractableITEM item, QuestManager? quests) => !LookOnly(item, quests) && item.UsableNow();

    /// <summary>
    /// How she faces a candidate, less the preference for a villager a goal names and plus the allowances of a
    /// look that no goal awaits and, when something usable stands beside it, of a thing she cannot use now:
    /// the smaller, the likelier her target.
    /// </summary>
    private float Score(InteractableITEM item, bool usableBeside)
    {
        float angle = FacingAngle(item);
        var quests = QuestManager.instance;
        if (item is InteractableNPC npc && npc.npcName.Length > 0 && (quests?.AwaitsTrigger(npc.npcName) ?? false))
            angle -= goalPreference;
        // A thing whose use a goal awaits (the trough beside the cow, the water hole among the stones).
        else if (item.GoalTrigger is { Length: > 0 } trigger && (quests?.AwaitsTrigger(trigger) ?? false) && item.UsableNow())
            angle -= goalPreference;
        // A plant or pile that gives what a goal asks for, among others that give what none does (the manioc among the beans).
        else if (item is CollectableITEM crop && (quests?.NeedsItem(crop.itemId) ?? false) && item.UsableNow())
            angle -= goalPreference;
        else if (LookOnly(item, quests))
            angle += lookOnlyAllowance;
        else if (usableBeside && !item.UsableNow())
            angle += unusableAllowance;
        return angle;
    }

    private static bool Candidate(InteractableITEM? item) => item != null && item.IsCollidingWithPlayer() && item.IsInteractable();

    /// <summary>
    /// While she plays, the candidate she faces takes the target when it is clearly better faced, a villager
    /// a goal names counting as faced better than he is.
    /// </summary>
    private void ChooseFaced()
    {
        var target = selectedItem;
        if (target == null || interactableObjects.Count < 2 || !InPlaying()) return;
        var quests = QuestManager.instance;
        bool usableBeside = false;
        foreach (var item in interactableObjects)
            if (Candidate(item) && Usable(item!, quests)) { usableBeside = true; break; }
        InteractableITEM? best = null;
        float bestAngle = Score(target, usableBeside) - facingMargin;
        foreach (var item in interactableObjects)
        {
            if (!Candidate(item) || ReferenceEquals(item, target)) continue;
            float a = Score(item!, usableBeside);
            if (a < bestAngle) (best, bestAngle) = (item, a);
        }
        if (best == null) return;
        Trigger(false);
        interactableObjects.Remove(best);
        interactableObjects.Insert(0, best);
        selectedItem = best;
        Trigger(true);
        alreadyHidden = false;
    }

    protected override void Update()
    {
        ChooseFaced();
        FollowPromptWithPlate();
        if (selectedItem != null || alreadyHidden) return;
        var ui = NewInteractionUI.instance;
        if (ui == null) return;
        alreadyHidden = true;
        ui.HideActions();
        if (InteractName.instance is { } plate && plate != null) plate.Hide();
        for (int i = interactableObjects.Count - 1; i >= 0; i--)
            if (interactableObjects[i] == null) interactableObjects.RemoveAt(i);
    }

    /// <summary>
    /// In play the name plate shows exactly while the target's prompt does: a target that has stopped touching
    /// her, or whose prompt has gone (he walked off, it cannot be used now), keeps no plate; its prompt back
    /// (after an action or a talk), the plate comes back with it.
    /// </summary>
    private void FollowPromptWithPlate()
    {
        var target = selectedItem;
        var plate = InteractName.instance;
        var ui = NewInteractionUI.instance;
        if (target == null || plate == null || ui == null || !InPlaying()) return;
        bool prompt = ui.IsShowing() && target.IsCollidingWithPlayer() && target.triggerred;
        if (plate.isShowing && !prompt) plate.Hide();
        else if (!plate.isShowing && prompt) plate.ShowName(target.interactNameID);
    }

    public string GetCurrentInteractableParticle()
    {
        var setter = currentInteractionParticleSetter;
        return setter != null ? setter.Particle : "";
    }

    public void SetInteract(bool value) => canInteract = value;
    public bool HasInteractable() => interactableObjects.Count > 0;
    public Color GetDefaultRimColorShader() => defaultRimColorShader;
    public Color GetHighlightRimColorShader() => highlightedRimColorShader;
}
