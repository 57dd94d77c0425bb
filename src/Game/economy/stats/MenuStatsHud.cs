/*
 * Draws hunger and thirst as two bars, each with a marker line and a whole number. Enabling the
 * widget combines its own per-stat switches with the HUD's visibility, subscribes to stat updates
 * and draws at once. Both stats then pass through one shared routine, which tweens the fill but
 * sets the line and the number immediately.
 */
using System.Globalization;
using Tovira.Game.Core;

namespace Tovira.Game.Economy;

/// <summary>A menu widget of two bars with whole-number values; a stat's line disappears only at 0.</summary>
public class MenuStatsHud : Component
{
    public bool thirstEnabled = true;
    public bool hungerEnabled = true;
    public Image? thirstBarFill;
    public Image? hungerBarFill;
    public RectTransform? thirstLine;
    public RectTransform? hungerLine;
    public GameObject? thirstObject;
    public GameObject? hungerObject;
    public float speedTween = 1f;
    public Text? thirstValue;
    public Text? hungerValue;

    protected override void OnEnable()
    {
        var hud = DisplayStatsHUD.instance;
        if (hud != null)
        {
            // Shown only if this widget's switch and the HUD's element are both on; a missing HUD
            // element counts as hidden.
            if (hungerObject != null) hungerObject.SetActive(hungerEnabled && hud.hungerObject != null && hud.hungerObject.ActiveSelf);
            if (thirstObject != null) thirstObject.SetActive(thirstEnabled && hud.thirstObject != null && hud.thirstObject.ActiveSelf);
        }
        Listen(GameEvents.OnStatUpdate, UpdateStats);
        UpdateStats(true);
    }

    /// <summary>Tweens both bars to the stats and writes the rounded values (the same whatever <paramref name="smooth"/> says).</summary>
    public void UpdateStats(bool smooth)
    {
        var stats = PlayerData.instance;
        if (stats == null) return;
        Bar(thirstBarFill, thirstLine, thirstValue, stats.GetHydration());
        Bar(hungerBarFill, hungerLine, hungerValue, stats.GetHunger());
    }

    private void Bar(Image? fill, RectTransform? line, Text? value, float stat)
    {
        if (fill != null)
        {
            // Stops the earlier fill tween so that two do not drive the same bar towards different
            // values.
            fill.KillTweens();
            fill.TweenFillAmount(StatGauge.Clamp01(stat / 100f), speedTween);
        }
        // The line and the text share this rounded value, so they agree: 0.4 writes "0" and hides
        // the line, though the bar keeps a sliver.
        double rounded = Math.Round(stat, MidpointRounding.ToEven);
        if (line != null)
        {
            line.KillTweens();
            // Clamping a whole number to 0..1 makes a switch: 0 flattens the line, while 1 or 38
            // gives full height.
            line.LocalScale = line.LocalScale with { Y = (float)Math.Clamp(rounded, 0, 1) };
        }
        if (value != null) value.text = rounded.ToString("0", CultureInfo.InvariantCulture);
    }

    public void EnableHunger(bool willEnable)
    {
        // Remembered for the next enabling, but applied now without asking the HUD.
        hungerEnabled = willEnable;
        if (hungerObject != null) hungerObject.SetActive(willEnable);
    }

    public void EnableThirst(bool willEnable)
    {
        thirstEnabled = willEnable;
        if (thirstObject != null) thirstObject.SetActive(willEnable);
    }
}
