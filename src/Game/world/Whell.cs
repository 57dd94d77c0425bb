using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.World;

/// <summary>
/// A well: with an empty container in the bag the heroine draws water, the container is exchanged for
/// a filled one and the water surface sinks a little with each draw until a finite well is dry. Its
/// quantity is saved under <see cref="parentName"/>'s name, so wells sharing a parent share it.
/// </summary>
public class Whell : CollectableITEM
{
    public Transform? waterPlane;
    public Transform? parentName;
    public float originalWaterY;
    public float descendAmount = 0.2f;
    public float descendTime = 0.5f;
    public CustomAudioSource? m_customASource;

    protected override bool ConsumedWhenEmpty => false;

    private string SaveKey => parentName != null ? parentName.Name : Name;

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen(GameEvents.RespawnOnDeathOfPlayer, OnHeroineRespawned);
    }

    private void OnHeroineRespawned() { }

    public override void Init()
    {
        m_customASource = GameObject.AddComponent<CustomAudioSource>();
        if (waterPlane != null) originalWaterY = waterPlane.Position.Y;
        doScale = false;
        feedbackIDDefault = 11;
        feedbackIDNoItem = 3;
        amountCollected = 1;
        base.Init();
    }

    public override bool HasCreateData() => SaveLoadManager.CheckCollectableDataWasCreated(SaveKey);

    public override void Load()
    {
        if (!SaveLoadManager.currentGameIsNew && SaveLoadManager.HasCollectableQuantity(SaveKey))
            total = SaveLoadManager.GetCollectableQuantity(SaveKey);
        CheckWaterStatus();
        MoveWater(false, 0f);
    }

    public override void Fill()
    {
        consumed = false;
        total = originalTotal;
        CheckWaterStatus();
        MoveWater(true, 0f);
    }

    public override void SetThisForSave()
    {
        SaveLoadManager.SetRespawnableStatus(Name, consumed ? 1 : 0);
        SaveLoadManager.SetCollectableQuantity(SaveKey, total);
    }

    /// <summary>The surface shows (and the well sounds) while there is water.</summary>
    public void CheckWaterStatus()
    {
        if (isInfinity)
        {
            ShowSurface(true);
            return;
        }
        bool water = total > 0;
        ShowSurface(water);
        var source = m_customASource != null ? m_customASource.m_audioSource : null;
        if (source != null) source.Enabled = water;
    }

    private void ShowSurface(bool show)
    {
        if (waterPlane != null && waterPlane.GameObject.ActiveSelf != show) waterPlane.GameObject.SetActive(show);
    }

    /// <summary>Moves the surface to its level for what is left (or full when <paramref name="reset"/>) over <paramref name="tweenTime"/> seconds.</summary>
    public void MoveWater(bool reset, float tweenTime)
    {
        if (isInfinity || waterPlane == null) return;
        waterPlane.KillTweens();
        float y = reset ? originalWaterY : originalWaterY - descendAmount * (originalTotal - total);
        if (tweenTime <= 0f)
        {
            waterPlane.Position = new Vector3(waterPlane.Position.X, y, waterPlane.Position.Z);
            CheckWaterStatus();
            return;
        }
        waterPlane.TweenMoveY(y, tweenTime).OnComplete(CheckWaterStatus);
    }

    public override void SetInteractionAction() => NewInteractionUI.SetActionIfPresent(GetEnabledInteraction(), NewInteractionUI.INTERACTION_FILL);

    public override void Interact(int action)
    {
        index = action;
        if (action != COLLECT_INDEX) return;
        if (total <= 0) Unavailable(TYPE_UNAVAILABILITY_DEFAULT);
        if (available)
        {
            PlayInteractionParticle();
            GameEvents.DoAction(defaultAnimation, Transform, GameManager.States.DoingAction);
        }
        else SayUnavailable();
    }

    /// <summary>A draw: the empty container goes, the filled one comes, and the surface sinks.</summary>
    public override void CollectMe(int index)
    {
        Inventory.RemoveItem(requiredItem, 1);
        var sounds = SoundManager.instance;
        if (sounds != null) sounds.PlaySFX(SoundManager.FxIndexes.GET_WATER, Transform.Position, null);
        Collect(amountCollected, index);
        var box = InteractBox.instance;
        if (box != null) box.RefreshInteractionUI(0, 0, false);
        var ui = NewInteractionUI.instance;
        if (ui != null) ui.HideActions();
        var plate = InteractName.instance;
        if (plate != null) plate.Hide();
        MoveWater(false, descendTime);
    }

    /// <summary>A dry well stays a candidate: it is never used up.</summary>
    public override void Consume() { }

    public override void Disable() { }
}
