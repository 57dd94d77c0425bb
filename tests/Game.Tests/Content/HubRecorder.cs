/*
 * Turns hub events into short strings, so a test can compare what was raised, and in which order,
 * with a plain list. The constructor subscribes one handler per slot through Record, which keeps
 * the returned subscription. The handlers append to the one Events list, so its order is the order
 * of raising across all the slots listed here. Dispose ends the subscriptions but leaves Events
 * readable.
 */
using Tovira.Game.Core;

namespace Tovira.Game.Tests.Content;

/// <summary>Records, in order, the hub events the two action languages raise ("mesh:Door:2", "phrase:True", …).</summary>
internal sealed class HubRecorder : IDisposable
{
    private readonly List<IDisposable> subscriptions = [];

    public List<string> Events { get; } = [];

    public HubRecorder()
    {
        Record(GameEvents.OnChangeObject, (string name, int index) => Events.Add($"mesh:{name}:{index}"));
        Record(GameEvents.OnPhraseEnded, (bool enable) => Events.Add($"phrase:{enable}"));
        Record(GameEvents.OnQuestTrigger, (string t) => Events.Add($"trigger:{t}"));
        Record(GameEvents.OnTalk, (string t) => Events.Add($"talk:{t}"));
        Record(GameEvents.OnEnableCollectableTreasure, (int id, bool save) => Events.Add($"collectable:{id}:{save}"));
        Record(GameEvents.EndGameEvent, () => Events.Add("end"));
        Record(GameEvents.OnActivateBenchs, () => Events.Add("benches"));
        Record(GameEvents.OnChangeNpcAnimationState, (string id, int state) => Events.Add($"animate:{id}:{state}"));
        // Formatted with the invariant culture because commas separate the coordinates: under a
        // culture with a decimal comma, 1.5 would print as "1,5" and blur the fields.
        Record(GameEvents.OnChangeNpcPosition, (string id, Vector3 p, float yaw) => Events.Add(FormattableString.Invariant($"move:{id}:{p.X},{p.Y},{p.Z}:{yaw}")));
        Record(GameEvents.OnNPCStartFollowing, (string id, bool save) => Events.Add($"follow:{id}:{save}"));
        Record(GameEvents.OnSetPlayerPos, (Vector3 p, float yaw) => Events.Add(FormattableString.Invariant($"place:{p.X},{p.Y},{p.Z}:{yaw}")));
        Record(GameEvents.OnEnableVeil, () => Events.Add("veil"));
        Record(GameEvents.OnStartCinematic, (string id) => Events.Add($"cinematic:{id}"));
        Record(GameEvents.OnEndCinematic, () => Events.Add("cinematic-end"));
        Record(GameEvents.OnCameraFocusObject, (string o, bool f) => Events.Add($"focus:{o}:{f}"));
        Record(GameEvents.OnSetCameraEffectProperty, (string e, string p, string v) => Events.Add($"effect:{e}:{p}:{v}"));
        Record(GameEvents.OnCallCutscene, (int id, bool playing) => Events.Add($"cutscene:{id}:{playing}"));
        Record(GameEvents.OnSaveGame, (bool prayed) => Events.Add($"save:{prayed}"));
        Record(GameEvents.OnGetItem, (int id, int quantity, bool notify) => Events.Add($"get:{id}:{quantity}:{notify}"));
        Record(GameEvents.OnNotificationStarted, (Notification n) => Events.Add($"notify:{n.notificationType}"));
    }

    /// <summary>
    /// T ties the handler's parameters to the slot's delegate type, so a lambda with the wrong
    /// signature does not compile.
    /// </summary>
    private void Record<T>(EventSlot<T> slot, T handler) where T : Delegate => subscriptions.Add(slot.Subscribe(handler));

    public void Dispose()
    {
        // GameEvents slots are static and outlive the recorder; without this a disposed recorder
        // would go on collecting events from later tests.
        foreach (var s in subscriptions) s.Dispose();
    }
}
