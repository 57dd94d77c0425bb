/*
 * Sends the end-game form to a local mail server and a local HTTPS list server and checks the
 * outcome, what each server received and what was logged. The constructor starts both servers with
 * a certificate from a test root, and Settings points a form at their ports and makes it trust
 * that root. Most tests go through Send, which waits for the outcome and then collects the form's
 * log lines. Failure cases change one side at a time, so the outcome can be tied to its cause.
 */
using System.Text.Json;
using Tovira.Game.Services;
using netDumbster.smtp;

namespace Tovira.Game.Tests.Services;

/// <summary>The end-game form against mail and list servers of our own on the loopback address, never a real one.</summary>
public sealed class EndGameFormTests : IDisposable
{
    /// <summary>
    /// The part of Key after the hyphen, us21, takes the place of {dc} in the list endpoint, as the
    /// request path in the subscribe test shows.
    /// </summary>
    private const string Password = "pw-0123456789-secret", Key = "0123456789abcdef0123456789abcdef-us21", User = "apikey-user-77";

    private readonly TestCertificates certs = new();
    private readonly StartTlsSmtpServer smtp;
    private readonly HttpsListener https;
    private readonly GameFixture fx = new();

    /// <summary>
    /// Field initializers run before this body, so the certificates exist when the servers ask for
    /// one.
    /// </summary>
    public EndGameFormTests()
    {
        _ = fx.Host;
        smtp = new StartTlsSmtpServer(certs.Server);
        https = new HttpsListener(certs.Server);
    }

    private List<string> log
    {
        get
        {
            // Copies both sources into a new list under both locks, so callers can walk it while
            // other lines are still being added.
            lock (written) lock (fx.Logged) return [.. fx.Logged.Select(l => l.Message), .. written];
        }
    }

    public void Dispose()
    {
        // The servers go before the certificate they use.
        smtp.Dispose();
        https.Dispose();
        certs.Dispose();
        fx.Dispose();
    }

    /// <summary>
    /// Needs the running servers, since it reads their ports. A given smtpPort replaces the mail
    /// port, and list: false empties the three list values so that only mail is left. The doubled
    /// braces print a literal {dc} for the form to fill in.
    /// </summary>
    private EndGameFormSettings Settings(int? smtpPort = null, bool list = true) => new()
    {
        MailHost = "127.0.0.1", MailPort = smtpPort ?? smtp.Port, MailUser = User, MailPassword = Password,
        MailFrom = "form@tovira.test", MailTo = "team@tovira.test",
        ListEndpoint = list ? $"https://127.0.0.1:{https.Port}/{{dc}}" : "", ListKey = list ? Key : "", ListId = list ? "list42" : "",
        ExtraTrustedRoot = certs.Root,
    };

    /// <summary>What the sends wrote to the log (they run off the game's thread; the game writes their lines from its own).</summary>
    private readonly List<string> written = [];

    /// <summary>
    /// The form's lines are taken over only after the send has ended. A test that calls SendAsync
    /// directly leaves them in the form, out of reach of the log property.
    /// </summary>
    private async Task<FormOutcome> Send(EndGameForm form, string address)
    {
        var outcome = await form.SendAsync(address).WaitAsync(TimeSpan.FromSeconds(30));
        lock (written) written.AddRange(form.FlushLog());
        return outcome;
    }

    private void AssertNoSecretLogged()
    {
        foreach (var line in log)
            {
                Assert.DoesNotContain(Password, line, StringComparison.Ordinal);
                // Searches for the start of the key rather than all of it, so a key cut off at the
                // hyphen is caught too.
                Assert.DoesNotContain("0123456789abcdef", line, StringComparison.Ordinal);
                Assert.DoesNotContain(User, line, StringComparison.Ordinal);
            }
    }

    /// <summary>
    /// Covers empty and blank text, a display name, bare angle brackets, a domain without a dot, a
    /// doubled @ and a line break that would begin another mail header.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not an address")]
    [InlineData("Name <a@b.example>")]
    [InlineData("<a@b.example>")]
    [InlineData("a@b")]
    [InlineData("a@@b.example")]
    [InlineData("a@b.example\r\nBcc: x@y.example")]
    public async Task A_bad_address_is_refused_before_anything_is_sent(string address)
    {
        var outcome = await Send(new EndGameForm(Settings()), address);
        Assert.Equal(FormOutcome.InvalidAddress, outcome);
        // Counts connections, not mails, so even opening one and giving up would fail.
        Assert.Equal(0, smtp.Connections);
        Assert.Empty(https.Requests);
    }

    [Fact]
    public async Task An_address_longer_than_254_characters_is_refused()
    {
        // 250 letters and the 10 characters of the domain part make 260, past the limit of 254.
        var outcome = await Send(new EndGameForm(Settings()), new string('a', 250) + "@b.example");
        Assert.Equal(FormOutcome.InvalidAddress, outcome);
    }

    [Fact]
    public async Task Without_settings_the_form_says_the_service_is_not_set_up()
    {
        Assert.Equal(FormOutcome.NotConfigured, await Send(new EndGameForm(new EndGameFormSettings()), "player@tovira.test"));
        Assert.Contains(log, l => l.Contains("not configured"));
    }

