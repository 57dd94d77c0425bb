namespace Tovira.Game.UI;

/// <summary>A part of the phone HUD: switched off at once on any other platform; <see cref="Hide"/> serves its close button.</summary>
public class PhoneWidget : Component
{
    protected override void Awake()
    {
        if (!Application.IsMobilePlatform) GameObject.SetActive(false);
    }

    public void Hide() => GameObject.SetActive(false);
}
