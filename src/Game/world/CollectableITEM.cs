using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Presentation;

namespace Tovira.Game.World;

/// <summary>
/// The base of every object that yields items. It decides how much the object holds and gives per
/// collect, gives the items at the collect moment of the heroine's animation, wears the tool, fades the
/// object out when it is used up and shows it again when it respawns, and keeps its quantity and
/// used-up state in the save record under its object's name.
/// </summary>
/// <remarks>
/// Order inside a collect: the tool's wear, the new quantity and the used-up flag are in the record
/// before the inventory saves the new item, so the slot written in the middle of a collect is
/// consistent (it never holds the item together with the old quantity or the old edge).
/// </remarks>
public partial class CollectableITEM : InteractableITEM, IRespawnable, IUsedUp
{
    public string particlesOnCollecting = "";
    public bool playFxOnCollect;
    public bool fxIsRandom;
    public SoundManager.FxIndexes fxIndex = SoundManager.FxIndexes.NONE;
    public SoundManager.RandomFxIndexes fxRadomIndex = SoundManager.RandomFxIndexes.NONE;
    public string audioName = "";
    public float audioVolumeMultiplier = 1f;
    public bool amountIsRandom;
    public bool collectedRandom;
    public bool collectAllAtOnce;
    public bool hideAfterCollected;
    public bool isInfinity;
    public int itemId;
    public int minAmount, maxAmount;
    public int minCollectAmount, maxCollectAmount;
    public int amountCollected = 1;

    /// <summary>What the respawn manager tests against the camera's view; empty means the object's own colliders.</summary>
    public List<Collider> defaultColliders = [];

    public float diffY = 1f, moveDuration = 0.3f, scaleDuration = 0.3f, scaleAmount;
    public bool doScale = true;
    public string flagCollected = "";
    public int requiredEmptySlots = 1;

    /// <summary>The object's root: its scale is reset when shown, and respawn distances are measured from it. Its own transform when not set.</summary>
    public Transform? rootTransform;

    public bool respawn;
    public bool consumed;

    public bool IsUsedUp => consumed;

    /// <summary>The object the gatherable stands for in the scene: its root, else its own.</summary>
    public Transform Root => rootTransform != null ? rootTransform : Transform;

    /// <summary>Whether it stands in play, not used up, and gives one of <paramref name="items"/>.</summary>
    public bool GivesNow(IReadOnlyList<int> items) => !consumed && items.Contains(itemId) && Root.GameObject.ActiveInHierarchy && GameObject.ActiveInHierarchy;

    /// <summary>Stands on a spawn area's spot: used up, it gives the spot back instead of going for good.</summary>
    public bool spawned;
    public string AreaID = "";
    public List<GameObject> starParticle = [];
    public float delayToDisappear = 1f;
    public float opacity = 1f;
    public float fadeSpeed = 2f;
    public bool startToDelay;
    public bool fadingOut;

    /// <summary>The opacity last written to the renderers (the scene draws them opaque); the per-frame step writes only a change.</summary>
    private float writtenOpacity = 1f;

    private bool dataChecked, hadData;

    public override void Setup()
    {
        base.Setup();
        if (rootTransform == null) rootTransform = Transform;
        if (defaultColliders.Count == 0)
            foreach (var c in GetComponents<Collider>()) defaultColliders.Add(c);
        if (respawn)
        {
            var manager = RespawnManager.Instance;
            if (manager != null) manager.AttachToArea(this, AreaID);
            else Debug.LogWarning($"[CollectableITEM] {Name} respawns in area {AreaID}, but the scene has no respawn manager");
        }
    }

    public override void Init()
    {
        base.Init();
        if (HasCreateData()) Load();
        else Fill();
    }

    /// <summary>
    /// Whether the record held this object's quantity when the object first asked. The first check
    /// creates the quantity entry and the spawn marker together, and the answer holds for the object's
    /// life, so an object that initialises twice in a scene fills (or loads) twice alike.
    /// </summary>
    public override bool HasCreateData()
    {
        if (dataChecked) return hadData;
        dataChecked = true;
        hadData = SaveLoadManager.CheckCollectableDataWasCreated(Name);
        SaveLoadManager.CheckCollectableSpawnDataWasCreated(Name);
        return hadData;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen(GameEvents.OnCollectedItem, ListenCollectEvent);
    }

