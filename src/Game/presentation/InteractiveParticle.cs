using System.Collections;

namespace Tovira.Game.Presentation;

/// <summary>Plays or stops a list of looping particle systems together.</summary>
public class InteractiveParticle : Component
{
    public List<ParticleSystem> particle = [];

    public void SetParticleState(bool state)
    {
        foreach (var p in particle)
        {
            if (p == null) continue;
            if (state) p.Play();
            else p.Stop();
        }
    }
}
