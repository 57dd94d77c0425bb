using System.Text.Json;

namespace Tovira.Check;

/// <summary>
/// A rule that reads video files: every video file the game can play is read whole, at its lines, once
/// per check; a media path is a resource path free of quotes and control characters that names an
/// existing media file.
/// </summary>
internal abstract class VideoRule : ContentRule
{
    /// <summary>Why a media path cannot be handed to the decoder, or null when it can.</summary>
    private static string? MediaPathProblem(string path)
    {
        foreach (char c in path)
            if (c is '"' or '\'' or '`' || char.IsControl(c)) return $"it holds the character U+{(int)c:X4} (no quotes or control characters)";
        return ResourceSystem.IsSafe(path) ? null : "it is not a resource path under the resource root";
    }

    private static readonly string[] MediaExtensions = [".mp4", ".webm", ".mkv"];

    /// <summary>One video file, read as the game reads it: its fields, their kinds, its media file and its sound.</summary>
    protected void CheckVideoFile(string clip)
    {
        if (!Index.VideosChecked.Add(clip)) return;
        var label = prefix + clip + ".video.json";
        var full = FullPath(clip + ".video.json");
        if (!File.Exists(full))
        {
            report.Error(label, 0, "the video is missing");
            return;
        }
        bool media = false;
        if (!EachField(label, full, "a video is an object of fields", (p, line, time) =>
            {
                if (time > 1)
                {
                    report.Error(label, line, $"the field '{p.Name}' is given twice");
                    return;
                }
                switch (p.Name)
                {
                    case "file":
                        media = true;
                        if (Text(label, line, p) is { } m) MediaExists(label, line, m);
                        break;
                    case "title": Text(label, line, p); break;
                    case "background" or "text":
                        if (Text(label, line, p) is { } color && !Color.TryParseHtml(color, out _)) report.Error(label, line, $"'{p.Name}' '{color}' is not a colour");
                        break;
                    case "length":
                        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out float length) || !float.IsFinite(length) || length <= 0f || length > 3600f)
                            report.Error(label, line, "'length' is a number of seconds above 0 and at most 3600");
                        break;
                    case "lines":
                        if (p.Value.ValueKind != JsonValueKind.Array || p.Value.EnumerateArray().Any(l => l.ValueKind != JsonValueKind.String))
                            report.Error(label, line, "'lines' is a list of texts");
                        break;
                    case "audio":
                        if (Text(label, line, p) is { } audio && InsideRoot(label, line, audio, "the sound") != null && !File.Exists(FullPath(audio + ".wav")))
                            report.Error(label, line, $"its sound '{audio}' is missing");
                        break;
                    default: report.Error(label, line, $"unknown field '{p.Name}'"); break;
                }
            })) return;
        if (!media) report.Error(label, 1, "the video names no media file ('file')");
    }

    /// <summary>
    /// Reads a JSON file that holds one object and gives each of its fields to <paramref name="field"/> with the
    /// line it stands on and how many times its name has come so far; false, reported, when the file cannot be
    /// read, does not parse or is no object (<paramref name="notObject"/> says what it should be).
    /// </summary>
    protected bool EachField(string label, string full, string notObject, Action<JsonProperty, int, int> field)
    {
        string text;
        try { text = File.ReadAllText(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report.Error(label, 0, "the file cannot be read: " + e.Message);
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                report.Error(label, 1, notObject);
                return false;
            }
            var seen = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                int time = seen[p.Name] = seen.GetValueOrDefault(p.Name) + 1;
                field(p, LineOfName(text, p.Name, time), time);
            }
            return true;
        }
        catch (JsonException e)
        {
            JsonProblem(label, e);
            return false;
        }
    }

    private string? Text(string label, int line, JsonProperty p)
    {
        if (p.Value.ValueKind == JsonValueKind.String) return p.Value.GetString();
        report.Error(label, line, $"'{p.Name}' is a text");
        return null;
    }

    /// <summary>A media path the decoder is given: refused with quotes, control characters or a way out of the root; otherwise it must exist.</summary>
    private void MediaExists(string label, int line, string media)
    {
        if (MediaPathProblem(media) is { } problem)
        {
            report.Error(label, line, $"the media file '{media}' is refused: {problem}");
            return;
        }
        if (!MediaExtensions.Any(ext => File.Exists(FullPath(media + ext)))) report.Error(label, line, $"its media file '{media}' is missing");
    }

    /// <summary>The line (from 1) on which a field name stands for the <paramref name="time"/>th time, 1 when it cannot be found as written.</summary>
    private static int LineOfName(string json, string name, int time = 1)
    {
        var quoted = "\"" + System.Text.Json.JsonEncodedText.Encode(name) + "\"";
        int at = -1;
        for (int i = 0; i < time; i++)
        {
            int next = json.IndexOf(quoted, at + 1, StringComparison.Ordinal);
            if (next < 0) break;
            at = next;
        }
        return at < 0 ? Math.Max(1, LineOf(json, name)) : 1 + json.AsSpan(0, at).Count('\n');
    }
}
