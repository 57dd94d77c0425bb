namespace Tovira.Game.World;

/// <summary>A pick-up: the heroine walking into it puts one item into her bag, and it is gone.</summary>
public class ItemScene : Component
{
    public int id;

    /// <summary>Only the heroine picks it up: an animal or the goat walking through leaves it where it is.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsHeroine(other)) return;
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
