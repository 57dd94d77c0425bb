using System.Text.Json;
using Tovira.Engine.Assets;
using Tovira.Engine.Audio;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.Maths;
using Tovira.Engine.UI;

namespace Tovira.Engine.Video;

/// <summary>
/// A video ("NAME.video.json"): an encoded media file decoded by ffmpeg where it is installed, and a
/// title card that stands in for it where it is not (or when the file cannot be decoded): shown for its
/// length, with optional lines that scroll up over it (credits), a background colour and a sound.
/// Format: <c>{"file": "Videos/credits_en", "title": "…", "length": 12, "background": "#101010", "lines": ["…"], "audio": "Sounds/…"}</c>;
/// "file" names a media resource (".mp4", ".webm" or ".mkv"); every field is optional.
/// </summary>
public sealed class VideoClip : EngineObject
{
    public VideoClip(string name = "Video") => Name = name;

    /// <summary>The encoded file, or null for a title card alone.</summary>
    public MediaFile? Media { get; set; }

    public string Title { get; set; } = "";
    public float Length { get; set; } = 5f;
    public Color Background { get; set; } = new(0.06f, 0.05f, 0.04f, 1f);
    public Color TextColor { get; set; } = new(0.95f, 0.9f, 0.8f, 1f);
    public List<string> Lines { get; } = [];
    public AudioClip? Audio { get; set; }

    internal static VideoClip? Read(ResourceFile f)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(f.FullPath));
        var v = new VideoClip(f.Name);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Name)
            {
                case "file":
                    v.Media = f.Resources.Load<MediaFile>(p.Value.GetString() ?? "");
                    if (v.Media == null) Log.Error($"{f.Path}.video.json: media file '{p.Value.GetString()}' not found");
                    break;
                case "title": v.Title = p.Value.GetString() ?? ""; break;
                case "length": v.Length = MathF.Max(0.1f, p.Value.GetSingle()); break;
                case "background": if (Color.TryParseHtml(p.Value.GetString() ?? "", out var bg)) v.Background = bg; break;
                case "text": if (Color.TryParseHtml(p.Value.GetString() ?? "", out var tc)) v.TextColor = tc; break;
                case "lines": foreach (var l in p.Value.EnumerateArray()) v.Lines.Add(l.GetString() ?? ""); break;
                case "audio":
                    v.Audio = f.Resources.Load<AudioClip>(p.Value.GetString() ?? "");
                    if (v.Audio == null) Log.Error($"{f.Path}.video.json: sound '{p.Value.GetString()}' not found");
                    break;
                default: Log.Error($"{f.Path}.video.json: unknown field '{p.Name}'"); break;
            }
        }
        return v;
    }
}

/// <summary>An encoded media file under the resource root; only its path is kept, the decoder reads it.</summary>
public sealed class MediaFile : EngineObject
{
    public MediaFile(string name, string fullPath)
    {
        Name = name;
        FullPath = fullPath;
    }

    public string FullPath { get; }

    internal static MediaFile? Read(ResourceFile f) => new(f.Name, f.FullPath);
}