    protected override void Start() => SetInteractable(true);

    /// <summary>Fresh quantities: the total (random or the original) and the amount per collect.</summary>
    public virtual void Fill()
    {
        if (amountIsRandom) total = Random.Range(minAmount, maxAmount + 1);
        else if (originalTotal != 0) total = originalTotal;
        if (collectAllAtOnce) amountCollected = total;
        else if (collectedRandom) amountCollected = Random.Range(minCollectAmount, maxCollectAmount + 1);
        maxTotal = total;
    }

    public override void Load()
    {
        base.Load();
        consumed = SaveLoadManager.GetRespawnableStatus(Name) == 1;
        total = SaveLoadManager.GetCollectableQuantity(Name);
        if (collectAllAtOnce) amountCollected = total;
        if (consumed) Consume();
    }

    public override void SetThisForSave()
    {
        base.SetThisForSave();
        SaveLoadManager.SetCollectableQuantity(Name, total);
        SaveLoadManager.SetRespawnableStatus(Name, consumed ? 1 : 0);
    }

    public override void SetInteractable(bool canInteract)
    {
        base.SetInteractable(canInteract);
        SaveLoadManager.SetInteractableProperties(Name, interactable, waitToBeEnabled);
    }

    public override void WaitToBeEnabled(bool value)
    {
        base.WaitToBeEnabled(value);
        SaveLoadManager.SetInteractableProperties(Name, interactable, waitToBeEnabled);
    }

    /// <summary>The base checks, then a free inventory cell and something left; colours the prompt.</summary>
    public override int GetEnabledInteraction()
    {
        EvaluateGatherable();
        NewInteractionUI.ColourIfPresent(available);
        return actionIndex;
    }

    protected void EvaluateGatherable()
    {
        EvaluateBase();
        if (!available) return;
        if (Inventory.CountEmptySlots() < requiredEmptySlots) Unavailable(TYPE_UNAVAILABILITY_NOINVENTORYSPACE);
        else if (total <= 0) Unavailable(TYPE_UNAVAILABILITY_DEFAULT);
    }

    /// <summary>The dig icon for a hoe, the cut icon for a knife, the collect icon otherwise.</summary>
    public override void SetInteractionAction()
    {
        switch (requiredTool)
        {
            case EquipsManager.Equipments.Hoe: NewInteractionUI.SetActionIfPresent(GetEnabledInteraction(), NewInteractionUI.INTERACTION_DIG); break;
            case EquipsManager.Equipments.Knife: NewInteractionUI.SetActionIfPresent(GetEnabledInteraction(), NewInteractionUI.INTERACTION_CUT); break;
            default: base.SetInteractionAction(); break;
        }
    }

    /// <summary>The collect action: the heroine's animation when available, else the reason said.</summary>
    public override void Interact(int action)
    {
        index = action;
        if (action != COLLECT_INDEX) return;
        if (available)
        {
            PlayInteractionParticle();
            GameEvents.DoAction(defaultAnimation, Transform, GameManager.States.DoingAction);
        }
        else SayUnavailable();
    }

    /// <summary>The collect moment of the heroine's animation: only the current target that is <paramref name="item"/> collects.</summary>
    public virtual void ListenCollectEvent(Component? item)
    {
        if (currentInteracting && ReferenceEquals(item, this)) CollectMe(0);
    }

    /// <summary>One collect: the amount per collect (what is left of a finite source at most), the sound, a refreshed prompt.</summary>
    public virtual void CollectMe(int index)
    {
        int amount = isInfinity || total - amountCollected >= 0 ? amountCollected : total;
        Collect(amount, index);
        if (!isInfinity && total <= 0) Vanish();
        PlayFxOnCollect();
        RefreshBox();
    }

    /// <summary>Gives <paramref name="pAmount"/> of the item: the tool is worn and the quantity lowered before the inventory saves.</summary>
    public void Collect(int pAmount, int index)
    {
        PlayParticle(particlesOnCollecting);
        if (pAmount <= 0) return;
        DecreaseLifeTool();
        if (!isInfinity)
        {
            total = Math.Max(0, total - pAmount);
            if (total == 0 && ConsumedWhenEmpty) consumed = true;
        }
        Inventory.AddItem(itemId, pAmount, true, true, true);
    }

