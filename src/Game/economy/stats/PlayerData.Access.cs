using Tovira.Game.Core;

namespace Tovira.Game.Economy;

/// <summary>What eating, drinking, scene scripts, the displays and the heroine ask of the stats.</summary>
public partial class PlayerData
{
    /// <summary>Adds to hunger (negative takes away) with the alert tests; raises the stat-update event when asked.</summary>
    public void AddHunger(float value, bool triggerEvent)
    {
        stats.AddHunger(value);
        if (triggerEvent) GameEvents.DisplayStats(true);
    }

    /// <summary>Adds to thirst (negative takes away) with the alert tests; raises the stat-update event when asked.</summary>
    public void AddHydration(float value, bool triggerEvent)
    {
        stats.AddHydration(value);
        if (triggerEvent) GameEvents.DisplayStats(true);
    }

    /// <summary>Both additions of an eaten or drunk item, then one stat-update event.</summary>
    public void AddHungerAndHydration(float hungerValue, float thirstValue)
    {
        AddHunger(hungerValue, false);
        AddHydration(thirstValue, false);
        GameEvents.DisplayStats(true);
    }

    public void UnderAlertMarkers(int typeState, float currentValue, float value) => stats.UnderAlertMarkers(typeState, currentValue, value);

    public void AboveAlertMarkers(int typeState, float currentValue, float value) => stats.AboveAlertMarkers(typeState, currentValue, value);

    public float GetHunger() => stats.hunger;

    public float GetHydration() => stats.hydration;

    /// <summary>Hunger as a fraction, 0..1: what every display reads.</summary>
    public float GetHungerPercentage() => stats.hunger / 100f;

    /// <summary>Thirst as a fraction, 0..1: what every display reads.</summary>
    public float GetHydrationPercentage() => stats.hydration / 100f;

    /// <summary>A plain store: no clamping and no event (the next decay step clamps).</summary>
    public void SetHunger(float hg) => stats.hunger = hg;

    /// <summary>A plain store: no clamping and no event (the next decay step clamps).</summary>
    public void SetHydration(float hd) => stats.hydration = hd;

    public float GetGlobalSpeed() => globalSpeed;

    public void SetGlobalSpeed(float s) => globalSpeed = s;

    public EnviromentModifiers GetCurrentEnviroment() => stats.currentEnviroment;

    /// <summary>Sets the aridity level; a value outside the four levels (a script's or a place file's number) is brought into range.</summary>
    public void SetCurrentEnviroment(EnviromentModifiers env) => stats.currentEnviroment = SurvivalStats.ClampEnviroment((int)env);

    public bool IsStatEnabled() => stats.statEnabled;

    public bool IsDead() => dead;

    /// <summary>Hunger or thirst at or below the alert marker.</summary>
    public bool IsTired() => stats.IsTired;

    public bool IsLoadedValueUnderAlertMarker(float value) => stats.IsUnderAlert(value);

    public bool IsAbleToRun() => true;
}
