/*
 * Advances the enabled video players once per frame and finds the local clip behind a web address.
 * The constructor hooks Advance into the frame's video step, and players add themselves when
 * enabled and leave when disabled. Advance hands each one the unscaled frame time, and a player
 * preparing from an address calls Resolve from inside that step. The address table is read on the
 * first Resolve and kept.
 */
using System.Text.Json;
using Tovira.Engine.Assets;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.UI;

namespace Tovira.Engine.Video;

/// <summary>The video players and the table of web addresses to local stand-ins ("Videos/urls.json": {"address": "Videos/name"}).</summary>
public sealed class VideoSystem
{
    private readonly Runtime rt;
    private readonly List<VideoPlayer> players = [];
    /// <summary>
    /// A player whose address is unknown asks again each frame while it prepares, so addresses
    /// already warned about are kept here to log each one once.
    /// </summary>
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private Dictionary<string, string>? urls;

    internal VideoSystem(Runtime runtime)
    {
        rt = runtime;
        runtime.AddHook(FrameSystem.Video, Advance);
    }

    /// <summary>
    /// A player listed twice would be advanced twice per frame and run at double speed.
    /// </summary>
    internal void Add(VideoPlayer p) { if (!players.Contains(p)) players.Add(p); }
    internal void Remove(VideoPlayer p) => players.Remove(p);

    /// <summary>
    /// The decoders being opened off the game's thread (ffmpeg, in real time), or null when none is: a
    /// headless driver awaits it between frames, so that its frames do not outrun the preparation.
    /// </summary>
    public Task? OffThreadWork()
    {
        List<Task>? open = null;
        foreach (var p in players)
            if (p.Opening is { IsCompleted: false } t) (open ??= []).Add(t);
        return open == null ? null : Task.WhenAll(open);
    }

    internal VideoClip? Resolve(string url)
    {
        if (urls == null)
        {
            // Assigned before the load, so a missing or unreadable table stays empty and is
            // neither read nor reported again.
            urls = new Dictionary<string, string>(StringComparer.Ordinal);
            var text = rt.Resources.Load<TextAsset>("Videos/urls");
            if (text != null)
            {
                try
                {
                    using var doc = JsonDocument.Parse(text.Text);
                    if (doc.RootElement.ValueKind != JsonValueKind.Object) Log.Error("Videos/urls.json:1: the table is not an object of addresses to videos");
                    else
                        foreach (var p in doc.RootElement.EnumerateObject())
                            if (p.Value.ValueKind == JsonValueKind.String) urls[p.Name] = p.Value.GetString()!;
                            else Log.Error($"Videos/urls.json: the video of '{p.Name}' is not a text");
                }
                catch (JsonException e) { Log.Error(ResourceSystem.Unreadable("Videos/urls.json", e)); }
            }
        }
        if (urls.TryGetValue(url, out var path) && rt.Resources.Load<VideoClip>(path) is { } clip) return clip;
        if (warned.Add(url)) Log.Warning($"No local video for the address '{url}'");
        return null;
    }

    private void Advance()
    {
        double dt = rt.Clock.UnscaledDeltaTime;
        // Advancing a player raises its events, whose handlers may enable or disable players; an
        // index loop tolerates the list changing, where foreach would throw.
        for (int i = 0; i < players.Count; i++)
        {
            var p = players[i];
            try { p.Advance(rt, dt); }
            catch (Exception e) { rt.ReportCallbackException(p, "VideoPlayer", e); }
        }
    }
}
