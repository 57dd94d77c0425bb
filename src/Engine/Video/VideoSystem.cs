using System.Text.Json;

namespace Tovira.Engine;

/// <summary>The video players and the table of web addresses to local stand-ins ("Videos/urls.json": {"address": "Videos/name"}).</summary>
public sealed class VideoSystem
{
    private readonly Runtime rt;
    private readonly List<VideoPlayer> players = [];
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private Dictionary<string, string>? urls;

    internal VideoSystem(Runtime runtime)
    {
        rt = runtime;
        runtime.AddHook(FrameSystem.Video, Advance);
    }

    internal void Add(VideoPlayer p) { if (!players.Contains(p)) players.Add(p); }
    internal void Remove(VideoPlayer p) => players.Remove(p);

    internal VideoClip? Resolve(string url)
    {
        if (urls == null)
        {
            urls = new Dictionary<string, string>(StringComparer.Ordinal);
            var text = rt.Resources.Load<TextAsset>("Videos/urls");
            if (text != null)
            {
                try
                {
                    using var doc = JsonDocument.Parse(text.Text);
                    foreach (var p in doc.RootElement.EnumerateObject()) urls[p.Name] = p.Value.GetString() ?? "";
                }
                catch (JsonException e) { Log.Error($"Videos/urls.json: {e.Message}"); }
            }
        }
        if (urls.TryGetValue(url, out var path) && rt.Resources.Load<VideoClip>(path) is { } clip) return clip;
        if (warned.Add(url)) Log.Warning($"No local video for the address '{url}'");
        return null;
    }

    private void Advance()
    {
        double dt = rt.Clock.UnscaledDeltaTime;
        for (int i = 0; i < players.Count; i++)
        {
            var p = players[i];
            try { p.Advance(rt, dt); }
            catch (Exception e) { rt.ReportCallbackException(p, "VideoPlayer", e); }
        }
    }
}
