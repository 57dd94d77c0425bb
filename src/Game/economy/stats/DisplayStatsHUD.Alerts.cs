namespace Tovira.Game.Economy;

/// <summary>The low-stat glow and the icon pulse of the HUD gauges.</summary>
public partial class DisplayStatsHUD
{
    /// <summary>Starts the glow of a stat (2 hunger, 1 thirst): it pulses, fading in and out, until the stat rises again.</summary>
    public void DisplayNegativeAlert(int typeState)
    {
        if (typeState == SurvivalStats.HungerCode) glowingHunger = true;
        else if (typeState == SurvivalStats.ThirstCode) glowingThirst = true;
        else return;
        var glow = typeState == SurvivalStats.HungerCode ? hungerGlow : thirstGlow;
        if (glow != null)
        {
            glow.GameObject.SetActive(true);
            SetAlpha(glow, glowAlpha);
        }
        if (glowPulse is { IsActive: true }) return;
        // One endless pulse drives every glowing stat, so that two glows fade in and out together.
        glowAlpha = 0f;
        ApplyGlow(0f);
        glowPulse = Tweens.To(() => glowAlpha, ApplyGlow, 1f, timeShowingGlow).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    /// <summary>Stops the glow of a stat: its glow image is hidden at once.</summary>
    public void DisplayPositiveAlert(int typeState)
    {
        if (typeState == SurvivalStats.HungerCode) glowingHunger = false;
        else if (typeState == SurvivalStats.ThirstCode) glowingThirst = false;
        else return;
        var glow = typeState == SurvivalStats.HungerCode ? hungerGlow : thirstGlow;
        if (glow != null) glow.GameObject.SetActive(false);
        if (glowingHunger || glowingThirst || glowPulse == null) return;
        glowPulse.Kill();
        glowPulse = null;
    }

    /// <summary>The glow's alpha right now (0 when no stat glows).</summary>
    public float GlowAlpha => glowPulse is { IsActive: true } ? glowAlpha : 0f;

    private void ApplyGlow(float a)
    {
        glowAlpha = a;
        if (glowingHunger && hungerGlow != null) SetAlpha(hungerGlow, a);
        if (glowingThirst && thirstGlow != null) SetAlpha(thirstGlow, a);
    }

    private static void SetAlpha(Graphic g, float a) => g.color.a = a;

    /// <summary>Pulses the hunger icon while the heroine speaks of hunger.</summary>
    public void ScaleHungerAlert() => Pulse(hungerObject);

    public void ScaleThirstAlert() => Pulse(thirstObject);

    public void StopScalingHungerAlert() => StopPulse(hungerObject);

    public void StopScalingThirstAlert() => StopPulse(thirstObject);

    private void Pulse(GameObject? element)
    {
        if (element == null) return;
        element.Transform.KillTweens();
        element.Transform.TweenScale(scaleFeedbackAmount, scaleFeedbackSpeed).SetLoops(-1, LoopType.Yoyo);
    }

    private static void StopPulse(GameObject? element)
    {
        if (element == null) return;
        element.Transform.KillTweens();
        element.Transform.LocalScale = new Vector3(IconRestScale);
    }
}
