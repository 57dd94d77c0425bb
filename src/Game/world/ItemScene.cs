using Tovira.Game.Core;
using Tovira.Game.Economy;

namespace Tovira.Game.World;

/// <summary>
/// A pick-up: the heroine walking into it puts one item into her bag, and it is gone. Its being taken is
/// kept in the record under its object's name, so a continued game does not lay it out again.
/// </summary>
public class ItemScene : Component
{
    public int id;

    /// <summary>The record's variable that marks this pick-up taken.</summary>
    public string TakenKey => "picked_" + Name;

    protected override void Start()
    {
        if (SaveLoadManager.currentData != null && SaveLoadManager.GetVariable(TakenKey) == "1") GameObject.SetActive(false);
    }

    /// <summary>Only the heroine picks it up: an animal or the goat walking through leaves it where it is.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsHeroine(other)) return;
        // Marked before the item goes in, so the save the item makes holds both.
        if (SaveLoadManager.currentData != null) SaveLoadManager.SetVariable(TakenKey, "1");
        Inventory.AddItem(id, 1, true, true, true);
        GameObject.SetActive(false);
    }

    public static bool IsHeroine(Collider other)
    {
        if (other.CompareTag("Player")) return true;
        var body = other.AttachedRigidbody;
        return body != null && body.CompareTag("Player");
    }
}
