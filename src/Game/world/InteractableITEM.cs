using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.World;

/// <summary>
/// The base of every object the heroine can act on: what it offers (an action, a tool or an item it
/// needs, a story lock), whether the action is available now and why not, the rim highlight while it
/// is her target, and its two saved flags (selectable at all, waiting for the story).
/// </summary>
/// <remarks>
/// Created: <see cref="Setup"/> then <see cref="Init"/>, both virtual. The interaction box drives
/// <see cref="Trigger"/>, <see cref="Leave"/> and <see cref="Interact"/>; the prompt reads
/// <see cref="needWaitToInteract"/> and <see cref="available"/>. While enabled the object copies its
/// flags into the save record on the set-save-data event, once either has been touched.
/// </remarks>
public partial class InteractableITEM : Component
{
    public const int COLLECT_INDEX = 0, TALK_INDEX = 1, OBSERVE_INDEX = 2, MILK_INDEX = 3, FILL_INDEX = 4, COOK_INDEX = 5,
        DIG_INDEX = 6, ENTER_PLACE = 7, OPEN_CHEST = 8, FILL_COCHO = 9, CUT_INDEX = 10, GRIND_INDEX = 11, MOVE_INDEX = 12;

    public const int TYPE_UNAVAILABILITY_DEFAULT = 0, TYPE_UNAVAILABILITY_NOINVENTORYSPACE = 1, TYPE_UNAVAILABILITY_NOTEQUIPED = 2,
        TYPE_UNAVAILABILITY_TOOLISBLUNT = 3, TYPE_UNAVAILABILITY_NOITEM = 4;

    public int actionIndex;
    public InteractableActions.Action actionType = InteractableActions.Action.COLLECT;
    public EquipsManager.Equipments requiredTool = EquipsManager.Equipments.NONE;

    /// <summary>The name plate's entry for this object.</summary>
    public int interactNameID;

    /// <summary>Object id; <see cref="ContentIds.CampFire"/> marks a cooking spot.</summary>
    public int id;

    public bool currentInteracting;

    /// <summary>The last action index <see cref="Interact"/> received.</summary>
    public int index;

    public bool interactable = true;
    public bool waitToBeEnabled;
    public bool saveInteractableProperty;
    public bool saveWaitToBeEnabledProperty;
    public bool triggerred;

    /// <summary>An editor value that no selection rule reads.</summary>
    public int priority;

    public int total;
    public int originalTotal = 1;
    public int maxTotal;
    public bool available = true;
    public int typeUnavailability;
    public int feedbackIDDefault = 7;
    public int feedbackIDNoInventorySpace = 10;
    public int feedbackIDNotEquiped = 8;
    public int feedbackIDBluntTool = 22;
    public int feedbackIDNoItem = 22;

    /// <summary>The action runs while the key is held, with the prompt's bar, instead of on one press.</summary>
    public bool needWaitToInteract;

    public ActionType defaultAnimation = ActionType.NONE;

    /// <summary>What the highlight and the fades draw on; empty means every renderer under the object.</summary>
    public List<MeshRenderer> renderers = [];

    /// <summary>An item that must be held; 0 or less means none.</summary>
    public int requiredItem;

    public string particlesOnInteracting = "";
    public bool collidingWithPlayer;

    protected MaterialPropertyBlock[] m_propBlock = [];

    /// <summary>The highlight colours when the scene has no interaction box.</summary>
    private static readonly Color DefaultRim = new(1, 1, 1, 0), HighlightRim = new(1, 1, 1, 0.25f);

    protected override void Awake()
    {
        Setup();
        Init();
    }

    protected override void OnEnable() => Listen(GameEvents.OnSetSaveData, SetThisForSave);

    public virtual void Init() { }

    public virtual void ChangeState() { }

    /// <summary>The box's call when this object stops being its target.</summary>
    public virtual void Leave() { }

    public virtual void Setup()
    {
        actionIndex = (int)actionType;
        if (renderers.Count == 0) renderers.AddRange(GetComponentsInChildren<MeshRenderer>(true));
        InitMaterialPropertyBlock();
    }

    /// <summary>Makes the object the current target (highlight, prompt) or stops it being one; nothing when already so.</summary>
    public virtual void Trigger(bool t)
    {
        if (triggerred == t) return;
        triggerred = t;
        currentInteracting = t;
        if (t) SetInteractionAction();
        else if (NewInteractionUI.instance is { } ui && ui != null) ui.HideActions();
        HighlightRenderer(t);
    }

    /// <summary>Writes the flag pair into the record once either flag has been touched.</summary>
    public virtual void SetThisForSave()
    {
        if (saveInteractableProperty || saveWaitToBeEnabledProperty)
            SaveLoadManager.SetInteractableProperties(Name, interactable, waitToBeEnabled);
    }

    public virtual void Load() => LoadEnabledProperties();

    public virtual bool HasCreateData() => false;

    public virtual void WaitToBeEnabled(bool value)
    {
        waitToBeEnabled = value;
        saveWaitToBeEnabledProperty = true;
    }

    public virtual void SetInteractable(bool canInteract)
    {
        if (canInteract != interactable) saveInteractableProperty = true;
        interactable = canInteract;
    }

    public virtual void SetInteractionAction() => NewInteractionUI.SetActionIfPresent(GetEnabledInteraction(), NewInteractionUI.INTERACTION_COLLECT);

    /// <summary>
    /// Evaluates the action's availability (tool, required item, story lock; the last failing check
    /// gives the reason), colours the prompt's icon and returns the action index.
    /// </summary>
    public virtual int GetEnabledInteraction()
    {
        EvaluateBase();
        NewInteractionUI.ColourIfPresent(available);
        return actionIndex;
    }

