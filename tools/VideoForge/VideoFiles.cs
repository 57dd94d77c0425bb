using System.Diagnostics;
using System.Globalization;
using System.Xml.Linq;

namespace Tovira.Tools.VideoForge;

/// <summary>
/// The game's videos, rendered by ffmpeg from the game's own pictures, interface texts, fonts and
/// sounds: a credits roll and a teaser per language (1280 x 720, 30 frames a second, H.264 with AAC
/// sound in MP4), under "Videos/Media/", and the video files that name them ("Videos/NAME.video.json")
/// with the table of web addresses to local videos ("Videos/urls.json"). Encoding is single-threaded
/// with the bit-exact flags, so one ffmpeg build writes the same bytes every time.
/// </summary>
public static class VideoFiles
{
    public static readonly string[] Languages = ["pt", "en", "de", "ru", "zh", "es"];

    /// <summary>Every credits clip lasts this long, so the title's credits panel can time any of them.</summary>
    public const float CreditsLength = 20f;
    public const float TeaserLength = 12f;

    /// <summary>The web address of the end-game video and the local video that stands for it.</summary>
    public const string EndGameUrl = "https://videos.tovira.example/endgame";

    /// <summary>The people of the credits, by role (UI texts 300 to 308).</summary>
    private static readonly string[][] People =
    [
        ["Ana Vieira"], ["Caio Mendes", "Lia Borges"], ["Rita Farias", "Nino Sales"], ["Davi Aquino"], ["Ana Vieira", "Joca Lima"],
        ["Mara Kühn", "Ilya Sorin", "Wen Hao", "Lucía Prado"], ["Beto Nunes", "Sara Dias"], ["Tânia Rocha"], ["Everyone who played the early builds"],
    ];

    private static readonly string[] TeaserPictures = ["opening_0", "middle_0", "final_0", "final_5"];

    /// <summary>The video files (JSON) by their path under the resource root.</summary>
    public static IEnumerable<(string Path, string Text)> Descriptions()
    {
        foreach (var code in Languages)
        {
            yield return ($"Videos/credits_{code}.video.json", Json($"Videos/Media/credits_{code}", CreditsLength));
            yield return ($"Videos/teaser_{code}.video.json", Json($"Videos/Media/teaser_{code}", TeaserLength));
        }
        yield return ("Videos/endgame.video.json", Json("Videos/Media/teaser_en", TeaserLength));
        yield return ("Videos/urls.json", "{\n  \"" + EndGameUrl + "\": \"Videos/endgame\"\n}\n");
    }

    private static string Json(string media, float length) =>
        "{\n  \"file\": \"" + media + "\",\n  \"title\": \"Tovira\",\n  \"length\": " + length.ToString(CultureInfo.InvariantCulture) + ",\n  \"background\": \"#120c10\"\n}\n";

    /// <summary>The media files to render: their path under the resource root and the ffmpeg arguments that write them to a given file.</summary>
    public static IEnumerable<(string Path, Func<string, string, List<string>> Arguments)> Media(string resources)
    {
        var texts = UiTexts(Path.Combine(resources, "XML", "Translations", "uiTexts.xml"));
        for (int l = 0; l < Languages.Length; l++)
        {
            int language = l + 1;
            string code = Languages[l];
            yield return ($"Videos/Media/credits_{code}.mp4", (output, work) => Credits(resources, work, texts, language, output));
            yield return ($"Videos/Media/teaser_{code}.mp4", (output, work) => Teaser(resources, work, texts, language, output));
        }
    }

    private static string Font(string resources, int language) =>
        Path.Combine(resources, "Fonts", language == 5 ? "DroidSansFallbackFull.ttf" : "DejaVuSans.ttf");

    private static List<string> Credits(string resources, string work, Dictionary<int, string[]> texts, int language, string output)
    {
        var lines = new List<string> { T(texts, 42, language), "" };
        for (int r = 0; r < People.Length; r++)
        {
            lines.Add(T(texts, 300 + r, language));
            lines.AddRange(People[r]);
            lines.Add("");
        }
        lines.Add(T(texts, 309, language));
        string file = Path.Combine(work, $"credits_{language}.txt");
        File.WriteAllText(file, string.Join("\n", lines));
        float speed = (720f + lines.Count * 44f) / (CreditsLength - 1f);
        string picture = Path.Combine(resources, "Cutscenes", "final_5.png");
        string music = Path.Combine(resources, "Audio", "Cutscenes", "final_music.wav");
        string filter =
            $"[0:v]scale=1280:720,eq=brightness=-0.25:saturation=0.7,format=yuv420p," +
            $"drawtext=fontfile='{Escape(Font(resources, language))}':textfile='{Escape(file)}':fontsize=32:line_spacing=12:" +
            $"fontcolor=0xf7ecd2:x=(w-text_w)/2:y=h-t*{speed.ToString("0.###", CultureInfo.InvariantCulture)}:shadowcolor=0x000000aa:shadowx=2:shadowy=2[v]";
        return Encode(picture, music, CreditsLength, filter, output);
    }

