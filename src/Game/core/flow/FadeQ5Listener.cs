namespace Tovira.Game.Core;

/// <summary>Turns the end of a fade to clear into the quest trigger "EndQ5".</summary>
public class FadeQ5Listener : Component
{
    public int idFeedback = 30;

    protected override void OnEnable() => Listen(GameEvents.OnFadeEnded, AfterFadeOut);

    public void AfterFadeOut(int alpha)
    {
        if (alpha != 0) return;
        Debug.Log("Fade has ended.");
        Debug.Log("Fade has ended.");
        GameEvents.SendQuestTrigger("EndQ5");
    }
}
