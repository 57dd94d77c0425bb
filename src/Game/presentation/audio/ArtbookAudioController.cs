namespace Tovira.Game.Presentation;

/// <summary>The artbook's page, opening and click sounds, as one-shots on its source.</summary>
public class ArtbookAudioController : Component
{
    public AudioSource? audioSource;
    public AudioClip? pageFlipRight;
    public AudioClip? pageFlipLeft;
    public AudioClip? open;
    public AudioClip? click;

    public void PageFlip(int direction) => Play(direction > 0 ? pageFlipLeft : pageFlipRight);
    public void Open() => Play(open);
    public void Click() => Play(click);

    private void Play(AudioClip? clip)
    {
        if (audioSource != null && clip != null) audioSource.PlayOneShot(clip);
    }
}
