using System.Globalization;

namespace Tovira.Game.Services;

/// <summary>
/// The analytics back end: checks its service in the background, then switches collection on with a stable
/// user id; its static operations send an event by name with no, one or several parameters. Events go to the
/// local event log whether or not a controller exists.
/// </summary>
public class FirebaseAnalyticsController : Component
{
    /// <summary>The service's dependency status.</summary>
    public enum DependencyStatus
    {
        Available = 0,
        UnavailableDisabled = 1,
        UnavailableInvalid = 2,
        UnavilableMissing = 3,
        UnavailablePermission = 4,
        UnavailableUpdating = 5,
        UnavailableUpdaterequired = 6,
        UnavailableOther = 7,
    }

    public const string UserIdKey = "UserId";

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    public static FirebaseAnalyticsController? instance => Singleton<FirebaseAnalyticsController>.Current;

    /// <summary>The clock of event times and of the user id's stamp (a test sets its own).</summary>
    public static TimeProvider TimeSource { get; set; } = TimeProvider.System;

    /// <summary>Whether analytics collection is on (from the first successful set-up of the run).</summary>
    public static bool collectionEnabled;

    public static TimeSpan sessionTimeout;

    static FirebaseAnalyticsController() => Statics.Register(nameof(FirebaseAnalyticsController), static () =>
    {
        TimeSource = TimeProvider.System;
        collectionEnabled = false;
        sessionTimeout = default;
        lock (checks) checks.Clear();
    });

    // Checks started by every controller, taken up on the main thread by the current one.
    private static readonly List<Check> checks = [];

    /// <summary>A dependency check running off the main thread.</summary>
    private sealed class Check
    {
        public volatile bool done;
        public DependencyStatus status = DependencyStatus.UnavailableOther;
    }

    protected override void Start()
    {
        var check = new Check();
        lock (checks) checks.Add(check);
        Task.Run(() =>
        {
            try { check.status = CheckDependencies(); }
            finally { check.done = true; }
        });
        if (instance != null && instance != this)
        {
            Destroy(this);
            return;
        }
        Singleton<FirebaseAnalyticsController>.Claim(this, Duplicate.KeepFirst);
    }

    protected override void Update() => TakeUpChecks();

    /// <summary>Finishes every completed dependency check: the set-up when the service is available, else a log line.</summary>
    internal void TakeUpChecks()
    {
        lock (checks)
        {
            for (int i = checks.Count - 1; i >= 0; i--)
            {
                var done = checks[i];
                if (!done.done) continue;
                checks.RemoveAt(i);
                dependencyStatus = done.status;
                if (dependencyStatus == DependencyStatus.Available) SetUp();
                else Debug.Log("Could not resolve all Firebase dependencies: " + dependencyStatus);
            }
        }
    }

    /// <summary>The local service needs only a data folder it can write.</summary>
    private static DependencyStatus CheckDependencies() => DependencyStatus.Available;

    private static void SetUp()
    {
        collectionEnabled = true;
        if (!PlayerPrefs.HasKey(UserIdKey))
            PlayerPrefs.SetString(UserIdKey, string.Format(CultureInfo.InvariantCulture, "toviraUser_{0:yyyy-MM-dd_HH-mm-ss}", TimeSource.GetLocalNow().DateTime));
        AnalyticsLog.Current.UserId = PlayerPrefs.GetString(UserIdKey);
        sessionTimeout = TimeSpan.FromMinutes(2);
    }

    public static void SendEvent(string eventName) => Send(eventName, []);

    public static void SendEvent(string eventName, string parameterName, int value) =>
        Send(eventName, [AnalyticsLog.Parameter.Of(parameterName, value)]);

    public static void SendEvent(string eventName, string parameterName, double value) =>
        Send(eventName, [AnalyticsLog.Parameter.Of(parameterName, value)]);

    public static void SendEvent(string eventName, params AnalyticsLog.Parameter[] parameters) => Send(eventName, parameters);

    private static void Send(string eventName, ReadOnlySpan<AnalyticsLog.Parameter> parameters)
    {
        if (Runtime.Current == null || string.IsNullOrEmpty(eventName)) return;
        AnalyticsLog.Current.Log(eventName, TimeSource.GetUtcNow(), parameters);
    }
}
