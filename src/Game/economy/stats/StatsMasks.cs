using Tovira.Game.Core;

namespace Tovira.Game.Economy;

/// <summary>
/// Two full-screen masks that darken the view while hunger or thirst is under half: tested every two
/// seconds, each mask the darker the lower its stat, and their common group punching while a mask fades in.
/// </summary>
public class StatsMasks : Component
{
    /// <summary>The first one created.</summary>
    public static StatsMasks? instance => Singleton<StatsMasks>.Current;

    public Image? hunger1;
    public Image? thirst1;
    public CanvasGroup? hungerAlphaController1;
    public CanvasGroup? thirstAlphaController1;

    /// <summary>The masks' common group: it punches up to 1 and back to <see cref="glowAlpha"/> while a mask fades in.</summary>
    public CanvasGroup? group;

    /// <summary>A stat below this value shows its mask.</summary>
    public float level1Start = 50f;

    /// <summary>No fade-in of that mask is running (a fade-out keeps it set).</summary>
    public bool setHunger = true;

    public bool setThirst = true;

    /// <summary>No punch is running.</summary>
    public bool setAlpha = true;

    public float minAlpha = 0.1f;
    public float glowAlpha = 0.3f;

    /// <summary>Seconds of each fade.</summary>
    public float alphaSpeed = 2f;

    public bool hidingStats;

    /// <summary>Seconds between two checks.</summary>
    public const float TIME_INTERVAL = 2f;

    private float counter;
    private Tweener<float>? hungerFade, thirstFade, punch;
    private bool punchRising;

    protected override void Awake()
    {
        if (Singleton<StatsMasks>.Claim(this, Duplicate.KeepFirst)) Listen(GameEvents.OnHudFade, HudFaded, Until.Destroyed);
    }

    protected override void Update()
    {
        if (counter >= TIME_INTERVAL)
        {
            Check();
            counter = 0f;
        }
        else counter += Time.DeltaTime;
    }

    /// <summary>The alpha a mask takes for a stat below the start level: the lower the stat, the darker, up to 1.</summary>
    public float MaskAlpha(float stat) => Math.Clamp(minAlpha + 1f - stat / level1Start, 0f, 1f);

    /// <summary>One check: the hunger mask, the thirst mask, then the punch.</summary>
    public void Check()
    {
        if (hidingStats) return;
        var stats = PlayerData.instance;
        if (stats == null) return;
        ApplyMasks(stats);
        Punch();
    }

    private void ApplyMasks(PlayerData stats)
    {
        if (setHunger) Mask(stats.GetHunger(), hunger1, hungerAlphaController1, ref setHunger, ref hungerFade, hunger: true);
        if (setThirst) Mask(stats.GetHydration(), thirst1, thirstAlphaController1, ref setThirst, ref thirstFade, hunger: false);
    }

    /// <summary>
    /// A stat under the start level fades its mask in towards its darkness (its flag cleared until the
    /// fade ends); one at or over it fades a mask that still shows out, its flag kept.
    /// </summary>
    private void Mask(float stat, Image? image, CanvasGroup? alpha, ref bool flag, ref Tweener<float>? fade, bool hunger)
    {
        if (alpha == null) return;
        if (stat < level1Start)
        {
            flag = false;
            if (image != null) image.Enabled = true;
            Fade(alpha, MaskAlpha(stat), ref fade, hunger);
        }
        else if (alpha.Alpha > 0f) Fade(alpha, 0f, ref fade, hunger);
    }

    /// <summary>One tween per mask, made once and restarted for every later fade; its end sets the mask's flag again.</summary>
    private void Fade(CanvasGroup alpha, float to, ref Tweener<float>? fade, bool hunger)
    {
        if (fade == null)
        {
            fade = alpha.TweenFade(to, alphaSpeed);
            if (hunger) fade.OnComplete(() => setHunger = true);
            else fade.OnComplete(() => setThirst = true);
        }
        else fade.Restart(to, alphaSpeed);
    }

    /// <summary>While a mask fades in, the masks' common group punches once: up to full over the fade time, then back to the glow alpha.</summary>
    private void Punch()
    {
        if (group == null || !setAlpha || (setHunger && setThirst)) return;
        setAlpha = false;
        punchRising = true;
        if (punch == null)
        {
            punch = group.TweenFade(1f, alphaSpeed);
            punch.OnComplete(PunchStep);
        }
        else punch.Restart(1f, alphaSpeed);
    }

    private void PunchStep()
    {
        if (!punchRising || punch == null)
        {
            setAlpha = true;
            return;
        }
        punchRising = false;
        punch.Restart(glowAlpha, alphaSpeed);
    }

    /// <summary>Hides both masks (a menu opens, the HUD fades out): they fade to nothing and the checks wait.</summary>
    private void HudFaded(bool fadeIn)
    {
        if (fadeIn) ShowStatsEffects();
        else HideStatsEffects();
    }

    public void HideStatsEffects()
    {
        hidingStats = true;
        if (hungerAlphaController1 != null) Fade(hungerAlphaController1, 0f, ref hungerFade, hunger: true);
        if (thirstAlphaController1 != null) Fade(thirstAlphaController1, 0f, ref thirstFade, hunger: false);
    }

    /// <summary>Shows the masks again at once: both are applied without waiting for the next check.</summary>
    public void ShowStatsEffects()
    {
        hidingStats = false;
        var stats = PlayerData.instance;
        if (stats != null) ApplyMasks(stats);
    }
}
