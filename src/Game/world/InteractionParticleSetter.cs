using Tovira.Game.Core;
using Tovira.Game.Presentation;

namespace Tovira.Game.World;

/// <summary>
/// A particle effect on an interactable that the heroine's animation plays at its effect moment. It is
/// off until the interaction box makes its object the target, so only the target's effect plays.
/// </summary>
public class InteractionParticleSetter : Component
{
    public string Particle = "";

    /// <summary>Where the effect plays; the object itself when not set.</summary>
    public Transform? position;

    protected override void Awake() => Enabled = false;

    protected override void OnEnable() => Listen(GameEvents.OnPlayCurrentParticleHandler, PlayParticle);

    public void PlayParticle()
    {
        var particles = ParticlesPlayer.instance;
        if (particles == null) return;
        particles.PlayParticle(Particle, position != null ? position.Position : Transform.Position);
    }
}
