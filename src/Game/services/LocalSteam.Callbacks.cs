namespace Tovira.Game.Services;

/// <summary>A result the client reports in its callbacks.</summary>
public enum EResult
{
    OK = 1,
    Fail = 2,
    InvalidParam = 8,
}

/// <summary>The user's stats and achievements have arrived (or could not be read).</summary>
public readonly record struct UserStatsReceived(ulong GameId, EResult Status);

/// <summary>A store of the stats has ended.</summary>
public readonly record struct UserStatsStored(ulong GameId, EResult Status);

/// <summary>An achievement became lasting (maximum progress 0), or its progress was reported.</summary>
public readonly record struct UserAchievementStored(ulong GameId, string AchievementName, uint CurProgress, uint MaxProgress);

/// <summary>The client's overlay opened or closed.</summary>
public readonly record struct GameOverlayActivated(bool Active);

public static partial class LocalSteam
{
    private static readonly Queue<object> pending = new();
    private static readonly List<ICallback> registered = [];

    private interface ICallback
    {
        bool Deliver(object payload);
    }

    /// <summary>A registration of a handler for one kind of callback; disposing it ends the registration.</summary>
    public sealed class Callback<T> : IDisposable, ICallback where T : struct
    {
        private Action<T>? handler;

        private Callback(Action<T> handler) => this.handler = handler;

        /// <summary>Registers <paramref name="handler"/> for every later callback of this kind.</summary>
        public static Callback<T> Create(Action<T> handler)
        {
            var c = new Callback<T>(handler);
            registered.Add(c);
            return c;
        }

        public bool Deliver(object payload)
        {
            if (payload is not T value || handler == null) return false;
            handler(value);
            return true;
        }

        public void Dispose()
        {
            handler = null;
            registered.Remove(this);
        }
    }

    /// <summary>How many callbacks wait for the next pump.</summary>
    public static int PendingCallbacks => pending.Count;

    private static void Queue(object payload) => pending.Enqueue(payload);

    /// <summary>Queues a callback as the client would send it (tests: results the local client never gives, another game's id).</summary>
    internal static void Post<T>(T callback) where T : struct => pending.Enqueue(callback);

    /// <summary>Delivers the callbacks that waited, in order, to the handlers registered now (the main thread's pump, once a frame).</summary>
    public static void RunCallbacks()
    {
        int n = pending.Count;
        for (int i = 0; i < n && pending.Count > 0; i++)
        {
            var payload = pending.Dequeue();
            foreach (var c in registered.ToArray())
            {
                try { c.Deliver(payload); }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Debug.LogError($"[SteamTovira]: a {payload.GetType().Name} handler failed: {e.GetType().Name}: {e.Message}");
                }
            }
        }
    }

    private static void ClearCallbacks()
    {
        pending.Clear();
        registered.Clear();
    }
}