    /// <summary>Whether an emptied object counts as used up (a fruit tree and a well do not).</summary>
    protected virtual bool ConsumedWhenEmpty => true;

    /// <summary>The emptied object stops being a candidate and is used up.</summary>
    public void Vanish()
    {
        SetInteractable(false);
        var box = InteractBox.instance;
        if (box != null) box.Clear(this);
        Consume();
    }

    public void PlayFxOnCollect()
    {
        if (!playFxOnCollect) return;
        if (audioName.Length > 0)
        {
            AudioController.PlaySfx(audioName, Transform.Position, audioVolumeMultiplier);
            return;
        }
        var sounds = SoundManager.instance;
        if (sounds == null) return;
        if (fxIsRandom) sounds.PlayRandom(fxRadomIndex, Transform.Position, null);
        else sounds.PlaySFX(fxIndex, Transform.Position, null);
    }

    protected static void RefreshBox()
    {
        var box = InteractBox.instance;
        if (box == null) return;
        box.Refresh();
        box.RefreshInteractionUI(0, 0, false);
    }

    protected void PlayParticle(string particle)
    {
        if (particle.Length == 0) return;
        var particles = ParticlesPlayer.instance;
        if (particles != null) particles.PlayParticle(particle, Transform.Position);
    }

    void IRespawnable.Respawn() => Respawn();

    void IRespawnable.Consume() => Consume();

    /// <summary>Back full, visible and selectable.</summary>
    public virtual void Respawn()
    {
        consumed = false;
        Fill();
        Enable();
    }

    /// <summary>Used up: it fades out after a short delay and cannot be selected.</summary>
    public virtual void Consume()
    {
        consumed = true;
        StartFade();
        SetInteractable(false);
    }

    public virtual void StartFade() => startToDelay = true;

    public virtual bool CanRespawn() => consumed;

    public virtual void Enable() => SetEnabledState(true);

    public virtual void Disable() => SetEnabledState(false);

    /// <summary>Shows or hides the object: scale, sparkles, renderers, opacity, selectable flag and its own collider.</summary>
    public void SetEnabledState(bool choice)
    {
        if (rootTransform != null) rootTransform.LocalScale = Vector3.One;
        foreach (var star in starParticle)
            if (star != null) star.SetActive(choice);
        foreach (var r in renderers)
            if (r != null) r.Enabled = choice;
        opacity = choice ? 1f : 0f;
        WriteOpacity(renderers, opacity, m_propBlock);
        writtenOpacity = opacity;
        SetInteractable(choice);
        var own = GetComponent<Collider>();
        if (own != null) own.Enabled = choice;
    }

    public GameObject? GetCollectableITEMRef() => GameObject;
    public void SetTotal(int quant) => total = quant;
    public void Add(int quant) => total += quant;
    public int GetTotal() => total;
    public void SetItemID(int newID) => itemId = newID;

    protected override void Update() => FadeStep();

    /// <summary>The opacity on the renderers, the delay before a fade and the fade itself.</summary>
    protected void FadeStep()
    {
        if (opacity != writtenOpacity)
        {
            WriteOpacity(renderers, opacity, m_propBlock);
            writtenOpacity = opacity;
        }
        if (!startToDelay && !fadingOut) return;
        float dt = Time.DeltaTime;
        if (startToDelay)
        {
            delayToDisappear -= dt * fadeSpeed;
            if (delayToDisappear <= 0f)
            {
                delayToDisappear = 0f;
                startToDelay = false;
                fadingOut = true;
            }
        }
        if (!fadingOut) return;
        WriteOpacity(renderers, opacity, m_propBlock);
        opacity -= dt * fadeSpeed;
        if (opacity > 0f) return;
        opacity = 0f;
        fadingOut = false;
        Disable();
    }

    /// <summary>Writes "_Transparency" to each renderer, switching it on while the opacity is above 0.1.</summary>
    protected static void WriteOpacity(List<MeshRenderer> list, float value, MaterialPropertyBlock[] blocks)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r == null) continue;
            if (value > 0.1f && !r.Enabled) r.Enabled = true;
            if (i >= blocks.Length) continue;
            var block = blocks[i];
            r.GetPropertyBlock(block);
            block.SetFloat("_Transparency", value);
            r.SetPropertyBlock(block);
        }
    }
}
