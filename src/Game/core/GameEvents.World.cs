namespace Tovira.Game.Core;

/// <summary>Events of the heroine's actions, the survival economy and the world.</summary>
public static partial class GameEvents
{
    /// <summary>The heroine is to perform an action, turning to face <paramref name="transform"/> when one is given.</summary>
    public delegate void OnActionEvent(PlayerControls.ActionType act, Transform? transform, GameManager.States state);

    public static event OnActionEvent? OnAction;

    public static void DoAction(PlayerControls.ActionType act, Transform? transform, GameManager.States state) => OnAction?.Invoke(act, transform, state);

    /// <summary>The heroine's action has ended.</summary>
    public delegate void OnEndActionEvent(PlayerControls.ActionType act);

    public static event OnEndActionEvent? OnEndAction;

    public static void EndAction(PlayerControls.ActionType act) => OnEndAction?.Invoke(act);

    /// <summary>The opening part of an action animation has ended.</summary>
    public delegate void OnEndBeginningAnimEvent(PlayerControls.ActionType act);

    public static event OnEndBeginningAnimEvent? OnEndBeginningAnim;

    public static void EndBeginningAnim(PlayerControls.ActionType act) => OnEndBeginningAnim?.Invoke(act);

    /// <summary>A cutting animation has ended, after the controller has cleared its action.</summary>
    public delegate void OnEndCutEvent();

    public static event OnEndCutEvent? OnEndCut;

    public static void EndCut() => OnEndCut?.Invoke();

    /// <summary>A digging animation has reached its end.</summary>
    public delegate void OnEndDiggingEvent();

    public static event OnEndDiggingEvent? OnEndDigging;

    public static void EndDigging() => OnEndDigging?.Invoke();

    /// <summary>An action animation starts.</summary>
    public delegate void OnStartPlayingAnimEvent(float duration);

    public static event OnStartPlayingAnimEvent? OnStartPlayingAnim;

    public static void StartPlayingAnim(float duration) => OnStartPlayingAnim?.Invoke(duration);

    /// <summary>The placing animation has reached its working moment.</summary>
    public delegate void OnStartCraftingPlacementAnimEvent();

    public static event OnStartCraftingPlacementAnimEvent? OnStartCraftingPlacementAnim;

    public static void StartCraftingPlacementAnim() => OnStartCraftingPlacementAnim?.Invoke();

    /// <summary>The action animation has reached the moment of its particle effect.</summary>
    public delegate void OnPlayCurrentParticle();

    public static event OnPlayCurrentParticle? OnPlayCurrentParticleHandler;

    public static void OnPlayCurrentParticleFirer() => OnPlayCurrentParticleHandler?.Invoke();

    public delegate void OnPlayCurrentPieceAnimationParticle();

    public static event OnPlayCurrentPieceAnimationParticle? OnPlayCurrentPieceAnimationParticleHandler;

    public static void OnPlayCurrentPieceAnimationParticleFirer() => OnPlayCurrentPieceAnimationParticleHandler?.Invoke();

    /// <summary>The heroine is to be placed.</summary>
    public delegate void OnSetPlayerPosEvent(Vector3 pos, float yRotation);

    public static event OnSetPlayerPosEvent? OnSetPlayerPos;

    public static void SetPlayerPos(Vector3 pos, float yRotation) => OnSetPlayerPos?.Invoke(pos, yRotation);

    public delegate void OnStopPlayerEvent(bool controlsOff);

    public static event OnStopPlayerEvent? OnStopPlayer;

    public static void StopPlayer(bool controlsOff) => OnStopPlayer?.Invoke(controlsOff);

    /// <summary>A step of the walk has been measured.</summary>
    public delegate void OnDistWalkedEvent(float distWalked, bool running);

    public static event OnDistWalkedEvent? OnDistWalked;

    public static void UpdateFadigueStat(float distWalked, bool running) => OnDistWalked?.Invoke(distWalked, running);

    /// <summary>The gathering animation has reached the moment of taking; <paramref name="item"/> is the heroine's current target, or none.</summary>
    public delegate void OnCollectItemEvent(InteractableITEM? item);

    public static event OnCollectItemEvent? OnCollectedItem;

    public static void CollectItem(InteractableITEM? item) => OnCollectedItem?.Invoke(item);

    /// <summary>The searching animation has reached the moment the chest opens.</summary>
    public delegate void OnOpenChestEvent();

    public static event OnOpenChestEvent? OnOpenChest;

    public static void OpenChest() => OnOpenChest?.Invoke();

    /// <summary>Items have entered the inventory.</summary>
    public delegate void OnGetItemEvent(int id, int quantity, bool notify);

    public static event OnGetItemEvent? OnGetItem;

    public static void GetItem(int id, int quantity, bool notify) => OnGetItem?.Invoke(id, quantity, notify);

    /// <summary>Items have left the inventory.</summary>
    public delegate void OnRemoveItemEvent();

    public static event OnRemoveItemEvent? OnRemoveItem;

    public static void RemoveItem() => OnRemoveItem?.Invoke();

    public delegate void OnBreakItemEvent(int id);

    public static event OnBreakItemEvent? OnBreakItem;

    public static void BreakItem(int id) => OnBreakItem?.Invoke(id);

    /// <summary>An item from the inventory is being eaten or drunk.</summary>
    public delegate void OnConsumeItemEvent(int id, bool hunger, float amount);

