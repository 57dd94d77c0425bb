namespace Tovira.Game.Core;

/// <summary>Events of the HUD's fades.</summary>
public static partial class GameEvents
{
    /// <summary>The HUD fades in (true) or out; what stands over it (the name plate, the low-stat masks) follows.</summary>
    public delegate void OnHudFadeEvent(bool fadeIn);

    public static readonly EventSlot<OnHudFadeEvent> OnHudFade = new();

    public static void FadeHud(bool fadeIn) => OnHudFade.Handlers?.Invoke(fadeIn);

    /// <summary>The screen is taken (a death): every panel, popup and tip over play gives way at once; a popup that gives way comes again with play.</summary>
    public delegate void OnClearOverPlayEvent();

    public static readonly EventSlot<OnClearOverPlayEvent> OnClearOverPlay = new();

    public static void ClearOverPlay() => OnClearOverPlay.Handlers?.Invoke();
}
