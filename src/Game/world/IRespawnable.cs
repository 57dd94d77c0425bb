namespace Tovira.Game.World;

/// <summary>A gatherable the respawn manager can bring back after it was used up.</summary>
public interface IRespawnable
{
    void Respawn();

    void Consume();
}
