namespace Tovira.Engine;

/// <summary>Base of colliders: a shape on its object's layer, solid or a trigger.</summary>
public abstract class Collider : Component
{
    [SerializeField] private bool isTrigger;

    /// <summary>A trigger reports contacts and stops nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }
}
