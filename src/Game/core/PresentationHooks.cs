namespace Tovira.Game.Core;

/// <summary>The clock's hooks the game state holder calls as pausing states come and go; the presentation's clock implements them.</summary>
public interface IPauseHooks
{
    void Pause();

    void UnPause();
}

/// <summary>The HUD's fades the game state holder asks for around scripted sequences; the presentation's effects implement them.</summary>
public interface IHudFader
{
    void FadeUI(bool fadeIn);

    void HideUI();
}
