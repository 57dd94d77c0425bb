namespace Tovira.Game.Core;

/// <summary>Events of the HUD's fades.</summary>
public static partial class GameEvents
{
    /// <summary>The HUD fades in (true) or out; what stands over it (the name plate, the low-stat masks) follows.</summary>
    public delegate void OnHudFadeEvent(bool fadeIn);

    public static readonly EventSlot<OnHudFadeEvent> OnHudFade = new();

    public static void FadeHud(bool fadeIn) => OnHudFade.Handlers?.Invoke(fadeIn);
}
