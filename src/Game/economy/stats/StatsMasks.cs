namespace Tovira.Game.Economy;

/// <summary>
/// Two full-screen masks that darken the view while hunger or thirst is under half: tested every two
/// seconds, each mask the darker the lower its stat, and both beating together while either shows.
/// </summary>
public class StatsMasks : Component
{
    /// <summary>The first one created.</summary>
    public static StatsMasks? instance;

    public Image? hunger1;
    public Image? thirst1;
    public CanvasGroup? hungerAlphaController1;
    public CanvasGroup? thirstAlphaController1;

    /// <summary>The masks' common group: it beats between 1 and <see cref="glowAlpha"/> while a mask shows.</summary>
    public CanvasGroup? group;

    /// <summary>A stat below this value shows its mask.</summary>
    public float level1Start = 50f;

    /// <summary>No fade of that mask is running.</summary>
    public bool setHunger = true;

    public bool setThirst = true;

    /// <summary>No beat is running.</summary>
    public bool setAlpha = true;

    public float minAlpha = 0.1f;
    public float glowAlpha = 0.3f;

    /// <summary>Seconds of each fade.</summary>
    public float alphaSpeed = 2f;

    public bool hidingStats;

    /// <summary>Seconds between two checks.</summary>
    public const float TIME_INTERVAL = 2f;

    /// <summary>A mask whose alpha is to move by no more than this is set at once: the step cannot be seen fading.</summary>
    public const float UnseenStep = 0.02f;

    private float counter;
    private Tween? beat;
    private Action? hungerFaded, thirstFaded;

    protected override void Awake()
    {
        if (instance == null || !instance.IsAlive) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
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

    /// <summary>One check: the hunger mask, the thirst mask, then the beat.</summary>
    public void Check()
    {
        if (hidingStats) return;
        var stats = PlayerData.instance;
        if (stats == null) return;
        float hunger = stats.GetHunger(), thirst = stats.GetHydration();
        hungerFaded ??= () => setHunger = true;
        thirstFaded ??= () => setThirst = true;
        if (setHunger) Mask(hunger, hunger1, hungerAlphaController1, ref setHunger, hungerFaded);
        if (setThirst) Mask(thirst, thirst1, thirstAlphaController1, ref setThirst, thirstFaded);
        Beat(hunger < level1Start || thirst < level1Start);
    }

    private void Mask(float stat, Image? image, CanvasGroup? alpha, ref bool idle, Action faded)
    {
        if (alpha == null) return;
        if (stat < level1Start)
        {
            if (image != null) image.Enabled = true;
            FadeTo(alpha, MaskAlpha(stat), ref idle, faded);
        }
        else if (alpha.Alpha > 0f) FadeTo(alpha, 0f, ref idle, faded);
    }

    private void FadeTo(CanvasGroup alpha, float to, ref bool idle, Action faded)
    {
        alpha.KillTweens();
        if (MathF.Abs(alpha.Alpha - to) <= UnseenStep)
        {
            alpha.Alpha = to;
            return;
        }
        idle = false;
        alpha.TweenFade(to, alphaSpeed).OnComplete(faded);
    }

    /// <summary>While a mask shows, the common group beats: up to 1 and back to the glow alpha, each way over the fade time.</summary>
    private void Beat(bool masking)
    {
        if (group == null) return;
        if (!masking)
        {
            StopBeat();
            return;
        }
        if (!setAlpha) return;
        setAlpha = false;
        group.KillTweens();
        group.Alpha = glowAlpha;
        beat = group.TweenFade(1f, alphaSpeed).SetLoops(-1, LoopType.Yoyo);
    }

    private void StopBeat()
    {
        if (beat == null) return;
        beat.Kill();
        beat = null;
        setAlpha = true;
    }

    /// <summary>Hides both masks (a menu opens, the HUD fades out).</summary>
    public void HideStatsEffects()
    {
        hidingStats = true;
        StopBeat();
        hungerFaded ??= () => setHunger = true;
        thirstFaded ??= () => setThirst = true;
        if (hungerAlphaController1 != null) FadeTo(hungerAlphaController1, 0f, ref setHunger, hungerFaded);
        if (thirstAlphaController1 != null) FadeTo(thirstAlphaController1, 0f, ref setThirst, thirstFaded);
    }

    /// <summary>Shows the masks again at once.</summary>
    public void ShowStatsEffects()
    {
        hidingStats = false;
        setHunger = true;
        setThirst = true;
        Check();
    }
}
