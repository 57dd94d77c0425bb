using Tovira.Game.Content;
using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

/// <summary>
/// The game clock: the in-game date and time, advanced every frame by the frame time times the
/// time speed, rounded to whole milliseconds. Raises the minute event once per in-game minute, as the
/// minute reaches its second 59 (a long frame raises it for each minute it steps over), the hour event on every frame whose minute reads 59, and the time-passed event on
/// every frame. The time of day moves only while the game is played, as the lighting's hours do: a menu,
/// a talk or a cutscene takes none (the events still come every frame). The clock is not saved: a new
/// game starts at the start hour, a loaded one at the lighting's saved hour.
/// </summary>
public class Clock : Component, IPauseHooks
{
    public static Clock? instance => Singleton<Clock>.Current;

    /// <summary>The in-game time; day 1 is 1 January of year 1.</summary>
    public DateTime dateTime = new(1, 1, 1);

    /// <summary>In-game seconds per real second.</summary>
    public float timeSpeed = 1f;

    public int startHour = 12;
    public int startMinutes;

    protected override void Awake()
    {
        if (!Singleton<Clock>.Claim(this, Duplicate.DestroyObject)) return;
        LoadInteractionsXML.conditionHolds = LineCondition;
    }

    /// <summary>The time of day a heroine's or villager's line may name: "day" while the sun is up, "night" after dark.</summary>
    public static bool LineCondition(string condition) => condition switch
    {
        "day" => !IsNight,
        "night" => IsNight,
        _ => true,
    };

    protected override void Start()
    {
        dateTime = new DateTime(1, 1, 1).AddHours(startHour).AddMinutes(startMinutes);
    }

    protected override void Update()
    {
        var before = dateTime;
        var gm = GameManager.instance;
        if (gm == null || gm.IsPlayingState) dateTime = dateTime.AddTicks(StepTicks(Time.DeltaTime, timeSpeed));
        for (int i = MinutesEntered(before, dateTime); i > 0; i--) GameEvents.PassMinute();
        if (dateTime.Minute == 59) GameEvents.PassHour();
        GameEvents.UpdateStat();
    }

    /// <summary>The most minute events one frame raises (a day's worth), so a huge step cannot stall the frame.</summary>
    public const int MaxMinutesPerFrame = 24 * 60;

    /// <summary>
    /// How many in-game minutes reached their second 59 between two times: the minute event comes once
    /// per minute, whatever the frame rate, and once for each minute a long frame steps over.
    /// </summary>
    public static int MinutesEntered(DateTime before, DateTime after)
    {
        if (after <= before) return 0;
        // Minute boundaries counted at second 59: the count of ":59" moments in (before, after].
        long Mark(DateTime t) => (t.Ticks + TimeSpan.TicksPerSecond) / TimeSpan.TicksPerMinute;
        return (int)Math.Min(Mark(after) - Mark(before), MaxMinutesPerFrame);
    }

    /// <summary>
    /// The step of one frame in ticks: frame time × speed in milliseconds, rounded to the nearest
    /// whole millisecond with halves away from zero (a 1/60 s frame adds 17 ms; under 0.5 ms adds nothing).
    /// </summary>
    public static long StepTicks(float frameTime, float speed)
    {
        double ms = Math.Round((double)(frameTime * speed) * 1000.0, MidpointRounding.AwayFromZero);
        // A step past the calendar's end would throw; the clock stops short of it instead.
        return (long)Math.Clamp(ms, 0.0, 1E12) * TimeSpan.TicksPerMillisecond;
    }

    /// <summary>hour × 3600 + minute × 60 + second, in whole seconds.</summary>
    public int TotalSeconds => dateTime.Hour * 3600 + dateTime.Minute * 60 + dateTime.Second;

    /// <summary>The part of the day passed, 0 at midnight to just under 1; it changes once per in-game second.</summary>
    public float DayProgress => TotalSeconds / 86400f;

    /// <summary>The hours 0 to 4 and 18 to 23; hour 5 is day. False without a clock.</summary>
    public static bool IsNight
    {
        get
        {
            var c = instance;
            if (c == null) return false;
            return IsNightHour(c.dateTime.Hour);
        }
    }

    /// <summary>Whether an hour of the clock is night: 0 to 4 and 18 to 23.</summary>
    public static bool IsNightHour(int hour) => hour <= 4 || hour >= 18;

    public int GetHour() => dateTime.Hour;
    public int GetMinutes() => dateTime.Minute;
    public int GetSeconds() => dateTime.Second;

    /// <summary>The calendar day of the month: the 32nd in-game day reads 1 again.</summary>
    public int GetDays() => dateTime.Day;

    /// <summary>Called by the game state holder when a pausing state is set; the clock reads the state itself each frame.</summary>
    public void Pause() { }

    /// <summary>Called by the game state holder for every other state; the clock reads the state itself each frame.</summary>
    public void UnPause() { }

    // The older per-player save restores a game through these; the clock keeps its own time.
    public void SetDays(int days) { }
    public void SetHours(int hours) { }
    public void SetMinutes(int minutes) { }
    public void SetSeconds(int seconds) { }
}
