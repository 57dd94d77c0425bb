using System.Collections;

namespace Tovira.Game.Presentation;

/// <summary>
/// The scene's one-shot particle effects: its direct children are the templates, each known by its
/// object's name. Playing an effect makes a copy at a point, plays it and removes it once it has finished.
/// </summary>
public class ParticlesPlayer : Component
{
    public static ParticlesPlayer? instance => Singleton<ParticlesPlayer>.Current;

    public Dictionary<string, ParticleSystem> particlesReferences = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        Singleton<ParticlesPlayer>.Claim(this, Duplicate.NewestWins);
        particlesReferences = new Dictionary<string, ParticleSystem>(StringComparer.Ordinal);
        foreach (var child in Transform.Children)
        {
            var ps = child.GameObject.GetComponent<ParticleSystem>();
            if (ps == null)
            {
                Debug.Log("COULDN'T FIND PARTICLE SYSTEM IN OBJECT: " + child.GameObject.Name);
                continue;
            }
            // Names must be unique; a repeated one keeps the first template.
            if (!particlesReferences.TryAdd(child.GameObject.Name, ps))
                Debug.LogWarning("Two particle effects are named " + child.GameObject.Name + "; the first is used");
        }
    }

    public void PlayParticle(string particleName, Vector3 position) => PlayParticle(particleName, position, Vector3.One);

    public void PlayParticle(string particleName, Vector3 position, float scale) => PlayParticle(particleName, position, new Vector3(scale));

    public void PlayParticle(string particleName, Vector3 position, Vector3 scale)
    {
        if (!particlesReferences.TryGetValue(particleName, out var template) || template == null)
        {
            Debug.Log("COULDN'T PLAY PARTICLE, COULDN'T FIND IT BY THE NAME: " + particleName);
            return;
        }
        var copy = Instantiate(template.GameObject);
        copy.Transform.Position = position;
        copy.Transform.LocalScale = scale;
        copy.SetActive(true);
        var ps = copy.GetComponent<ParticleSystem>()!;
        ps.Play();
        if (IsActiveAndEnabled) StartCoroutine(RemoveAfter(copy, template.Duration + template.StartDelay + template.StartLifetime));
        else Destroy(copy, template.Duration + template.StartDelay + template.StartLifetime);
    }

    private static IEnumerator RemoveAfter(GameObject copy, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Destroy(copy);
    }
}
