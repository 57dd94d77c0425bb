using System.Diagnostics;
using System.Globalization;
using System.Xml.Linq;
using Tovira.Engine.UI;

namespace Tovira.Tools.VideoForge;

/// <summary>
/// The game's videos, rendered by ffmpeg from the game's own pictures, interface texts, fonts and
/// sounds: a credits roll and a teaser per language (1280 x 720, 30 frames a second, H.264 with AAC
/// sound in MP4), under "Videos/Media/", and the video files that name them ("Videos/NAME.video.json")
/// with the table of web addresses to local videos ("Videos/urls.json"): the end-game address with a
/// language code after it ("/pt") stands for that language's teaser. Each line of text is drawn with the
/// first font of the game's chain for its language that has every character of it. Encoding is single-threaded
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

    /// <summary>The UI text that stands for the players of the early builds in the credits' thanks.</summary>
    public const int EarlyPlayersText = 310;

    /// <summary>The people of the credits, by role (UI texts 300 to 308); null stands for <see cref="EarlyPlayersText"/>.</summary>
    private static readonly string?[][] People =
    [
        ["Ana Vieira"], ["Caio Mendes", "Lia Borges"], ["Rita Farias", "Nino Sales"], ["Davi Aquino"], ["Ana Vieira", "Joca Lima"],
        ["Mara Kühn", "Ilya Sorin", "Wen Hao", "Lucía Prado"], ["Beto Nunes", "Sara Dias"], ["Tânia Rocha"], [null],
    ];

    private static readonly string[] TeaserPictures = ["opening_0", "middle_0", "final_0", "final_3"];

    /// <summary>The video files (JSON) by their path under the resource root.</summary>
    public static IEnumerable<(string Path, string Text)> Descriptions()
    {
        foreach (var code in Languages)
        {
            yield return ($"Videos/credits_{code}.video.json", Json($"Videos/Media/credits_{code}", CreditsLength));
            yield return ($"Videos/teaser_{code}.video.json", Json($"Videos/Media/teaser_{code}", TeaserLength));
        }
        foreach (var code in Languages)
            yield return ($"Videos/endgame_{code}.video.json", Json($"Videos/Media/teaser_{code}", TeaserLength));
        var urls = new List<string> { $"  \"{EndGameUrl}\": \"Videos/endgame_en\"" };
        urls.AddRange(Languages.Select(code => $"  \"{EndGameUrl}/{code}\": \"Videos/endgame_{code}\""));
        yield return ("Videos/urls.json", "{\n" + string.Join(",\n", urls) + "\n}\n");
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

    /// <summary>
    /// The font files a text of a language is drawn with, in the game's order: the language's own font, then
    /// the drawing fallbacks of "Settings/fonts.txt".
    /// </summary>
    public static List<string> FontChain(string resources, int language)
    {
        var chain = new List<string> { Path.Combine(resources, "Fonts", language == 5 ? "DroidSansFallbackFull.ttf" : "DejaVuSans.ttf") };
        var list = Path.Combine(resources, "Settings", "fonts.txt");
        if (!File.Exists(list)) return chain;
        foreach (var raw in File.ReadAllLines(list))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var file = Path.Combine(resources, line.Replace('/', Path.DirectorySeparatorChar) + ".ttf");
            if (!chain.Contains(file) && File.Exists(file)) chain.Add(file);
        }
        return chain;
    }

    private static readonly Dictionary<string, FontMetrics> metrics = [];

    /// <summary>Whether a font file has a glyph for every character of a text.</summary>
    public static bool Covers(string font, string text)
    {
        if (!metrics.TryGetValue(font, out var m)) metrics[font] = m = FontMetrics.Parse(File.ReadAllBytes(font));
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value > ' ' && !m.HasGlyph(rune.Value)) return false;
        return true;
    }

    /// <summary>The font a line is drawn with: the first of its language's chain that has all of its characters (the language's own when none has).</summary>
    public static string FontFor(string resources, int language, string line)
    {
        var chain = FontChain(resources, language);
        return chain.FirstOrDefault(f => Covers(f, line)) ?? chain[0];
    }

    /// <summary>The lines of a language's credits roll, top to bottom ("" for a gap).</summary>
    public static List<string> CreditsLines(string resources, int language)
    {
        var texts = UiTexts(Path.Combine(resources, "XML", "Translations", "uiTexts.xml"));
        var lines = new List<string> { T(texts, 42, language), "" };
        for (int r = 0; r < People.Length; r++)
        {
            lines.Add(T(texts, 300 + r, language));
            lines.AddRange(People[r].Select(p => p ?? T(texts, EarlyPlayersText, language)));
            lines.Add("");
        }
        lines.Add(T(texts, 309, language));
        return lines;
    }

    /// <summary>Every text a language's videos draw, with the font file each is drawn with.</summary>
    public static IEnumerable<(string Text, string Font)> DrawnTexts(string resources, int language)
    {
        var texts = UiTexts(Path.Combine(resources, "XML", "Translations", "uiTexts.xml"));
        foreach (var line in CreditsLines(resources, language).Where(l => l.Length > 0))
            yield return (line, FontFor(resources, language, line));
        yield return ("TOVIRA", FontFor(resources, 2, "TOVIRA"));
        var teaser = T(texts, 2713, language);
        yield return (teaser, FontFor(resources, language, teaser));
    }

    private const float CreditsLineStep = 44f;

    private static List<string> Credits(string resources, string work, Dictionary<int, string[]> texts, int language, string output)
    {
        var lines = CreditsLines(resources, language);
        float speed = (720f + lines.Count * CreditsLineStep) / (CreditsLength - 1f);
        string scroll = speed.ToString("0.###", CultureInfo.InvariantCulture);
        var filter = new System.Text.StringBuilder("[0:v]scale=1280:720,eq=brightness=-0.25:saturation=0.7,format=yuv420p");
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length == 0) continue;
            string file = Path.Combine(work, $"credits_{language}_{i:00}.txt");
            File.WriteAllText(file, lines[i]);
            filter.Append($",drawtext=fontfile='{Escape(FontFor(resources, language, lines[i]))}':textfile='{Escape(file)}':fontsize=32:" +
                $"fontcolor=0xf7ecd2:x=(w-text_w)/2:y=h-t*{scroll}+{(i * CreditsLineStep).ToString(CultureInfo.InvariantCulture)}:shadowcolor=0x000000aa:shadowx=2:shadowy=2");
        }
        filter.Append("[v]");
        string picture = Path.Combine(resources, "Cutscenes", "final_3.png");
        string music = Path.Combine(resources, "Audio", "Cutscenes", "final_music.wav");
        return Encode(picture, music, CreditsLength, filter.ToString(), output);
    }

    private static List<string> Teaser(string resources, string work, Dictionary<int, string[]> texts, int language, string output)
    {
        // A slideshow of the cutscenes' pictures, each drifting closer, with the invitation of the end screen over it.
        string file = Path.Combine(work, $"teaser_{language}.txt");
        File.WriteAllText(file, "TOVIRA");
        string line = Path.Combine(work, $"teaser_line_{language}.txt");
        string invitation = T(texts, 2713, language);
        File.WriteAllText(line, invitation);
        float each = TeaserLength / TeaserPictures.Length;
        var args = Common();
        foreach (var p in TeaserPictures)
            args.AddRange(["-loop", "1", "-framerate", "30", "-t", each.ToString(CultureInfo.InvariantCulture), "-i", Path.Combine(resources, "Cutscenes", p + ".png")]);
        args.AddRange(["-i", Path.Combine(resources, "Audio", "Cutscenes", "opening_music.wav")]);
        var parts = new List<string>();
        for (int i = 0; i < TeaserPictures.Length; i++)
            parts.Add($"[{i}:v]scale=1280:720,setsar=1,fade=t=in:st=0:d=0.4,fade=t=out:st={(each - 0.4f).ToString(CultureInfo.InvariantCulture)}:d=0.4[p{i}]");
        string font = Escape(FontFor(resources, language, invitation));
        string filter = string.Join(";", parts) + ";" + string.Concat(Enumerable.Range(0, TeaserPictures.Length).Select(i => $"[p{i}]")) +
            $"concat=n={TeaserPictures.Length}:v=1:a=0,format=yuv420p," +
            $"drawtext=fontfile='{Escape(FontFor(resources, 2, "TOVIRA"))}':textfile='{Escape(file)}':fontsize=72:fontcolor=0xf3c241:x=(w-text_w)/2:y=h*0.12:shadowcolor=0x000000aa:shadowx=3:shadowy=3," +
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
