using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.World;

/// <summary>
/// The heroine's torch: its light shrinks while she plays (a conversation, a menu or a cutscene does not
/// burn it); relighting restores it. When the light runs out she puts the dead torch away, so that one
/// press lights it again; at night the night takes her (the death sequence, cause night).
/// </summary>
public class Torch : Component
{
    /// <summary>Light range lost per second of burning.</summary>
    public float decreaseRate = 0.1f;
    public Light? lightSource;
    public ParticleSystem? particle;
    /// <summary>The light's range at the torch's first frame: a relit torch starts with it.</summary>
    public float initialRange;

    private bool started;

    protected override void Awake() => TakeRange();

    protected override void Start() => TakeRange();

    private void TakeRange()
    {
        if (started) return;
        lightSource ??= GetComponentInChildren<Light>();
        particle ??= GetComponentInChildren<ParticleSystem>();
        if (lightSource == null) return;
        initialRange = lightSource.Range;
        started = true;
    }

    /// <summary>The light's current range (0 without a light).</summary>
    public float Range => lightSource != null ? lightSource.Range : 0f;

    protected override void Update()
    {
        if (lightSource == null) return;
        var gm = GameManager.instance;
        if (gm != null && !gm.IsPlayingState) return;
        float r = lightSource.Range - Time.DeltaTime * decreaseRate;
        if (r > 0f)
        {
            lightSource.Range = r;
            return;
        }
        lightSource.Range = 0f;
        Enabled = false;
        if (particle != null) particle.Stop();
        if (TorchController.instance is { } controller && controller.torch == this) controller.PutAway();
        if (!Clock.IsNight) return;
        var death = DeathMenu.instance;
        if (death != null) death.InitDeathSequence(DeathMenu.DeathType.NIGHT);
        else Debug.LogWarning("[Torch] The torch went out at night, and there is no death sequence in this scene.");
    }

    /// <summary>Full light again, burning, with its flame.</summary>
    public void Refresh()
    {
        TakeRange();
        if (lightSource != null) lightSource.Range = initialRange;
        Enabled = true;
        if (particle != null) particle.Play();
    }
}
