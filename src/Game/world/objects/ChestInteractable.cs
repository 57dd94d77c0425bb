using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>
/// A chest: searching it plays the heroine's search and opens the chest menu, from which drops (items
/// and recipes) are taken one by one or all at once. Its drop list is the record's own list, so every
/// take is in the record at once. A chest stops being searchable only once it is empty, at a take and
/// when its record is restored, so drops left behind by a full bag can be fetched later.
/// </summary>
public partial class ChestInteractable : InteractableITEM, IChestDrops
{
    /// <summary>The drops, in the order the menu shows them.</summary>
    public List<DropInfo> drops = [];

    int IChestDrops.DropCount => drops.Count;

    (int Id, int Quantity, bool IsRecipe) IChestDrops.DropAt(int index) => (drops[index].id, drops[index].quant, drops[index].isRecipe);

    /// <summary>The chest's own handlers replace the base's: it does not copy itself into the record at saves.</summary>
    protected override void OnEnable() => Listen(GameEvents.OnOpenChest, DoOpenChest);

    protected override void Start()
    {
        total = 1;
        if (HasCreateData()) Load();
        else SetThisForSave();
    }

    /// <summary>An emptied chest can no longer be searched.</summary>
    public override void ChangeState()
    {
        if (drops.Count == 0) SetInteractable(false);
    }

    public override bool HasCreateData() => SaveLoadManager.CheckCacuaDataWasCreated(Name);

    public override void SetThisForSave()
    {
        base.SetThisForSave();
        SaveLoadManager.SetCacuaData(Name, drops);
    }

    public override void Load()
    {
        base.Load();
        drops = SaveLoadManager.GetCacuaData(Name);
        ChangeState();
    }

    public override void SetInteractionAction() => NewInteractionUI.SetActionIfPresent(GetEnabledInteraction(), NewInteractionUI.INTERACTION_SEARCH);

    public override int GetEnabledInteraction()
    {
        EvaluateBase();
        if (available && total <= 0) Unavailable(TYPE_UNAVAILABILITY_DEFAULT);
        NewInteractionUI.ColourIfPresent(available);
        return actionIndex;
    }

    public override float GetRelativeQuantity() => Math.Clamp(total, 0, 1);

    public override void Interact(int action)
    {
        index = action;
        if (action != OPEN_CHEST || !available) return;
        PlayInteractionParticle();
        var menu = NewChestUI.instance;
        if (menu != null) menu.currentChest = this;
        GameEvents.DoAction(ActionType.ACTION_SEARCH, Transform, GameManager.States.DoingAction);
    }

    /// <summary>The search animation reached the chest: the chest being searched opens its menu.</summary>
    public void DoOpenChest()
    {
        if (!currentInteracting) return;
        AudioController.PlayRandomSfx("cacua", Vector3.Zero, 1f);
        ChangeState();
        InteractBox.instance?.DeselectCurrent();
        NewChestUI.instance?.OpenChest(true);
    }

    /// <summary>Takes drop <paramref name="index"/>: a recipe always, an item only while the bag has a free cell.</summary>
    public virtual void CollectSingle(int index)
    {
        if (index < 0 || index >= drops.Count) return;
        bool took = Take(index);
        AfterTaking(took);
    }

    /// <summary>Takes the drops in order, stopping at the first item the bag has no cell for.</summary>
    public virtual void CollectAll()
    {
        bool took = false;
        int count = drops.Count;
        for (int i = 0; i < count && drops.Count > 0; i++)
        {
            if (!Take(0)) break;
            took = true;
        }
        AfterTaking(took);
    }

    private bool Take(int index)
    {
        var drop = drops[index];
        if (drop.isRecipe)
        {
            LoadCraftXML.instance?.EnableRecipe(drop.id, true, true);
            drops.RemoveAt(index);
            return true;
        }
        if (Inventory.IsFull()) return false;
        // The drop leaves the list before the inventory saves, so the slot written never holds it twice.
        drops.RemoveAt(index);
        Inventory.AddItem(drop.id, drop.quant, true, true, true);
        return true;
    }

    private void AfterTaking(bool took)
    {
        var menu = NewChestUI.instance;
        if (menu != null)
        {
            if (drops.Count == 0) menu.Close(false);
            else if (took) menu.Refresh();
        }
        ChangeState();
    }
}
