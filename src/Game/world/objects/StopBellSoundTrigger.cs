namespace Tovira.Game.World;

/// <summary>Silences the village bell when any collider enters its trigger volume.</summary>
public class StopBellSoundTrigger : Component
{
    /// <summary>The village bell.</summary>
    public Sino? m_bell;

    protected override void OnTriggerEnter(Collider other)
    {
        if (m_bell != null) m_bell.StopPlayingBellSound();
    }
}
