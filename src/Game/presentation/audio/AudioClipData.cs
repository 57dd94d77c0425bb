using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

/// <summary>On every pooled source: the object it last played for; when its object goes inactive it reports the end of the sound.</summary>
public class AudioClipData : Component
{
    public Transform? audioParent;

    protected override void OnDisable()
    {
        if (audioParent != null) GameEvents.EndSoudPlaying(audioParent);
    }
}
