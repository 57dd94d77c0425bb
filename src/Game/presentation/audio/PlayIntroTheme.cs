using System.Collections;
using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

/// <summary>Ends the opening theme of a new game some seconds after the game scene starts.</summary>
public class PlayIntroTheme : Component
{
    public float delayBeforeFadeout = 18f;

    protected override void Start()
    {
        if (SaveLoadManager.currentGameIsNew) Invoke(nameof(FadeOutIntro), delayBeforeFadeout);
    }

    private void FadeOutIntro() => AudioController.StopTemporaryMusic(true);
}