    /// <summary>The base checks, without colouring the prompt.</summary>
    protected void EvaluateBase()
    {
        available = true;
        if (requiredTool != EquipsManager.Equipments.NONE)
        {
            var tools = EquipsManager.instance;
            int tool = (int)requiredTool;
            if (tools == null || !tools.IsEquipEnabled(tool)) Unavailable(TYPE_UNAVAILABILITY_NOTEQUIPED);
            else if (tools.IsEquipBlunt(tool)) Unavailable(TYPE_UNAVAILABILITY_TOOLISBLUNT);
        }
        if (requiredItem > 0 && Inventory.GetItemQuantity(requiredItem) <= 0) Unavailable(TYPE_UNAVAILABILITY_NOITEM);
        if (waitToBeEnabled) Unavailable(TYPE_UNAVAILABILITY_DEFAULT);
    }

    /// <summary>The quest trigger its use sends, which a goal may await ("" for none): the target choice prefers a thing a goal awaits.</summary>
    public virtual string GoalTrigger => "";

    /// <summary>Whether a press would use it now: its tool, required item and story lock allow it (the prompt's colour is left alone).</summary>
    public bool UsableNow()
    {
        var (was, why) = (available, typeUnavailability);
        EvaluateBase();
        bool usable = available;
        (available, typeUnavailability) = (was, why);
        return usable;
    }

    protected void Unavailable(int code)
    {
        typeUnavailability = code;
        available = false;
    }

    public virtual void Interact(int action)
    {
        index = action;
        PlayInteractionParticle();
    }

    public virtual float GetRelativeQuantity() => maxTotal == 0 ? 0f : total / (float)maxTotal;

    public void InitMaterialPropertyBlock()
    {
        m_propBlock = new MaterialPropertyBlock[renderers.Count];
        for (int i = 0; i < m_propBlock.Length; i++) m_propBlock[i] = new MaterialPropertyBlock();
    }

    /// <summary>The saved flag pair, or the object's own values when the record has none.</summary>
    public void LoadEnabledProperties()
    {
        var pair = SaveLoadManager.GetInteractableProperties(Name, [interactable, waitToBeEnabled]);
        if (pair.Length < 2) return;
        interactable = pair[0];
        waitToBeEnabled = pair[1];
    }

    /// <summary>Selectable at all and the game is in Playing.</summary>
    public bool IsInteractable() => interactable && GameManager.instance is { } gm && gm != null && gm.state == GameManager.States.Playing;

    public bool IsAvailable() => available;
    public int GetPriority() => priority;
    public bool NeedToWait() => needWaitToInteract;
    public bool IsCollidingWithPlayer() => collidingWithPlayer;
    public void SetCurrentInteracing(bool isTheCurrent) => currentInteracting = isTheCurrent;
    public void SetFeedbackIDDefault(int value) => feedbackIDDefault = value;
    public void SetCollisionWithPlayer(bool colliding) => collidingWithPlayer = colliding;

    /// <summary>Switches the rim highlight on or off on every renderer.</summary>
    public void HighlightRenderer(bool value)
    {
        var box = InteractBox.instance;
        var rim = box != null ? (value ? box.highlightedRimColorShader : box.defaultRimColorShader) : (value ? HighlightRim : DefaultRim);
        int n = Math.Min(renderers.Count, m_propBlock.Length);
        for (int i = 0; i < n; i++)
        {
            var r = renderers[i];
            if (r == null) continue;
            var block = m_propBlock[i];
            r.GetPropertyBlock(block);
            block.SetColor("_RimColor", rim);
            block.SetFloat("_RimPower", value ? 0.6f : -1f);
            r.SetPropertyBlock(block);
        }
    }

    /// <summary>The feedback id of a reason code: the object's line for codes 0 to 4, any other code is itself the id.</summary>
    public int FeedbackId(int code) => code switch
    {
        TYPE_UNAVAILABILITY_DEFAULT => feedbackIDDefault,
        TYPE_UNAVAILABILITY_NOINVENTORYSPACE => feedbackIDNoInventorySpace,
        TYPE_UNAVAILABILITY_NOTEQUIPED => feedbackIDNotEquiped,
        TYPE_UNAVAILABILITY_TOOLISBLUNT => feedbackIDBluntTool,
        TYPE_UNAVAILABILITY_NOITEM => feedbackIDNoItem,
        _ => code,
    };

    /// <summary>The line the heroine says for the last reason, in the current language; "" without a feedback table.</summary>
    public string GetFeedbackText()
    {
        var lines = LoadInteractionsXML.instance;
        return lines != null ? lines.GetTranslatedFeedback(FeedbackId(typeUnavailability)) : "";
    }

    /// <summary>Wears the required tool by one use; nothing for an object that needs none.</summary>
    public void DecreaseLifeTool()
    {
        if (requiredTool == EquipsManager.Equipments.NONE) return;
        var tools = EquipsManager.instance;
        if (tools != null) tools.DecreaseLifetime((int)requiredTool);
    }

    /// <summary>The heroine says why the action is not available.</summary>
    protected void SayUnavailable() => WorldLinks.Say(GetFeedbackText());

    protected void PlayInteractionParticle()
    {
        if (particlesOnInteracting.Length == 0) return;
        var particles = ParticlesPlayer.instance;
        if (particles != null) particles.PlayParticle(particlesOnInteracting, Transform.Position);
    }
}
