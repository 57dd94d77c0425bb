/*
 * Draws the hunger and hydration held by PlayerData. Enabling the component sets the bars at once,
 * while UpdateStats moves them over time; both write the numbers immediately. Nothing here polls
 * the stats, so a change made while it stays enabled shows only once UpdateStats is called.
 */
using System.Globalization;

namespace Tovira.Game.Economy;

/// <summary>A pair of plain stat bars with their numbers, for the inventory page.</summary>
public class StatsInventory : Component
{
    public Image? hungerBar;
    public Image? hydrationBar;
    public Text? hungerValue;
    public Text? hydrationValue;
    /// <summary>
    /// Seconds a bar takes to reach its new fill in UpdateStats; OnEnable ignores it.
    /// </summary>
    public float speedTween = 1f;

    protected override void OnEnable()
    {
        var stats = PlayerData.instance;
        if (stats == null) return;
        if (hungerBar != null) hungerBar.FillAmount = StatGauge.Clamp01(stats.GetHungerPercentage());
        if (hydrationBar != null) hydrationBar.FillAmount = StatGauge.Clamp01(stats.GetHydrationPercentage());
        Numbers(stats);
    }

    /// <summary>Tweens both bars to the stats and writes the rounded percentages.</summary>
    public void UpdateStats()
    {
        var stats = PlayerData.instance;
        if (stats == null) return;
        if (hungerBar != null) hungerBar.TweenFillAmount(StatGauge.Clamp01(stats.GetHungerPercentage()), speedTween);
        if (hydrationBar != null) hydrationBar.TweenFillAmount(StatGauge.Clamp01(stats.GetHydrationPercentage()), speedTween);
        Numbers(stats);
    }

    /// <summary>
    /// Rounds a half to the even neighbour, so 62.5 shows 62 and 63.5 shows 64.
    /// </summary>
    private void Numbers(PlayerData stats)
    {
        if (hungerValue != null) hungerValue.text = Math.Round(stats.GetHunger(), MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture);
        if (hydrationValue != null) hydrationValue.text = Math.Round(stats.GetHydration(), MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture);
    }
}
