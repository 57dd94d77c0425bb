namespace Tovira.Game.Presentation;

/// <summary>A footstep surface: while the heroine is inside it, her steps play its clips.</summary>
public class FootstepAudioTrigger : Component
{
    public List<AudioClip> audioClips = [];
    public float volume = 1f;

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.GetComponentInParent<IHeroinePresence>();
        if (player != null) player.FootstepSurface = this;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var player = other.GetComponentInParent<IHeroinePresence>();
        if (player != null && ReferenceEquals(player.FootstepSurface, this)) player.FootstepSurface = null;
    }

    /// <summary>One of the clips, drawn uniformly, through the music and voice controller without a position.</summary>
    public void PlayRandomFootstep()
    {
        if (audioClips.Count == 0) return;
        AudioController.PlaySfx(audioClips[Random.Range(0, audioClips.Count)], Vector3.Zero, volume);
    }
}
