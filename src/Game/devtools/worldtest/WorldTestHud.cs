using Tovira.Game.Presentation;

namespace Tovira.Game.DevTools;

/// <summary>The world test scene's help line and the clock's time.</summary>
public class WorldTestHud : Component
{
    public Text? label;
    public string help = "WASD walk · Shift run · F dig · Q/E turn";

    protected override void Update()
    {
        var clock = Clock.instance;
        if (label == null || clock == null) return;
        label.text = $"{clock.GetHour():00}:{clock.GetMinutes():00}   {help}";
    }
}
