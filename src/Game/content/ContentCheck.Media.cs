using System.Text.Json;

namespace Tovira.Game.Content;

/// <summary>How videos and their addresses must be written.</summary>
public sealed partial class ContentCheck
{
    /// <summary>The table of web addresses to local videos.</summary>
    public const string VideoUrlsPath = "Videos/urls.json";

    /// <summary>Why a media path cannot be handed to the decoder, or null when it can.</summary>
    public static string? MediaPathProblem(string path)
    {
        foreach (char c in path)
            if (c is '"' or '\'' or '`' || char.IsControl(c)) return $"it holds the character U+{(int)c:X4} (no quotes or control characters)";
        return ResourceSystem.IsSafe(path) ? null : "it is not a resource path under the resource root";
    }

    /// <summary>An absolute http or https address with a host, and nothing a command or a page could read as more.</summary>
    public static bool IsWebLink(string link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && uri.Host.Length > 0 && !link.Any(c => char.IsControl(c) || char.IsWhiteSpace(c) || c is '"' or '\'' or '<' or '>' or '`');
}