    private static List<string> Teaser(string resources, string work, Dictionary<int, string[]> texts, int language, string output)
    {
        // A slideshow of the cutscenes' pictures, each drifting closer, with the invitation of the end screen over it.
        string file = Path.Combine(work, $"teaser_{language}.txt");
        File.WriteAllText(file, "TOVIRA");
        string line = Path.Combine(work, $"teaser_line_{language}.txt");
        File.WriteAllText(line, T(texts, 2713, language));
        float each = TeaserLength / TeaserPictures.Length;
        var args = Common();
        foreach (var p in TeaserPictures)
            args.AddRange(["-loop", "1", "-framerate", "30", "-t", each.ToString(CultureInfo.InvariantCulture), "-i", Path.Combine(resources, "Cutscenes", p + ".png")]);
        args.AddRange(["-i", Path.Combine(resources, "Audio", "Cutscenes", "opening_music.wav")]);
        var parts = new List<string>();
        for (int i = 0; i < TeaserPictures.Length; i++)
            parts.Add($"[{i}:v]scale=1280:720,setsar=1,fade=t=in:st=0:d=0.4,fade=t=out:st={(each - 0.4f).ToString(CultureInfo.InvariantCulture)}:d=0.4[p{i}]");
        string font = Escape(Font(resources, language));
        string filter = string.Join(";", parts) + ";" + string.Concat(Enumerable.Range(0, TeaserPictures.Length).Select(i => $"[p{i}]")) +
            $"concat=n={TeaserPictures.Length}:v=1:a=0,format=yuv420p," +
            $"drawtext=fontfile='{Escape(Font(resources, 2))}':textfile='{Escape(file)}':fontsize=72:fontcolor=0xf3c241:x=(w-text_w)/2:y=h*0.12:shadowcolor=0x000000aa:shadowx=3:shadowy=3," +
            $"drawtext=fontfile='{font}':textfile='{Escape(line)}':fontsize=34:fontcolor=0xf7ecd2:x=(w-text_w)/2:y=h*0.82:shadowcolor=0x000000aa:shadowx=2:shadowy=2[v]";
        args.AddRange(["-filter_complex", filter, "-map", "[v]", "-map", $"{TeaserPictures.Length}:a", "-t", TeaserLength.ToString(CultureInfo.InvariantCulture)]);
        args.AddRange(Output(output));
        return args;
    }

    private static List<string> Encode(string picture, string music, float length, string filter, string output)
    {
        var args = Common();
        args.AddRange(["-loop", "1", "-framerate", "30", "-t", length.ToString(CultureInfo.InvariantCulture), "-i", picture, "-i", music]);
        args.AddRange(["-filter_complex", filter, "-map", "[v]", "-map", "1:a", "-t", length.ToString(CultureInfo.InvariantCulture)]);
        args.AddRange(Output(output));
        return args;
    }

    private static List<string> Common() => ["-hide_banner", "-loglevel", "error", "-y", "-threads", "1", "-filter_threads", "1"];

    private static IEnumerable<string> Output(string output) =>
    [
        "-c:v", "libx264", "-preset", "slow", "-crf", "37", "-tune", "stillimage", "-pix_fmt", "yuv420p", "-r", "30", "-g", "60",
        "-x264-params", "threads=1", "-c:a", "aac", "-b:a", "32k", "-ac", "1", "-ar", "22050",
        "-map_metadata", "-1", "-fflags", "+bitexact", "-flags:v", "+bitexact", "-flags:a", "+bitexact", "-movflags", "+faststart", output,
    ];

    /// <summary>A path inside a filter argument: backslashes, colons and quotes escaped.</summary>
    private static string Escape(string path) => path.Replace("\\", "/").Replace(":", "\\:").Replace("'", "\\'");

    private static string T(Dictionary<int, string[]> texts, int id, int language) =>
        texts.TryGetValue(id, out var t) && language - 1 < t.Length && t[language - 1].Length > 0 ? t[language - 1] : texts.TryGetValue(id, out var e) ? e[1] : "";

    private static Dictionary<int, string[]> UiTexts(string file)
    {
        var all = new Dictionary<int, string[]>();
        foreach (var text in XDocument.Load(file).Root!.Elements("text"))
        {
            var values = new string[6];
            foreach (var t in text.Elements("t"))
                if (int.TryParse((string?)t.Attribute("id"), out int l) && l is >= 1 and <= 6) values[l - 1] = t.Value;
            all[int.Parse((string)text.Attribute("id")!, CultureInfo.InvariantCulture)] = values.Select(v => v ?? "").ToArray();
        }
        return all;
    }

    /// <summary>Runs ffmpeg with the arguments, one by one (no shell), and fails with its error output.</summary>
    public static void Run(IEnumerable<string> arguments)
    {
        var info = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("ffmpeg did not start");
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("ffmpeg failed: " + err);
    }
}
