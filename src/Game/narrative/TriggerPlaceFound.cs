using Tovira.Game.Core;
using Tovira.Game.Services;

namespace Tovira.Game.Narrative;

/// <summary>A place's volume: each time the heroine walks in, the place is to be announced, and an achievement may be unlocked.</summary>
public class TriggerPlaceFound : Component
{
    public int nameId = 1;
    public bool _fireAchievment;
    public SteamTovira.ToviraAchievement _achievement;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        GameEvents.TriggerPlace(nameId, false);
        if (!_fireAchievment) return;
        var steam = SteamTovira.Instance;
        if (steam != null) steam.UnlockAchievement(_achievement);
    }
}
