using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.Economy;

/// <summary>
/// The heroine's thirst and hunger in the game scene: the one owner of both stats, which it decays on
/// the clock's time-passed event while decay is on and the game is in play, saves with the game and
/// hands to every display. The rules themselves are in <see cref="SurvivalStats"/>.
/// </summary>
public partial class PlayerData : Component
{
    /// <summary>The place of the active shrine, or none before the first prayer (set by the world, which owns the shrines).</summary>
    internal static Func<int?>? ShrinePlace;

    /// <summary>The aridity level: the index of the thirst and hunger loss multipliers.</summary>
    public enum EnviromentModifiers
    {
        ARIDITY_LEVEL_1 = 0,
        ARIDITY_LEVEL_2 = 1,
        ARIDITY_LEVEL_3 = 2,
        ARIDITY_LEVEL_4 = 3,
    }

    public static PlayerData? instance => Singleton<PlayerData>.Current;

    /// <summary>The stats, their tables, thresholds and rates (scene values).</summary>
    public SurvivalStats stats = new();

    /// <summary>Movement speed multiplier the heroine's movement applies.</summary>
    public float globalSpeed = 1f;

    /// <summary>Edge points each tool loses at a death.</summary>
    public int equipmentDecreaseAfterDeath = 25;

    /// <summary>True from the moment a stat reaches 0 until the reset that follows in the same step.</summary>
    public bool dead;

    /// <summary>The cause of the last death: 0 hunger, 1 thirst.</summary>
    public int lastDie;

    /// <summary>Receives the screen's colour saturation; found when the object is created.</summary>
    public PostProcessingController? postProcessingController;

    /// <summary>Alerts of a loaded game's first reading that found no stat HUD yet; shown when the scene starts.</summary>
    private int pendingLoadedAlerts;

    protected override void Awake()
    {
        if (!Singleton<PlayerData>.Claim(this, Duplicate.DestroyObject)) return;
        if (SaveLoadManager.currentGameIsNew)
        {
            stats.hunger = stats.initialStatsValue;
            stats.hydration = stats.initialStatsValue;
        }
        else LoadStats();
        if (postProcessingController == null) postProcessingController = FindObjectOfType<PostProcessingController>();
    }

    protected override void OnEnable()
    {
        Listen(GameEvents.OnTimePassed, ComputeStats);
        Listen(GameEvents.OnSetSaveData, SaveStats);
    }

    protected override void Start()
    {
        // The grading may belong to an object made after this one.
        if (postProcessingController == null) postProcessingController = FindObjectOfType<PostProcessingController>();
        if (pendingLoadedAlerts != 0 && DisplayStatsHUD.instance != null)
        {
            if ((pendingLoadedAlerts & (1 << SurvivalStats.HungerCode)) != 0) DisplayStatsHUD.instance.DisplayNegativeAlert(SurvivalStats.HungerCode);
            if ((pendingLoadedAlerts & (1 << SurvivalStats.ThirstCode)) != 0) DisplayStatsHUD.instance.DisplayNegativeAlert(SurvivalStats.ThirstCode);
        }
        pendingLoadedAlerts = 0;
        GameEvents.DisplayStats(true);
    }

    /// <summary>The decay step of one frame; nothing unless decay is on and the game is in play.</summary>
    public void ComputeStats()
    {
        var gm = GameManager.instance;
        if (!stats.statEnabled || gm == null || !gm.IsPlayingState) return;
        var clock = Clock.instance;
        float speed = clock != null ? clock.timeSpeed : 1f;
        int cause = stats.Decay(speed * Time.DeltaTime);
        if (postProcessingController != null) postProcessingController.SetSaturationPercentage(stats.Saturation);
        if (cause != SurvivalStats.NoDeath)
        {
            Dying(cause);
            // The death action stands for the heroine's death animation; the death sequence follows when it ends.
            GameEvents.DoAction(ActionType.ACTION_DEATH, null, GameManager.States.DEATH_EVENT);
            DropItemsAndResetStats();
            SetHeroineTired(false);
            return;
        }
        SetHeroineTired(stats.IsTired);
        globalSpeed = 1f;
        GameEvents.DisplayStats(true);
    }

    private static void SetHeroineTired(bool tired)
    {
        var hero = PlayerControls.instance;
        if (hero != null) hero.SetTired(tired);
    }

    /// <summary>Kills the heroine at once (developer tools): the stat falls to 0 and the death reset follows, without the death action.</summary>
    public void Die(bool dieOfHunger)
    {
        if (dieOfHunger) stats.hunger = 0f;
        else stats.hydration = 0f;
        Dying(dieOfHunger ? SurvivalStats.DeathOfHunger : SurvivalStats.DeathOfThirst);
        DropItemsAndResetStats();
    }

    private void Dying(int cause)
    {
        dead = true;
        var effects = EffectsManager.instance;
        if (effects != null) effects.FadeUI(false);
        lastDie = cause;
        // She comes back at the active shrine's place; before the first prayer, in the village.
        SaveLoadManager.SetCurrentPlaceFound(ShrinePlace?.Invoke() ?? ContentIds.FallbackPlace);
    }

    /// <summary>The reset after a death: both stats to their value after death, both tools worn, and a save as after a prayer.</summary>
    public void DropItemsAndResetStats()
    {
        dead = false;
        stats.ResetAfterDeath();
        var equips = EquipsManager.instance;
        if (equips != null)
        {
            equips.DecreaseLifetime((int)EquipsManager.Equipments.Hoe, equipmentDecreaseAfterDeath);
            equips.DecreaseLifetime((int)EquipsManager.Equipments.Knife, equipmentDecreaseAfterDeath);
        }
        GameEvents.SaveGame(true);
    }

    /// <summary>Switches decay on and writes the slot.</summary>
    public void EnableDecayingStats()
    {
        stats.statEnabled = true;
        GameEvents.SaveGame(false);
    }

    /// <summary>Copies the stats into the current save record; an aridity number outside the four levels is stored as the nearest level, which the slot file can hold.</summary>
    public void SaveStats() => SaveLoadManager.SaveStats(stats.hunger, stats.hydration, stats.statEnabled,
        SurvivalStats.ClampEnviroment((int)stats.currentEnviroment));

    /// <summary>Reads the stats of a loaded game; a stat at or under the alert marker shows its HUD alert at once.</summary>
    public void LoadStats()
    {
        stats.hunger = SavedValues.Number(nameof(PlayerData), "hunger", SaveLoadManager.GetHungerAmount(), 0f, 100f, stats.initialStatsValue);
        if (IsLoadedValueUnderAlertMarker(stats.hunger)) ShowLoadedAlert(SurvivalStats.HungerCode);
        stats.hydration = SavedValues.Number(nameof(PlayerData), "thirst", SaveLoadManager.GetThirstAmount(), 0f, 100f, stats.initialStatsValue);
        if (IsLoadedValueUnderAlertMarker(stats.hydration)) ShowLoadedAlert(SurvivalStats.ThirstCode);
        // A level outside the four (an older or edited file) is brought back into range.
        stats.currentEnviroment = SurvivalStats.ClampEnviroment((int)SaveLoadManager.GetCurrentEnviromentModifier());
        stats.statEnabled = SaveLoadManager.GetStatsAvailability();
    }

    private void ShowLoadedAlert(int code)
    {
        var hud = DisplayStatsHUD.instance;
        if (hud != null) hud.DisplayNegativeAlert(code);
        else pendingLoadedAlerts |= 1 << code;
    }
}
