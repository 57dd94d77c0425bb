using Tovira.Game.Presentation;

namespace Tovira.Game.World;

/// <summary>
/// A harvested (or broken) piece: its harvest animation, enabled only while it plays, and the
/// particle and sound of the harvest. Its animation events call <see cref="Execute"/>,
/// <see cref="InitFade"/>, <see cref="ResetDoFade"/> and <see cref="PlayTheParticle"/>.
/// </summary>
public class CollectPieceAnimationData : Component
{
    public GameObject? ObjectToHide;
    public Animator? Animator;
    public MeshRenderer[] Renderers = [];
    public string Particle = "";

    /// <summary>Where the effect plays; <see cref="ObjectToHide"/> when not set.</summary>
    public GameObject? PositionToPlayTheParticle;

    public SoundManager.FxIndexes FXToPlay = SoundManager.FxIndexes.ORATORY;

    /// <summary>Seconds the harvest animation runs.</summary>
    public float TimeToHideObject = 1.2f;

    public MaterialPropertyBlock[] mblocks = [];
    public bool doFade;
    public float orignalValue = 1f;

    protected override void Start()
    {
        orignalValue = 1f;
        mblocks = new MaterialPropertyBlock[Renderers.Length];
        for (int i = 0; i < mblocks.Length; i++) mblocks[i] = new MaterialPropertyBlock();
    }

    /// <summary>Plays the harvest animation for <see cref="TimeToHideObject"/> seconds.</summary>
    public void Execute()
    {
        if (Animator != null)
        {
            Animator.Enabled = true;
            Animator.Play("", 0, 0f);
        }
        Invoke(nameof(EndExecution), TimeToHideObject);
    }

    public void EndExecution()
    {
        if (Animator != null) Animator.Enabled = false;
    }

    public void InitFade() => doFade = true;

    public void ResetDoFade()
    {
        doFade = false;
        EndExecution();
    }

    protected override void Update()
    {
        if (!doFade) return;
        foreach (var r in Renderers)
            if (r != null) r.Enabled = orignalValue == 1f;
    }

    public void PlayTheParticle()
    {
        if (PositionToPlayTheParticle == null) PositionToPlayTheParticle = ObjectToHide;
        var at = PositionToPlayTheParticle != null ? PositionToPlayTheParticle.Transform.Position : Transform.Position;
        var particles = ParticlesPlayer.instance;
        if (particles != null && Particle.Length > 0) particles.PlayParticle(Particle, at);
        if (FXToPlay == SoundManager.FxIndexes.NONE) return;
        var sounds = SoundManager.instance;
        if (sounds != null) sounds.PlaySFX(FXToPlay, null);
    }

    public bool IsValid() => true;
}
