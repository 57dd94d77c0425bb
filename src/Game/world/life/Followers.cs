using Tovira.Game.Player;

namespace Tovira.Game.World;

internal static class Follow
{
    /// <summary>Sets the destination to the target, searching a new path only once the target has moved half a unit from the last one.</summary>
    public static void Towards(NavMeshAgent agent, Transform? target, ref float retryAt)
    {
        if (target == null) return;
        WalkRules.Steer(agent, target.Position, ref retryAt);
    }

    public static void Play(Animation? animation, string clip)
    {
        if (animation == null || animation.IsPlayingClip(clip)) return;
        animation.CrossFade(clip);
    }
}
