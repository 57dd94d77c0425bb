using System.Net.Http.Headers;
using System.Text.Json;
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;

namespace Tovira.Game.Services;

/// <summary>What a send of the form came to.</summary>
public enum FormOutcome { Sent, InvalidAddress, NotConfigured, Busy, Failed }

/// <summary>
/// The end-game form's sending: the address is checked first (a bare address, at most 254 characters);
/// the notice mail goes by SMTP with STARTTLS required and the server's certificate checked, then the
/// address is subscribed to the mailing list by an HTTPS POST of a JSON document. One send runs at a
/// time; any failure is a failure. The log names what failed, never a key, a password or the address.
/// </summary>
public sealed class EndGameForm
{
    public const string MailSubject = "Formulario de EndGame";
    public const string MailBodyPrefix = "Novo EndGame realizado por: ";
    public const string SenderName = "EndGame Form";

    private readonly EndGameFormSettings settings;
    private readonly HttpMessageHandler? handler;
    private readonly System.Collections.Concurrent.ConcurrentQueue<(bool Warning, string Line)> lines = new();
    private int sending;

    /// <summary>
    /// Writes what the sends had to say to the log. The sends run off the game's thread, which has no log
    /// of its own; the game's thread calls this (the form's controller does, every frame of a send).
    /// </summary>
    /// <returns>The lines written, in order.</returns>
    public List<string> FlushLog()
    {
        var written = new List<string>();
        while (lines.TryDequeue(out var l))
        {
            if (l.Warning) Log.Warning(l.Line);
            else Log.Info(l.Line);
            written.Add(l.Line);
        }
        return written;
    }

    private void Note(string line) => lines.Enqueue((false, line));
    private void Warn(string line) => lines.Enqueue((true, line));

    /// <param name="handler">The HTTP handler of the subscription; by default one that checks certificates by <see cref="EndGameFormSettings.ValidateCertificate"/>.</param>
    public EndGameForm(EndGameFormSettings settings, HttpMessageHandler? handler = null)
    {
        this.settings = settings;
        this.handler = handler;
    }

    public bool Busy => Volatile.Read(ref sending) != 0;

    /// <summary>The address itself when it is a bare mail address (no display name, no brackets), else null.</summary>
    public static string? ParseAddress(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var trimmed = text.Trim();
        if (trimmed.Length > 254) return null;
        if (!MailboxAddress.TryParse(ParserOptions.Default, trimmed, out var mailbox)) return null;
        if (!string.IsNullOrEmpty(mailbox.Name) || mailbox.Address != trimmed) return null;
        int at = trimmed.IndexOf('@');
        if (at <= 0 || at != trimmed.LastIndexOf('@') || at == trimmed.Length - 1 || trimmed.AsSpan(at + 1).IndexOf('.') < 0) return null;
        return trimmed;
    }

    /// <summary>Sends the notice mail and the subscription for <paramref name="text"/>, taken once.</summary>
    public async Task<FormOutcome> SendAsync(string? text, CancellationToken ct = default)
    {
        var address = ParseAddress(text);
        if (address == null) return FormOutcome.InvalidAddress;
        if (!settings.MailConfigured && !settings.ListConfigured)
        {
            Warn("[EndGameForm] The mail and list services are not configured: nothing was sent");
            return FormOutcome.NotConfigured;
        }
        if (Interlocked.CompareExchange(ref sending, 1, 0) != 0) return FormOutcome.Busy;
        try
        {
            bool ok = true;
            if (settings.MailConfigured) ok &= await SendMail(address, ct).ConfigureAwait(false);
            else Warn("[EndGameForm] The mail service is not configured");
            if (settings.ListConfigured) ok &= await Subscribe(address, ct).ConfigureAwait(false);
            else Warn("[EndGameForm] The mailing list is not configured");
            return ok ? FormOutcome.Sent : FormOutcome.Failed;
        }
        finally
        {
            Volatile.Write(ref sending, 0);
        }
    }

    public MimeMessage BuildMail(string address)
    {
        var message = new MimeMessage();
        message.From.Add(new MailboxAddress(SenderName, settings.MailFrom));
        message.To.Add(MailboxAddress.Parse(settings.MailTo));
        message.Subject = MailSubject;
        message.Body = new TextPart("html") { Text = MailBodyPrefix + System.Net.WebUtility.HtmlEncode(address) };
        return message;
    }

