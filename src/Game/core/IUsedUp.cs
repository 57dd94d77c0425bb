namespace Tovira.Game.Core;

/// <summary>A thing of the world that is used up for a while (a pile gathered, a plant cut) before it comes back.</summary>
public interface IUsedUp
{
    bool IsUsedUp { get; }
}
