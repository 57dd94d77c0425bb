using Tovira.Game.Content;

namespace Tovira.Game.Core;

/// <summary>Events of the heroine's actions, the survival economy and the world.</summary>
public static partial class GameEvents
{
    /// <summary>The heroine is to perform an action, turning to face <paramref name="transform"/> when one is given.</summary>
    public delegate void OnActionEvent(ActionType act, Transform? transform, GameManager.States state);

    public static readonly EventSlot<OnActionEvent> OnAction = new();

    public static void DoAction(ActionType act, Transform? transform, GameManager.States state) => OnAction.Handlers?.Invoke(act, transform, state);

    /// <summary>The heroine's action has ended.</summary>
    public delegate void OnEndActionEvent(ActionType act);

    public static readonly EventSlot<OnEndActionEvent> OnEndAction = new();

    public static void EndAction(ActionType act) => OnEndAction.Handlers?.Invoke(act);

    /// <summary>The opening part of an action animation has ended.</summary>
    public delegate void OnEndBeginningAnimEvent(ActionType act);

    public static readonly EventSlot<OnEndBeginningAnimEvent> OnEndBeginningAnim = new();

    public static void EndBeginningAnim(ActionType act) => OnEndBeginningAnim.Handlers?.Invoke(act);

    /// <summary>A cutting animation has ended, after the controller has cleared its action.</summary>
    public delegate void OnEndCutEvent();

    public static readonly EventSlot<OnEndCutEvent> OnEndCut = new();

    public static void EndCut() => OnEndCut.Handlers?.Invoke();

    /// <summary>A digging animation has reached its end.</summary>
    public delegate void OnEndDiggingEvent();

    public static readonly EventSlot<OnEndDiggingEvent> OnEndDigging = new();

    public static void EndDigging() => OnEndDigging.Handlers?.Invoke();

    /// <summary>An action animation starts.</summary>
    public delegate void OnStartPlayingAnimEvent(float duration);

    public static readonly EventSlot<OnStartPlayingAnimEvent> OnStartPlayingAnim = new();

    public static void StartPlayingAnim(float duration) => OnStartPlayingAnim.Handlers?.Invoke(duration);

    /// <summary>The placing animation has reached its working moment.</summary>
    public delegate void OnStartCraftingPlacementAnimEvent();

    public static readonly EventSlot<OnStartCraftingPlacementAnimEvent> OnStartCraftingPlacementAnim = new();

    public static void StartCraftingPlacementAnim() => OnStartCraftingPlacementAnim.Handlers?.Invoke();

    /// <summary>The action animation has reached the moment of its particle effect.</summary>
    public delegate void OnPlayCurrentParticle();

    public static readonly EventSlot<OnPlayCurrentParticle> OnPlayCurrentParticleHandler = new();

    public static void OnPlayCurrentParticleFirer() => OnPlayCurrentParticleHandler.Handlers?.Invoke();

    public delegate void OnPlayCurrentPieceAnimationParticle();

    public static readonly EventSlot<OnPlayCurrentPieceAnimationParticle> OnPlayCurrentPieceAnimationParticleHandler = new();

    public static void OnPlayCurrentPieceAnimationParticleFirer() => OnPlayCurrentPieceAnimationParticleHandler.Handlers?.Invoke();

    /// <summary>The heroine is to be placed.</summary>
    public delegate void OnSetPlayerPosEvent(Vector3 pos, float yRotation);

    public static readonly EventSlot<OnSetPlayerPosEvent> OnSetPlayerPos = new();

    public static void SetPlayerPos(Vector3 pos, float yRotation) => OnSetPlayerPos.Handlers?.Invoke(pos, yRotation);

    public delegate void OnStopPlayerEvent(bool controlsOff);

    public static readonly EventSlot<OnStopPlayerEvent> OnStopPlayer = new();

    public static void StopPlayer(bool controlsOff) => OnStopPlayer.Handlers?.Invoke(controlsOff);

    /// <summary>A step of the walk has been measured.</summary>
    public delegate void OnDistWalkedEvent(float distWalked, bool running);

    public static readonly EventSlot<OnDistWalkedEvent> OnDistWalked = new();

    public static void UpdateFadigueStat(float distWalked, bool running) => OnDistWalked.Handlers?.Invoke(distWalked, running);

    /// <summary>The gathering animation has reached the moment of taking; <paramref name="item"/> is the heroine's current target (an interactable), or none.</summary>
    public delegate void OnCollectItemEvent(Component? item);

    public static readonly EventSlot<OnCollectItemEvent> OnCollectedItem = new();

    public static void CollectItem(Component? item) => OnCollectedItem.Handlers?.Invoke(item);

    /// <summary>The searching animation has reached the moment the chest opens.</summary>
    public delegate void OnOpenChestEvent();

    public static readonly EventSlot<OnOpenChestEvent> OnOpenChest = new();

    public static void OpenChest() => OnOpenChest.Handlers?.Invoke();

    /// <summary>Items have entered the inventory.</summary>
    public delegate void OnGetItemEvent(int id, int quantity, bool notify);

    public static readonly EventSlot<OnGetItemEvent> OnGetItem = new();

    public static void GetItem(int id, int quantity, bool notify) => OnGetItem.Handlers?.Invoke(id, quantity, notify);

    /// <summary>Items have left the inventory.</summary>
    public delegate void OnRemoveItemEvent();

    public static readonly EventSlot<OnRemoveItemEvent> OnRemoveItem = new();

    public static void RemoveItem() => OnRemoveItem.Handlers?.Invoke();

    public delegate void OnBreakItemEvent(int id);

    public static readonly EventSlot<OnBreakItemEvent> OnBreakItem = new();

    public static void BreakItem(int id) => OnBreakItem.Handlers?.Invoke(id);