    [Fact]
    public async Task The_notice_mail_goes_over_STARTTLS_and_the_address_is_subscribed_over_HTTPS_with_a_JSON_body()
    {
        // The spaces around the address must be trimmed, as both the mail and the JSON are
        // compared without them.
        var outcome = await Send(new EndGameForm(Settings()), "  player.one@tovira.test ");
        Assert.Equal(FormOutcome.Sent, outcome);
        var mail = Assert.Single(smtp.Messages);
        Assert.Contains("Subject: Formulario de EndGame", mail, StringComparison.Ordinal);
        Assert.Contains("Novo EndGame realizado por: player.one@tovira.test", mail, StringComparison.Ordinal);
        // AUTH PLAIN joins identity, user and password with NUL characters; the identity is empty,
        // hence the leading one.
        Assert.Contains($"\0{User}\0{Password}", smtp.Logins);

        var request = https.Requests.Last();
        Assert.Equal("POST", request.Method);
        Assert.Equal("/us21/3.0/lists/list42/members", request.Path);
        Assert.Equal("apikey " + Key, request.Headers["Authorization"]);
        Assert.StartsWith("application/json", request.Headers["Content-Type"], StringComparison.Ordinal);
        using var json = JsonDocument.Parse(request.Body);
        // The body must hold exactly these two fields, in this order.
        Assert.Equal(["email_address", "status"], json.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal("player.one@tovira.test", json.RootElement.GetProperty("email_address").GetString());
        Assert.Equal("subscribed", json.RootElement.GetProperty("status").GetString());
        Assert.Contains(log, l => l == "Email sent!");
        AssertNoSecretLogged();
    }

    [Fact]
    public async Task A_mail_server_without_STARTTLS_is_refused_and_nothing_is_sent_to_it()
    {
        using var plain = Configuration.Configure().WithAddress(System.Net.IPAddress.Loopback).WithRandomPort().Build();
        // The list is left off so that the mail side alone decides the outcome.
        var outcome = await Send(new EndGameForm(Settings(plain.Configuration.Port, list: false)), "player@tovira.test");
        Assert.Equal(FormOutcome.Failed, outcome);
        Assert.Equal(0, plain.ReceivedEmailCount);
        Assert.Contains(log, l => l.StartsWith("Mail error: ", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l == "Email sent!");
        AssertNoSecretLogged();
    }

    [Theory]
    [InlineData(true, 200)]
    [InlineData(false, 400)]
    public async Task A_server_that_refuses_makes_the_send_a_failure(bool refuseLogin, int listStatus)
    {
        // Each case breaks one side: a refused login with a willing list, then a good login with a
        // list answering 400. Either is enough for Failed.
        smtp.RefuseLogin = refuseLogin;
        https.Status = listStatus;
        var outcome = await Send(new EndGameForm(Settings()), "player@tovira.test");
        Assert.Equal(FormOutcome.Failed, outcome);
        AssertNoSecretLogged();
    }

    [Fact]
    public async Task A_certificate_of_an_unknown_root_is_refused()
    {
        var settings = Settings();
        // The same mail settings without ExtraTrustedRoot and without a list, so the certificate
        // is the only difference that matters. No recorded login means the credentials stayed with
        // the form.
        var untrusting = new EndGameFormSettings
        {
            MailHost = settings.MailHost, MailPort = settings.MailPort, MailUser = User, MailPassword = Password,
            MailFrom = settings.MailFrom, MailTo = settings.MailTo,
        };
        Assert.Equal(FormOutcome.Failed, await Send(new EndGameForm(untrusting), "player@tovira.test").WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.Empty(smtp.Messages);
        Assert.Empty(smtp.Logins);
    }

    [Fact]
    public async Task One_send_at_a_time()
    {
        // Set before the send, so the server holds back its reply to the message and the first
        // send stays under way until SetResult.
        smtp.HoldData = new TaskCompletionSource();
        var form = new EndGameForm(Settings());
        var first = form.SendAsync("first@tovira.test");
        // Busy may turn true a little after SendAsync returns, so this yields until it does, at
        // most 2000 times.
        for (int i = 0; i < 2000 && !form.Busy; i++) await Task.Yield();
        Assert.True(form.Busy);
        // The second send is turned away at once, not queued; the single message at the end
        // confirms it.
        Assert.Equal(FormOutcome.Busy, await form.SendAsync("second@tovira.test"));
        smtp.HoldData.SetResult();
        Assert.Equal(FormOutcome.Sent, await first.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.Single(smtp.Messages);
        Assert.False(form.Busy);
    }

    /// <summary>
    /// One key has no hyphen and the other has two, so neither yields one clear part for the
    /// endpoint.
    /// </summary>
    [Theory]
    [InlineData("nohyphen")]
    [InlineData("a-b-c")]
    public void A_key_without_exactly_one_hyphen_builds_no_request(string key)
    {
        var s = Settings();
        var form = new EndGameForm(new EndGameFormSettings { ListEndpoint = s.ListEndpoint, ListKey = key, ListId = "x" });
        Assert.Null(form.BuildRequest("player@tovira.test"));
        // BuildRequest is called directly, so its log lines have to be collected by hand.
        written.AddRange(form.FlushLog());
        Assert.Contains(log, l => l == "MailChimp — Invalid API Key format");
    }

    [Fact]
    public void The_settings_never_print_their_values()
    {
        var text = Settings().ToString();
        Assert.DoesNotContain(Password, text, StringComparison.Ordinal);
        Assert.DoesNotContain(Key, text, StringComparison.Ordinal);
    }
}