    private async Task<bool> SendMail(string address, CancellationToken ct)
    {
        using var client = new SmtpClient();
        client.ServerCertificateValidationCallback = (_, cert, chain, errors) => settings.ValidateCertificate(cert, chain, errors);
        client.CheckCertificateRevocation = settings.ExtraTrustedRoot == null;
        client.Timeout = 20000;
        try
        {
            await client.ConnectAsync(settings.MailHost, settings.MailPort, SecureSocketOptions.StartTls, ct).ConfigureAwait(false);
            await client.AuthenticateAsync(settings.MailUser, settings.MailPassword, ct).ConfigureAwait(false);
            await client.SendAsync(BuildMail(address), ct).ConfigureAwait(false);
            await client.DisconnectAsync(true, ct).ConfigureAwait(false);
            Note("Email sent!");
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Warn("Mail error: " + Describe(e));
            return false;
        }
    }

    /// <summary>The subscription request, or null (logged) when the key is not "hex-datacentre" or the endpoint is not HTTPS.</summary>
    public HttpRequestMessage? BuildRequest(string address)
    {
        var parts = settings.ListKey.Split('-');
        if (parts.Length != 2 || parts[0].Length == 0 || parts[1].Length == 0 || !parts[1].All(char.IsAsciiLetterOrDigit))
        {
            Warn("MailChimp — Invalid API Key format");
            return null;
        }
        var baseAddress = settings.ListEndpoint.Replace("{dc}", parts[1], StringComparison.Ordinal).TrimEnd('/');
        if (!Uri.TryCreate($"{baseAddress}/3.0/lists/{Uri.EscapeDataString(settings.ListId)}/members", UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Warn("MailChimp — the list endpoint is not an HTTPS address");
            return null;
        }
        var body = JsonSerializer.SerializeToUtf8Bytes(new SubscribeBody(address, "subscribed"), FormJson.Default.SubscribeBody);
        var request = new HttpRequestMessage(HttpMethod.Post, uri) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
        request.Headers.TryAddWithoutValidation("Authorization", "apikey " + settings.ListKey);
        return request;
    }

    private async Task<bool> Subscribe(string address, CancellationToken ct)
    {
        using var request = BuildRequest(address);
        if (request == null)
        {
            Warn("Fail to subscribe");
            return false;
        }
        using var client = new HttpClient(handler ?? DefaultHandler(), disposeHandler: handler == null) { Timeout = TimeSpan.FromSeconds(20) };
        try
        {
            using var response = await client.SendAsync(request, ct).ConfigureAwait(false);
            if (response.IsSuccessStatusCode)
            {
                Note("MailChimp — Subscribe success");
                return true;
            }
            Warn($"MailChimp — Subscribe error: {(int)response.StatusCode} {response.ReasonPhrase}");
            return false;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            Warn("MailChimp — Subscribe error: " + Describe(e));
            return false;
        }
    }

    private SocketsHttpHandler DefaultHandler() => new()
    {
        SslOptions = { RemoteCertificateValidationCallback = (_, cert, chain, errors) => settings.ValidateCertificate(cert, chain, errors) },
    };

    /// <summary>The failure's kind and message, with any configured secret cut out of it.</summary>
    private string Describe(Exception e)
    {
        var text = e.GetType().Name + ": " + e.Message;
        foreach (var secret in new[] { settings.MailPassword, settings.ListKey, settings.MailUser })
            if (secret.Length > 0) text = text.Replace(secret, "***", StringComparison.Ordinal);
        return text;
    }
}

/// <summary>The subscription's JSON document, members in this order.</summary>
public sealed record SubscribeBody(
    [property: System.Text.Json.Serialization.JsonPropertyName("email_address")] string EmailAddress,
    [property: System.Text.Json.Serialization.JsonPropertyName("status")] string Status);

[System.Text.Json.Serialization.JsonSerializable(typeof(SubscribeBody))]
internal sealed partial class FormJson : System.Text.Json.Serialization.JsonSerializerContext;
