/*
 * Ties six text fields to six float settings on the heroine's PlayerControls, using the row,
 * drawing and file handling of TuningPanel. Awake finds the component, InitEvents creates the
 * fields with their listeners, and InitValues then copies the live numbers into them. An edit that
 * parses runs through Hero into the component. Saving reads Values, and loading sends each parsed
 * pair through Apply.
 */
using Tovira.Game.Player;

namespace Tovira.Game.DevTools;

/// <summary>The heroine's movement tuning panel (development builds only): how she starts, turns and speeds up, saved to "player_control_settings.json".</summary>
public class PlayerControlsToolUI : TuningPanel
{
    public const string SettingsFile = "player_control_settings.json";

    public static PlayerControlsToolUI? Instance => Singleton<PlayerControlsToolUI>.Current;

    /// <summary>The heroine's controller being tuned: the one on the scene object "Player".</summary>
    public PlayerControls? PlayerControls;

    public GuiTextField? Ignite, IgniteSpeed, RotateTorwardSpeed, Acceleration, AccelerationSpeed, DirectionLerpSpeed;

    protected override string FileName => SettingsFile;

    protected override string Heading => "Movement";

    protected override void Awake()
    {
        // Returning before the claim keeps a removed panel from becoming Instance.
        if (DevelopmentBuild.Removes(this)) return;
        Singleton<PlayerControlsToolUI>.Claim(this, Duplicate.NewestWins);
        PlayerControls = GameObject.Find("Player")?.GetComponent<PlayerControls>();
        if (PlayerControls == null) Debug.Log("ATRIBUIR REFERENCIA PARA O PLAYER CONTROLS DO pLAYERcONTROLSuI");
        InitEvents();
        InitValues();
    }

    /// <summary>
    /// Must run before InitValues, which dereferences the fields created here. Each listener
    /// receives only finite numbers, so typing "2,5" leaves the component unchanged while "2.5"
    /// writes 2.5.
    /// </summary>
    public void InitEvents()
    {
        Ignite = AddField(nameof(Ignite), v => Hero(p => p.ignite = v));
        IgniteSpeed = AddField(nameof(IgniteSpeed), v => Hero(p => p.igniteSpeed = v));
        RotateTorwardSpeed = AddField(nameof(RotateTorwardSpeed), v => Hero(p => p.rotateTorwardSpeed = v));
        Acceleration = AddField(nameof(Acceleration), v => Hero(p => p.acceleration = v));
        AccelerationSpeed = AddField(nameof(AccelerationSpeed), v => Hero(p => p.accelerationSpeed = v));
        DirectionLerpSpeed = AddField(nameof(DirectionLerpSpeed), v => Hero(p => p.directionLerpSpeed = v));
    }

    /// <summary>
    /// Looks at PlayerControls at the moment of the edit, so without a controller the edit changes
    /// only the field's text.
    /// </summary>
    private void Hero(Action<PlayerControls> set)
    {
        if (PlayerControls != null) set(PlayerControls);
    }

    public void InitValues()
    {
        var p = PlayerControls;
        if (p == null) return;
        Ignite!.SetTextWithoutNotify(Number(p.ignite));
        IgniteSpeed!.SetTextWithoutNotify(Number(p.igniteSpeed));
        RotateTorwardSpeed!.SetTextWithoutNotify(Number(p.rotateTorwardSpeed));
        Acceleration!.SetTextWithoutNotify(Number(p.acceleration));
        AccelerationSpeed!.SetTextWithoutNotify(Number(p.accelerationSpeed));
        DirectionLerpSpeed!.SetTextWithoutNotify(Number(p.directionLerpSpeed));
    }

    /// <summary>
    /// These names are the keys in the saved file, and Parse searches for them in this order. The
    /// space after a name keeps "Ignite " from matching "IgniteSpeed ".
    /// </summary>
    protected override IEnumerable<(string Name, string Value)> Values()
    {
        yield return (nameof(Ignite), Ignite?.Text ?? "");
        yield return (nameof(IgniteSpeed), IgniteSpeed?.Text ?? "");
        yield return (nameof(RotateTorwardSpeed), RotateTorwardSpeed?.Text ?? "");
        yield return (nameof(Acceleration), Acceleration?.Text ?? "");
        yield return (nameof(AccelerationSpeed), AccelerationSpeed?.Text ?? "");
        yield return (nameof(DirectionLerpSpeed), DirectionLerpSpeed?.Text ?? "");
    }

    protected override void Apply(string name, string value) => Put(name, value);
}