    /// <summary>An item from the inventory is being eaten or drunk.</summary>
    public delegate void OnConsumeItemEvent(int id, bool hunger, float amount);

    public static readonly EventSlot<OnConsumeItemEvent> OnConsumeItem = new();

    public static void ConsumeItem(int id, bool hunger, float amount) => OnConsumeItem.Handlers?.Invoke(id, hunger, amount);

    /// <summary>A recipe's availability has changed.</summary>
    public delegate void OnEnableRecipeEvent(int id, bool notify);

    public static readonly EventSlot<OnEnableRecipeEvent> OnEnableRecipe = new();

    public static void EnableRecipe(int id, bool notify) => OnEnableRecipe.Handlers?.Invoke(id, notify);

    /// <summary>An item has been crafted.</summary>
    public delegate void OnCraftEvent(Item item);

    public static readonly EventSlot<OnCraftEvent> OnCraft = new();

    public static void Craft(Item craftedItem) => OnCraft.Handlers?.Invoke(craftedItem);

    /// <summary>The heroine was given food or drink for a stat that is full, and the item was refused.</summary>
    public delegate void OnStatFullEvent(string stat);

    public static readonly EventSlot<OnStatFullEvent> OnStatFull = new();

    public static void TriggerStatFull(string stat) => OnStatFull.Handlers?.Invoke(stat);

    /// <summary>Game time has passed.</summary>
    public delegate void OnTimePassedStatEvent();

    public static readonly EventSlot<OnTimePassedStatEvent> OnTimePassed = new();

    public static void UpdateStat() => OnTimePassed.Handlers?.Invoke();

    /// <summary>Thirst or hunger have new values to show.</summary>
    public delegate void OnStatUpdateEvent(bool smooth);

    public static readonly EventSlot<OnStatUpdateEvent> OnStatUpdate = new();

    public static void DisplayStats(bool smooth) => OnStatUpdate.Handlers?.Invoke(smooth);

    /// <summary>A stat has risen through the alert mark.</summary>
    public delegate void OnAboveStatEvent(int stat);

    public static readonly EventSlot<OnAboveStatEvent> OnAboveStat = new();

    public static void TriggerPositiveStatAlert(int stat) => OnAboveStat.Handlers?.Invoke(stat);

    /// <summary>A stat has fallen through the alert mark.</summary>
    public delegate void OnUnderStatEvent(int stat);

    public static readonly EventSlot<OnUnderStatEvent> OnUnderStat = new();

    public static void TriggerNegativeStatAlert(int stat) => OnUnderStat.Handlers?.Invoke(stat);

    public delegate void OnPeriodChangedEvent(int type);

    public static readonly EventSlot<OnPeriodChangedEvent> OnTimePeriodChange = new();

    public static void ChangePeriod(int type) => OnTimePeriodChange.Handlers?.Invoke(type);

    /// <summary>The clock's minutes read 59.</summary>
    public delegate void OnHourChageEvent();

    public static readonly EventSlot<OnHourChageEvent> OnHourPass = new();

    public static void PassHour() => OnHourPass.Handlers?.Invoke();

    /// <summary>The clock's seconds read 59.</summary>
    public delegate void OnMinuteChangeEvent();

    public static readonly EventSlot<OnMinuteChangeEvent> OnMinutePass = new();

    public static void PassMinute() => OnMinutePass.Handlers?.Invoke();

    /// <summary>A placed trap's count has passed its random limit.</summary>
    public delegate void OnTrapMinuteChangeEvent();

    public static readonly EventSlot<OnTrapMinuteChangeEvent> OnTrapMinutePass = new();

    public static void TrapPassMinute() => OnTrapMinutePass.Handlers?.Invoke();

    public delegate void OnPassHoursFast();

    public static readonly EventSlot<OnPassHoursFast> OnFastForwardHours = new();

    public static void FastForwardHours() => OnFastForwardHours.Handlers?.Invoke();

    /// <summary>The benches are to be switched on.</summary>
    public delegate void OnActivateBenchsEvent();

    public static readonly EventSlot<OnActivateBenchsEvent> OnActivateBenchs = new();

    public static void ActivateBenchs() => OnActivateBenchs.Handlers?.Invoke();

    /// <summary>A place has been announced: its aridity level (0 the mildest), within the stats' levels.</summary>
    public delegate void OnChangeAridityLevelEvent(int aridityLvl);

    public static readonly EventSlot<OnChangeAridityLevelEvent> OnChangeAridityLevel = new();

    public static void ChangeAridityLevel(int aridityLvl) => OnChangeAridityLevel.Handlers?.Invoke(aridityLvl);

    /// <summary>A place is to be announced.</summary>
    public delegate void OnTriggerPlaceEvent(int placeId, bool triggerWithoutCheck);

    public static readonly EventSlot<OnTriggerPlaceEvent> OnTriggerPlace = new();

    public static void TriggerPlace(int placeId, bool triggerWithoutCheck) => OnTriggerPlace.Handlers?.Invoke(placeId, triggerWithoutCheck);

    /// <summary>The shrine in use becomes the active shrine.</summary>
    public delegate void OnSetActiveSaveSpotEvent();

    public static readonly EventSlot<OnSetActiveSaveSpotEvent> OnSetActiveSaveSpot = new();

    public static void SetActiveSaveSpot() => OnSetActiveSaveSpot.Handlers?.Invoke();

    /// <summary>The heroine has been placed back at the active shrine after her death.</summary>
    public delegate void RespawnOnDeathOfPlayerEvent();

    public static readonly EventSlot<RespawnOnDeathOfPlayerEvent> RespawnOnDeathOfPlayer = new();

    public static void RespawnOnDeathOfPlayerEventFirer() => RespawnOnDeathOfPlayer.Handlers?.Invoke();
}
