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

/// <summary>Lowers the screen's colour saturation for the stats model.</summary>
public class PostProcessingController : Component
{
    public PostProcessVolume? volume;
    public ColorGradingSettings? colorGrading;

    protected override void Awake() => volume = FindObjectOfType<PostProcessVolume>();

    protected override void Start()
    {
        if (volume != null) colorGrading = volume.colorGrading;
    }

    /// <summary>Clamps to 0..1 and sets the grading's saturation to (1 − value) × −50 − 10: −10 at 1, −60 at 0.</summary>
    public void SetSaturationPercentage(float value)
    {
        if (colorGrading == null) return;
        value = Mathf.Clamp01(value);
        colorGrading.saturation = (1f - value) * -50f - 10f;
    }
}

/// <summary>Rule-of-thirds guides for a camera in the editor; nothing in the running game.</summary>
public class RulesOfThirds : Component;
