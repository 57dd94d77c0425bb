using System.Text.Json;

namespace Tovira.Check;

/// <summary>The web address table: an object of http(s) addresses, each naming a video that is then checked whole.</summary>
internal sealed class VideoUrlsRule : VideoRule
{
    /// <summary>The table of web addresses to local videos.</summary>
    private const string VideoUrlsPath = "Videos/urls.json";

    /// <summary>An absolute http or https address with a host, and nothing a command or a page could read as more.</summary>
    public static bool IsWebLink(string link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && uri.Host.Length > 0 && !link.Any(c => char.IsControl(c) || char.IsWhiteSpace(c) || c is '"' or '\'' or '<' or '>' or '`');

    protected override void Examine()
    {
        var label = prefix + VideoUrlsPath;
        var full = FullPath(VideoUrlsPath);
        if (!File.Exists(full)) return;
        int count = 0;
        if (!EachField(label, full, "the table is an object of web addresses to videos", (p, line, time) =>
            {
                count++;
                // The game's table keeps the last video given for an address.
                if (time > 1) report.Error(label, line, $"the address '{p.Name}' is given twice; the last video given holds");
                if (!IsWebLink(p.Name)) report.Error(label, line, $"'{p.Name}' is not a web link (http or https with a host)");
                if (p.Value.ValueKind != JsonValueKind.String)
                {
                    report.Error(label, line, $"the video of '{p.Name}' is not a text");
                    return;
                }
                var video = p.Value.GetString()!;
                if (InsideRoot(label, line, video, "the video") != null) CheckVideoFile(video);
            })) return;
        if (count == 0) report.Error(label, 1, "the table names no address; the end of the game plays its video from it");
    }
}
