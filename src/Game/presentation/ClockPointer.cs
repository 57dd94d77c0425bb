using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

/// <summary>The watch's pointer: a sun by day, a moon by night.</summary>
public class ClockPointer : Component
{
    public Sprite? sun;
    public Sprite? moon;
    public Image? bg;

    protected override void Start() => bg = GetComponent<Image>();

    public void TriggerNight()
    {
        bg ??= GetComponent<Image>();
        if (bg != null) bg.Sprite = moon;
    }

    public void TriggerDay()
    {
        bg ??= GetComponent<Image>();
        if (bg != null) bg.Sprite = sun;
    }
}
