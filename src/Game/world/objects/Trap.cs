using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>
/// A placed trap: on its own tick (every few game minutes) its catch chance grows and a prey may be
/// caught; a caught trap shakes, and stops ticking, until the heroine collects the prey. Each tick also
/// wears it, and a worn-out trap falls apart (with a prey caught on that very tick). Its record is stored at placement and after every tick it survives.
/// </summary>
public class Trap : PlacementObject
{
    public const string QuestTrigger = Tovira.Game.Content.ContentIds.TrapTrigger;

    public int minuteForCaugh = 3;
    public int timeRadomTrap;
    public float fillMod = 1f;
    public float fillPerHour = 0.1f;
    public float fill;
    public List<int> items = [];
    public int lifeSpam = 120;
    public int preyCaught;
    public bool caught;
    public bool placed;
    public int drop;
    public int trapMinute;
    public PlacementEventManager.TrapData myData;

    /// <summary>Where it was set down (its shake moves it about this point).</summary>
    private Vector3 restPosition;

    /// <summary>The record's position, one array for the trap's life (it does not move once set down).</summary>
    private readonly float[] savedPosition = new float[3];

    /// <summary>Collected or fallen apart: it keeps no record from now on.</summary>
    private bool gone;

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen(GameEvents.OnMinutePass, TimeTrap);
    }

    protected override void Start()
    {
        base.Start();
        trapMinute = 0;
        if (timeRadomTrap <= 0) timeRadomTrap = Random.Range(1, Math.Max(2, minuteForCaugh));
        typeUnavailability = 17;
    }

    public void SetMyData(PlacementEventManager.TrapData data)
    {
        myData = data;
        placementID = data.placementId ?? "";
    }

    /// <summary>
    /// One game minute: the trap's own tick comes every <see cref="timeRadomTrap"/> + 2 of them. A caught
    /// trap's count stays at 0: it neither ticks nor wears, and waits with its prey until collected.
    /// </summary>
    public void TimeTrap()
    {
        if (!placed || gone) return;
        if (caught)
        {
            trapMinute = 0;
            return;
        }
        if (trapMinute > timeRadomTrap)
        {
            trapMinute = 0;
            GameEvents.TrapPassMinute();
            OnHourChanged();
        }
        else trapMinute++;
    }

    /// <summary>The trap's tick: the chance grows and a prey may be caught; the trap wears either way.</summary>
    public void OnHourChanged()
    {
        if (!placed || gone) return;
        if (!caught)
        {
            fill = Math.Clamp(fill + fillPerHour * fillMod, 0f, 1f);
            if (items.Count > 0 && Random.Value <= fill)
            {
                caught = true;
                SteamTovira.TrapWorked();
                drop = Random.Range(0, items.Count);
                preyCaught = itemId = items[drop];
                Reshake();
            }
        }
        lifeSpam--;
        if (lifeSpam <= 0) Discard();
        else SetThisForSave();
    }

    /// <summary>Starts the caught trap's shake: a one-second shake repeated until the prey is collected (one tween for it all).</summary>
    public void Reshake()
    {
        if (gone) return;
        Transform.KillTweens();
        Transform.ShakePosition(1f, 0.05f, 10, 90f, false, true).SetEase(Ease.Linear).SetLoops(-1);
    }

    public override void Grabbed()
    {
        Assemble();
        placed = false;
        if (interactCol != null) interactCol.Enabled = false;
    }

    public override void Placed(Vector3 point)
    {
        base.Placed(point);
        restPosition = Transform.Position;
        placed = true;
        alreadyPlaced = true;
        SetThisForSave();
        GameEvents.SendQuestTrigger(QuestTrigger);
        RespawnManager.Instance?.AddCollider(Transform);
    }

    public override void PlaceByLoad()
    {
        var p = myData.position;
        if (p is { Length: 3 }) Transform.Position = new Vector3(p[0], p[1], p[2]);
        restPosition = Transform.Position;
        fill = myData.fill;
        caught = myData.chatchPrey;
        if (caught && items.Count > 0)
        {
            drop = Math.Clamp(myData.preyId, 0, items.Count - 1);
            preyCaught = itemId = items[drop];
            Reshake();
        }
        placementID = myData.placementId ?? placementID;
        base.Placed(Transform.Position);
        placed = true;
        alreadyPlaced = true;
        RespawnManager.Instance?.AddCollider(Transform);
    }

    public override void SetThisForSave()
    {
        if (!placed || gone || placementID.Length == 0) return;
        SaveLoadManager.AddTrapToSaveList(new PlacementEventManager.TrapData
        {
            placementId = placementID,
            position = Saved(savedPosition, restPosition),
            chatchPrey = caught,
            preyId = caught ? drop : 0,
            fill = fill,
        });
    }

    private static float[] Saved(float[] into, Vector3 p)
    {
        into[0] = p.X;
        into[1] = p.Y;
        into[2] = p.Z;
        return into;
    }

    /// <summary>Collectable only with a prey in it and a free cell in the bag (the prey is never lost to a full bag).</summary>
    public override int GetEnabledInteraction()
    {
        available = true;
        if (!caught) Unavailable(TYPE_UNAVAILABILITY_DEFAULT);
        else if (Inventory.CountEmptySlots() < requiredEmptySlots && Inventory.GetItemQuantity(itemId) <= 0) Unavailable(TYPE_UNAVAILABILITY_NOINVENTORYSPACE);
        NewInteractionUI.ColourIfPresent(available);
        return actionIndex;
    }

    public override float GetRelativeQuantity() => caught ? 1f : 0f;

    public override void Interact(int action)
    {
        index = action;
        if (action != COLLECT_INDEX) return;
        GetEnabledInteraction();
        if (!available)
        {
            SayUnavailable();
            return;
        }
        PlayInteractionParticle();
        RemoveFromSaveList();
        CollectMe(0);
    }

    /// <summary>The prey goes into the bag; the trap shrinks away.</summary>
    public override void CollectMe(int index)
    {
        // Gone before the bag saves, so the save made by the bag holds the prey and no longer the trap.
        gone = true;
        placed = false;
        Transform.KillTweens();
        InteractBox.instance?.Clear(this);
        Collect(amountCollected, 0);
        Transform.TweenScale(0f, 0.75f).SetEase(Ease.Linear).OnComplete(Discard);
    }

    public void RemoveFromSaveList()
    {
        if (placementID.Length > 0) SaveLoadManager.RemoveTrapOfSaveList(placementID);
    }

    public void Discard()
    {
        gone = true;
        placed = false;
        Transform.KillTweens();
        RespawnManager.Instance?.RemoveCollider(Transform);
        RemoveFromSaveList();
        InteractBox.instance?.Clear(this);
        Destroy(GameObject);
    }

    public override void Disable()
    {
        base.Disable();
        placed = false;
    }

    public override void Consume() { }

    protected override void Update() { }
}