    public static event OnConsumeItemEvent? OnConsumeItem;

    public static void ConsumeItem(int id, bool hunger, float amount) => OnConsumeItem?.Invoke(id, hunger, amount);

    /// <summary>A recipe's availability has changed.</summary>
    public delegate void OnEnableRecipeEvent(int id, bool notify);

    public static event OnEnableRecipeEvent? OnEnableRecipe;

    public static void EnableRecipe(int id, bool notify) => OnEnableRecipe?.Invoke(id, notify);

    /// <summary>An item has been crafted.</summary>
    public delegate void OnCraftEvent(Item item);

    public static event OnCraftEvent? OnCraft;

    public static void Craft(Item craftedItem) => OnCraft?.Invoke(craftedItem);

    /// <summary>The heroine was given food or drink for a stat that is full, and the item was refused.</summary>
    public delegate void OnStatFullEvent(string stat);

    public static event OnStatFullEvent? OnStatFull;

    public static void TriggerStatFull(string stat) => OnStatFull?.Invoke(stat);

    /// <summary>Game time has passed.</summary>
    public delegate void OnTimePassedStatEvent();

    public static event OnTimePassedStatEvent? OnTimePassed;

    public static void UpdateStat() => OnTimePassed?.Invoke();

    /// <summary>Thirst or hunger have new values to show.</summary>
    public delegate void OnStatUpdateEvent(bool smooth);

    public static event OnStatUpdateEvent? OnStatUpdate;

    public static void DisplayStats(bool smooth) => OnStatUpdate?.Invoke(smooth);

    /// <summary>A stat has risen through the alert mark.</summary>
    public delegate void OnAboveStatEvent(int stat);

    public static event OnAboveStatEvent? OnAboveStat;

    public static void TriggerPositiveStatAlert(int stat) => OnAboveStat?.Invoke(stat);

    /// <summary>A stat has fallen through the alert mark.</summary>
    public delegate void OnUnderStatEvent(int stat);

    public static event OnUnderStatEvent? OnUnderStat;

    public static void TriggerNegativeStatAlert(int stat) => OnUnderStat?.Invoke(stat);

    public delegate void OnPeriodChangedEvent(int type);

    public static event OnPeriodChangedEvent? OnTimePeriodChange;

    public static void ChangePeriod(int type) => OnTimePeriodChange?.Invoke(type);

    /// <summary>The clock's minutes read 59.</summary>
    public delegate void OnHourChageEvent();

    public static event OnHourChageEvent? OnHourPass;

    public static void PassHour() => OnHourPass?.Invoke();

    /// <summary>The clock's seconds read 59.</summary>
    public delegate void OnMinuteChangeEvent();

    public static event OnMinuteChangeEvent? OnMinutePass;

    public static void PassMinute() => OnMinutePass?.Invoke();

    /// <summary>A placed trap's count has passed its random limit.</summary>
    public delegate void OnTrapMinuteChangeEvent();

    public static event OnTrapMinuteChangeEvent? OnTrapMinutePass;

    public static void TrapPassMinute() => OnTrapMinutePass?.Invoke();

    public delegate void OnPassHoursFast();

    public static event OnPassHoursFast? OnFastForwardHours;

    public static void FastForwardHours() => OnFastForwardHours?.Invoke();

    /// <summary>A cow has milk again.</summary>
    public delegate void OnEndedMilkProductionEvent(Cow cow);

    public static event OnEndedMilkProductionEvent? OnEndedMilkProduction;

    public static void EndMilkProduction(Cow cow) => OnEndedMilkProduction?.Invoke(cow);

    /// <summary>The benches are to be switched on.</summary>
    public delegate void OnActivateBenchsEvent();

    public static event OnActivateBenchsEvent? OnActivateBenchs;

    public static void ActivateBenchs() => OnActivateBenchs?.Invoke();

    /// <summary>A place has been announced.</summary>
    public delegate void OnChangeAridityLevelEvent(PlayerData.EnviromentModifiers aridityLvl);

    public static event OnChangeAridityLevelEvent? OnChangeAridityLevel;

    public static void ChangeAridityLevel(PlayerData.EnviromentModifiers aridityLvl) => OnChangeAridityLevel?.Invoke(aridityLvl);

    /// <summary>A place is to be announced.</summary>
    public delegate void OnTriggerPlaceEvent(int placeId, bool triggerWithoutCheck);

    public static event OnTriggerPlaceEvent? OnTriggerPlace;

    public static void TriggerPlace(int placeId, bool triggerWithoutCheck) => OnTriggerPlace?.Invoke(placeId, triggerWithoutCheck);

    /// <summary>The shrine in use becomes the active shrine.</summary>
    public delegate void OnSetActiveSaveSpotEvent();

    public static event OnSetActiveSaveSpotEvent? OnSetActiveSaveSpot;

    public static void SetActiveSaveSpot() => OnSetActiveSaveSpot?.Invoke();

    /// <summary>The heroine has been placed back at the active shrine after her death.</summary>
    public delegate void RespawnOnDeathOfPlayerEvent();

    public static event RespawnOnDeathOfPlayerEvent? RespawnOnDeathOfPlayer;

    public static void RespawnOnDeathOfPlayerEventFirer() => RespawnOnDeathOfPlayer?.Invoke();
}
