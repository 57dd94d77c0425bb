using Tovira.Game.Content;
using Tovira.Game.Presentation;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>On the parent of a scenery collider: the remarks and sounds of brushing against it.</summary>
public class ScenarioCollisionItem : Component
{
    public int[] feedBackID = [];
    public string sfxGroupToPlay = "";

    /// <summary>Percent chance of the group's sound.</summary>
    public float sfxProbability = 100f;

    public SoundManager.FxIndexes[] sfxes = [];

    public void SayCollisionFeedback()
    {
        if (feedBackID.Length > 0)
        {
            var lines = LoadInteractionsXML.instance;
            if (lines != null) WorldLinks.Think(lines.GetTranslatedFeedback(feedBackID[Random.Range(0, feedBackID.Length)]));
        }
        if (sfxGroupToPlay.Length > 0 && sfxProbability >= Random.Range(0, 100))
            AudioController.PlayRandomSfx(sfxGroupToPlay, Vector3.Zero, 1f);
        if (sfxes.Length == 0) return;
        var sounds = SoundManager.instance;
        if (sounds != null) sounds.PlaySFX(sfxes[Random.Range(0, sfxes.Length)], null);
    }
}
