using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Tovira.Game.Services;

/// <summary>
/// Where the end-game form sends: the mail service (host, port, user, password, sender and recipient) and
/// the mailing list (its HTTPS members endpoint, key and list id). None of it ships with the game: each
/// value comes from the environment ("TOVIRA_MAIL_HOST" …) or, when that is unset, from the preference of
/// the same name in the player's data folder. Nothing here is ever written to the log or shown.
/// </summary>
public sealed class EndGameFormSettings
{
    public string MailHost { get; init; } = "";
    public int MailPort { get; init; } = 587;
    public string MailUser { get; init; } = "";
    public string MailPassword { get; init; } = "";
    public string MailFrom { get; init; } = "";
    public string MailTo { get; init; } = "";

    /// <summary>The list service's base address, "https://…"; "{dc}" in it is replaced by the key's data-centre part.</summary>
    public string ListEndpoint { get; init; } = "";
    public string ListKey { get; init; } = "";
    public string ListId { get; init; } = "";

    /// <summary>
    /// A root certificate the servers' chains may end in, beside the system's (tests' own servers); null in
    /// the game, where the platform's standard validation decides.
    /// </summary>
    public X509Certificate2? ExtraTrustedRoot { get; init; }

    public bool MailConfigured => MailHost.Length > 0 && MailUser.Length > 0 && MailPassword.Length > 0 && MailFrom.Length > 0 && MailTo.Length > 0;
    public bool ListConfigured => ListEndpoint.Length > 0 && ListKey.Length > 0 && ListId.Length > 0;

    /// <summary>The names of the values, in the environment and the preferences.</summary>
    public static readonly string[] Keys =
    [
        "TOVIRA_MAIL_HOST", "TOVIRA_MAIL_PORT", "TOVIRA_MAIL_USER", "TOVIRA_MAIL_PASSWORD", "TOVIRA_MAIL_FROM", "TOVIRA_MAIL_TO",
        "TOVIRA_LIST_ENDPOINT", "TOVIRA_LIST_KEY", "TOVIRA_LIST_ID",
    ];

    /// <summary>The values of this machine: the environment first, then the preferences.</summary>
    public static EndGameFormSettings FromMachine()
    {
        static string Get(string key)
        {
            var env = Environment.GetEnvironmentVariable(key);
            if (!string.IsNullOrWhiteSpace(env)) return env.Trim();
            return PlayerPrefs.HasKey(key) ? PlayerPrefs.GetString(key).Trim() : "";
        }
        return new EndGameFormSettings
        {
            MailHost = Get("TOVIRA_MAIL_HOST"),
            MailPort = int.TryParse(Get("TOVIRA_MAIL_PORT"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int port) && port is > 0 and < 65536 ? port : 587,
            MailUser = Get("TOVIRA_MAIL_USER"),
            MailPassword = Get("TOVIRA_MAIL_PASSWORD"),
            MailFrom = Get("TOVIRA_MAIL_FROM"),
            MailTo = Get("TOVIRA_MAIL_TO"),
            ListEndpoint = Get("TOVIRA_LIST_ENDPOINT"),
            ListKey = Get("TOVIRA_LIST_KEY"),
            ListId = Get("TOVIRA_LIST_ID"),
        };
    }

    /// <summary>
    /// The certificate check: the platform's rules, and with <see cref="ExtraTrustedRoot"/> a chain that
    /// ends in that root is trusted too (the name must still match).
    /// </summary>
    public bool ValidateCertificate(X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None) return true;
        if (ExtraTrustedRoot == null || certificate == null || (errors & SslPolicyErrors.RemoteCertificateNameMismatch) != 0) return false;
        using var custom = new X509Chain();
        custom.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        custom.ChainPolicy.CustomTrustStore.Add(ExtraTrustedRoot);
        custom.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        using var cert = new X509Certificate2(certificate);
        return custom.Build(cert);
    }

    /// <summary>Says which parts are set, never their values.</summary>
    public override string ToString() => $"mail {(MailConfigured ? "set" : "not set")}, list {(ListConfigured ? "set" : "not set")}";
}
