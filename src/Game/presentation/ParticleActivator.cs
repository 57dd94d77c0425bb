using System.Collections;

namespace Tovira.Game.Presentation;

/// <summary>A trigger volume that switches the particles of whatever enters it on or off.</summary>
public class ParticleActivator : Component
{
    public bool state;

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.GetComponent<InteractiveParticle>();
        if (target != null) target.SetParticleState(state);
    }
}
