using Tovira.Game.Core;

namespace Tovira.Game.Economy;

/// <summary>
/// The rules of thirst and hunger, free of the engine: the loss of one step by aridity, the additions,
/// the alerts at the alert marker and the death test. It raises the two alert events itself; what a
/// death means for the scene (the action, the tools, the save) is left to <see cref="PlayerData"/>.
/// </summary>
/// <remarks>
/// Both stats run from 0 to 100. The decrease rates are points per game minute at multiplier 1, so
/// one step of <c>g</c> game seconds loses rate × multiplier × g / 60 points.
/// </remarks>
[Serializable]
public sealed class SurvivalStats
{
    /// <summary>Stat code of thirst in every stat event.</summary>
    public const int ThirstCode = 1;

    /// <summary>Stat code of hunger in every stat event.</summary>
    public const int HungerCode = 2;

    public const int NoDeath = -1;
    public const int DeathOfHunger = 0;
    public const int DeathOfThirst = 1;

    /// <summary>Hunger loss multiplier per aridity level.</summary>
    public float[] hungerModifiers = [0.515f, 1f, 1.308f];

    /// <summary>Thirst loss multiplier per aridity level.</summary>
    public float[] thirstModifiers = [0.591f, 1f, 1.529f];

    public float hydration;
    public float hunger;
    public float initialStatsValue = 95f;

    /// <summary>Hunger points lost per game minute at multiplier 1 (a scene value).</summary>
    public float hungerDecrease;

    /// <summary>Thirst points lost per game minute at multiplier 1 (a scene value).</summary>
    public float hydrationDecrease;

    public float tiredStatsFactor = 1f;
    public float tiredStatThreshold = 40f;
    public float punishStatsFactor = 1f;
    public float punishStatThreshold = 40f;
    public float strongStatsFactor = 1f;
    public float strongStatThreshold = 40f;

    /// <summary>The lower stat at which the screen's colour saturation is full.</summary>
    public float lowSaturationThreshold = 50f;

    /// <summary>The alert line of both stats.</summary>
    public int alertMarker = 25;

    /// <summary>Decay is switched on.</summary>
    public bool statEnabled;

    public float statsValueAfterDeath = 50f;

    /// <summary>The aridity level: the index into both modifier tables.</summary>
    public PlayerData.EnviromentModifiers currentEnviroment = PlayerData.EnviromentModifiers.ARIDITY_LEVEL_1;

    /// <summary>The highest aridity level there is.</summary>
    public const PlayerData.EnviromentModifiers MaxEnviroment = PlayerData.EnviromentModifiers.ARIDITY_LEVEL_4;

    /// <summary>
    /// The multiplier of a table at an aridity level. A level past the table's end (the place file's
    /// fourth level has no entry) takes the last entry, a negative one the first; an empty table gives 1.
    /// </summary>
    public static float Modifier(float[]? table, PlayerData.EnviromentModifiers level)
    {
        if (table == null || table.Length == 0) return 1f;
        return table[Math.Clamp((int)level, 0, table.Length - 1)];
    }

    /// <summary>An aridity level from any whole number: values outside the four levels are brought to the nearest one.</summary>
    public static PlayerData.EnviromentModifiers ClampEnviroment(int level) =>
        (PlayerData.EnviromentModifiers)Math.Clamp(level, 0, (int)MaxEnviroment);

    /// <summary>
    /// One decay step of <paramref name="gameSeconds"/> game seconds: the losses scaled by the stats'
    /// own values, the under-alerts (hunger before thirst), the clamp, then the death test.
    /// </summary>
    /// <returns><see cref="DeathOfHunger"/> or <see cref="DeathOfThirst"/> when a stat is at 0 (hunger wins a tie), else <see cref="NoDeath"/>.</returns>
    public int Decay(float gameSeconds)
    {
        float hungerLoss = Scaled(Modifier(hungerModifiers, currentEnviroment) * hungerDecrease * gameSeconds / 60f, hunger);
        float thirstLoss = Scaled(Modifier(thirstModifiers, currentEnviroment) * hydrationDecrease * gameSeconds / 60f, hydration);
        UnderAlertMarkers(HungerCode, hunger, hungerLoss);
        UnderAlertMarkers(ThirstCode, hydration, thirstLoss);
        hunger = Math.Clamp(hunger - hungerLoss, 0f, 100f);
        hydration = Math.Clamp(hydration - thirstLoss, 0f, 100f);
        if (hunger == 0f) return DeathOfHunger;
        if (hydration == 0f) return DeathOfThirst;
        return NoDeath;
    }

    private float Scaled(float loss, float value)
    {
        if (value >= strongStatThreshold) return loss * strongStatsFactor;
        if (value <= tiredStatThreshold) return loss * tiredStatsFactor;
        if (value <= punishStatThreshold) return loss * punishStatsFactor;
        return loss;
    }

    /// <summary>Adds to hunger (negative takes away) with the alert tests, clamped to 0..100; no death test.</summary>
    public void AddHunger(float value) => hunger = Add(HungerCode, hunger, value);

    /// <summary>Adds to thirst (negative takes away) with the alert tests, clamped to 0..100; no death test.</summary>
    public void AddHydration(float value) => hydration = Add(ThirstCode, hydration, value);

    private float Add(int code, float current, float value)
    {
        if (value < 0f) UnderAlertMarkers(code, current, -value);
        else AboveAlertMarkers(code, current, value);
        return Math.Clamp(current + value, 0f, 100f);
    }

    /// <summary>Raises the under-alert when <paramref name="currentValue"/> is above the marker and a loss of <paramref name="value"/> takes it to the marker or below.</summary>
    public void UnderAlertMarkers(int typeState, float currentValue, float value)
    {
        if (currentValue > alertMarker && currentValue - value <= alertMarker) GameEvents.TriggerNegativeStatAlert(typeState);
    }

    /// <summary>Raises the above-alert when <paramref name="currentValue"/> is below the marker and a gain of <paramref name="value"/> takes it to the marker or above.</summary>
    public void AboveAlertMarkers(int typeState, float currentValue, float value)
    {
        if (currentValue < alertMarker && currentValue + value >= alertMarker)
        {
            Debug.Log("triggered positive alert");
            GameEvents.TriggerPositiveStatAlert(typeState);
        }
    }

    /// <summary>Both stats back to the value after a death.</summary>
    public void ResetAfterDeath()
    {
        hunger = statsValueAfterDeath;
        hydration = statsValueAfterDeath;
    }

    /// <summary>Hunger or thirst at or below the alert marker.</summary>
    public bool IsTired => hunger <= alertMarker || hydration <= alertMarker;

    /// <summary>A value at or below the alert marker.</summary>
    public bool IsUnderAlert(float value) => value <= alertMarker;

    /// <summary>The screen's colour saturation from the lower stat (not clamped; the receiver clamps to 0..1).</summary>
    public float Saturation => lowSaturationThreshold > 0f ? MathF.Min(hunger, hydration) / lowSaturationThreshold : 1f;
}
