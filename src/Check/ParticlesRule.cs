using Tovira.Game.Presentation;
using Tovira.Game.World;

namespace Tovira.Check;

/// <summary>Each particle player's effects are particle systems of distinct names, holding the effects asked for by name, and each effect an action plays is one of them.</summary>
internal sealed class ParticlesRule : SceneRuleBase
{
    /// <summary>The effects other parts of the game ask the particle player for by a fixed name.</summary>
    internal static readonly string[] FixedParticles = ["smoke_drop_gigante"];

    protected override void CheckScene(string file, IReadOnlyList<GameObject> roots, List<GameObject> all, SceneRule rule)
    {
        var played = new HashSet<string>(StringComparer.Ordinal);
        bool hasPlayer = false;
        foreach (var player in all.Where(g => g.GetComponent<ParticlesPlayer>() != null))
        {
            hasPlayer = true;
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var child in player.Transform.Children.Select(c => c.GameObject))
            {
                if (child.GetComponent<ParticleSystem>() == null) report.Error(file, ObjectLine(child), $"'{PathOf(child)}' under the particle player has no particle system");
                if (!names.Add(child.Name)) report.Error(file, ObjectLine(child), $"two particle effects are named '{child.Name}' under '{PathOf(player)}'");
            }
            foreach (var wanted in FixedParticles)
                if (!names.Contains(wanted)) report.Error(file, ObjectLine(player), $"the particle player '{PathOf(player)}' has no effect '{wanted}'");
            played.UnionWith(names);
        }
        // The effect an action plays at its target is asked for by name.
        if (!hasPlayer) return;
        foreach (var setter in all.Select(g => g.GetComponent<InteractionParticleSetter>()).OfType<InteractionParticleSetter>())
            if (setter.Particle.Length > 0 && !played.Contains(setter.Particle))
                report.Error(file, ObjectLine(setter.GameObject), $"'{PathOf(setter.GameObject)}' plays the effect '{setter.Particle}', which the particle player does not hold");
    }
}
