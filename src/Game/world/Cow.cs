using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>
/// The cow: fed a ration at the trough, she has one portion of milk ready a moment later, which the
/// heroine milks at once into a container she carries. Her milk is saved; her production is not.
/// </summary>
public partial class Cow : CollectableITEM
{
    /// <summary>A cow has milk again (the troughs listen).</summary>
    public delegate void OnEndedMilkProductionEvent(Cow cow);

    public static readonly EventSlot<OnEndedMilkProductionEvent> OnEndedMilkProduction = new();

    /// <summary>The cow has no milk: this code is itself the feedback line.</summary>
    public const int NoMilkCode = 46;

    public int necessaryItemToCollect;
    public int myRationId;
    public bool m_isProducingMilk;
    public Animator? m_animator;
    public float m_timeToProduceMilk = 2f;
    public float m_counter;

    private static readonly int StateId = Animator.StringToHash("state");

    protected override bool ConsumedWhenEmpty => false;

    protected override void OnEnable() => Listen(GameEvents.OnSetSaveData, SetThisForSave);

    protected override void Start()
    {
        if (!SaveLoadManager.currentGameIsNew) Load();
    }

    public override void Load() => total = SaveLoadManager.GetCollectableQuantity(Name);

    public override void SetThisForSave() => SaveLoadManager.SetCollectableQuantity(Name, total);

    protected override void Update()
    {
        if (!m_isProducingMilk) return;
        m_counter += Time.DeltaTime;
        if (m_counter < m_timeToProduceMilk) return;
        EndFeeding();
    }

    /// <summary>Production starts and one ration leaves the bag (the trough's feeding).</summary>
    public void StartFeeding()
    {
        ResumeProduction();
        Inventory.RemoveItem(myRationId, 1);
    }

    /// <summary>Production starts without taking a ration: a trough loaded as filled has already been paid for.</summary>
    public void ResumeProduction()
    {
        m_counter = 0f;
        m_isProducingMilk = true;
    }

    /// <summary>Production ends now: one portion of milk is ready.</summary>
    public void EndFeeding()
    {
        m_isProducingMilk = false;
        m_counter = 0f;
        total = 1;
        OnEndedMilkProduction.Handlers?.Invoke(this);
    }

    public bool TemManicoba() => Inventory.GetItemQuantity(myRationId) > 0;

    public void PlayEatingAnim() => SetAnimState(1);

    public void PlayIdleAnim() => SetAnimState(0);

    private void SetAnimState(int s)
    {
        if (m_animator != null) m_animator.SetInteger(StateId, s);
    }

    public bool IsProducingMilk() => m_isProducingMilk;

    public int GetCurrentMilk() => total;

    /// <summary>A container is needed, then she must not be producing, then she must have milk, then a free cell.</summary>
    public override int GetEnabledInteraction()
    {
        available = true;
        if (necessaryItemToCollect > 0 && Inventory.GetItemQuantity(necessaryItemToCollect) <= 0) Unavailable(TYPE_UNAVAILABILITY_NOITEM);
        else if (m_isProducingMilk) Unavailable(TYPE_UNAVAILABILITY_DEFAULT);
        else if (total <= 0) Unavailable(NoMilkCode);
        else if (Inventory.CountEmptySlots() < requiredEmptySlots) Unavailable(TYPE_UNAVAILABILITY_NOINVENTORYSPACE);
        NewInteractionUI.ColourIfPresent(available);
        return actionIndex;
    }

    public override void SetInteractionAction()
    {
        if (currentInteracting) NewInteractionUI.SetActionIfPresent(GetEnabledInteraction(), NewInteractionUI.INTERACTION_MILK);
    }

    public override void Interact(int action)
    {
        index = action;
        if (action != MILK_INDEX) return;
        if (!available)
        {
            SayUnavailable();
            return;
        }
        PlayInteractionParticle();
        MilkMe();
    }

    /// <summary>One portion into the container, at once: the milk comes, the container goes.</summary>
    public void MilkMe()
    {
        if (total > 0)
        {
            total--;
            Inventory.AddItem(itemId, 1, true, true, true);
            Inventory.RemoveItem(necessaryItemToCollect, 1);
            SteamTovira.GotMilk();
        }
        SetInteractionAction();
    }
}
