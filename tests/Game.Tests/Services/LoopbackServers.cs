/*
 * Provides the certificates and the two local servers that a form can be tested against without
 * leaving the machine. TestCertificates issues a server certificate from its own root, and both
 * servers present that certificate in their TLS handshakes. Each server starts listening in its
 * constructor, accepts clients in a background loop and serves each one in its own task, recording
 * what arrives in public lists. Tests set the switches before sending, read the records afterwards
 * and dispose the server, which cancels the loop.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Tovira.Game.Tests.Services;

/// <summary>A test root and a certificate for 127.0.0.1 issued by it, made fresh for each run.</summary>
internal sealed class TestCertificates : IDisposable
{
    public X509Certificate2 Root { get; }
    public X509Certificate2 Server { get; }

    public TestCertificates()
    {
        using var rootKey = RSA.Create(2048);
        var rootReq = new CertificateRequest("CN=Tovira test root", rootKey, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        // Marks the root as a certificate authority without a path length limit; the next
        // extension lets its key sign certificates and revocation lists.
        rootReq.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        rootReq.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.KeyCertSign | X509KeyUsageFlags.CrlSign, true));
        // The root is valid for longer than the server certificate, because Create throws if the
        // issued dates fall outside the issuer's. It also keeps its private key, which signs that
        // certificate.
        Root = rootReq.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(2));
        var serverKey = RSA.Create(2048);
        var req = new CertificateRequest("CN=127.0.0.1", serverKey, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        // Clients connect by IP address, so the address has to be listed as an alternative name
        // for the host check to pass.
        var san = new SubjectAlternativeNameBuilder();
        san.AddIpAddress(IPAddress.Loopback);
        req.CertificateExtensions.Add(san.Build());
        req.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        using var issued = req.Create(Root, DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1), [1, 2, 3, 4]);
        // Create returns a certificate without a private key, and the handshake needs one, so the
        // key is joined to a copy that outlives issued.
        Server = issued.CopyWithPrivateKey(serverKey);
    }

    public void Dispose()
    {
        Server.Dispose();
        Root.Dispose();
    }
}

/// <summary>
/// A minimal mail server on 127.0.0.1 that offers STARTTLS and AUTH PLAIN, records what it is sent and can
/// refuse the login or hold the message a while. Bounded: it ends with the test.
/// </summary>
internal sealed class StartTlsSmtpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which Port can report once the listener has
    /// started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly X509Certificate2 certificate;
    private readonly CancellationTokenSource stop = new();

    public StartTlsSmtpServer(X509Certificate2 certificate)
    {
        this.certificate = certificate;
        listener.Start();
        // Not awaited: the loop runs on in the background, and clients can connect as soon as the
        // constructor returns.
        _ = Accept();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public bool RefuseLogin { get; set; }
    public TaskCompletionSource? HoldData { get; set; }
    public List<string> Messages { get; } = [];
    public List<string> Logins { get; } = [];
    /// <summary>
    /// A field rather than a property, because Interlocked.Increment needs a reference to it.
    /// </summary>
    public int Connections;

    /// <summary>
    /// Serving is not awaited, so a client that is being held does not keep others from connecting.
    /// Stopping ends the pending accept with an exception, which is the normal way out.
    /// </summary>
    private async Task Accept()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                Interlocked.Increment(ref Connections);
                _ = Serve(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        Stream stream = client.GetStream();
        try
        {
            var (reader, writer) = Pipes(stream);
            await writer.WriteLineAsync("220 test ESMTP");
            bool tls = false;
            while (await reader.ReadLineAsync(stop.Token) is { } line)
            {
                var verb = line.Split(' ')[0].ToUpperInvariant();
                switch (verb)
                {
                    case "EHLO":
                        await writer.WriteLineAsync("250-test");
                        // AUTH is offered only after the upgrade, so a client must send EHLO a
                        // second time over TLS to see it.
                        await writer.WriteLineAsync(tls ? "250 AUTH PLAIN" : "250 STARTTLS");
                        break;
                    case "STARTTLS":
                        // This reply goes out in plain text; the handshake starts only after it.
                        // The reader and writer are then rebuilt on the encrypted stream.
                        await writer.WriteLineAsync("220 go ahead");
                        var ssl = new SslStream(stream, false);
                        await ssl.AuthenticateAsServerAsync(certificate, false, false);
                        stream = ssl;
                        (reader, writer) = Pipes(stream);
                        tls = true;
                        break;
                    case "AUTH":
                        // The credentials are the third word, so the client has to send them on
                        // the AUTH line itself. They are recorded before the reply, refused or
                        // not.
                        Logins.Add(Encoding.UTF8.GetString(Convert.FromBase64String(line.Split(' ')[2])));
                        await writer.WriteLineAsync(RefuseLogin ? "535 5.7.8 authentication failed" : "235 2.7.0 ok");
                        break;
                    case "MAIL": case "RCPT": case "RSET": case "NOOP":
                        await writer.WriteLineAsync("250 ok");
                        break;
                    case "DATA":
                        await writer.WriteLineAsync("354 go");
                        var data = new StringBuilder();
                        while (await reader.ReadLineAsync(stop.Token) is { } d && d != ".") data.AppendLine(d);
                        // A hold longer than 20 seconds throws, and the connection closes with the
                        // message neither recorded nor confirmed.
                        if (HoldData != null) await HoldData.Task.WaitAsync(TimeSpan.FromSeconds(20));
                        // Recorded before the 250 reply, so a client that has its confirmation can
                        // count on finding the message here.
                        lock (Messages) Messages.Add(data.ToString());
                        await writer.WriteLineAsync("250 queued");
                        break;
                    case "QUIT":
                        await writer.WriteLineAsync("221 bye");
                        return;
                    default:
                        await writer.WriteLineAsync("502 no");
                        break;
                }
            }
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or System.Security.Authentication.AuthenticationException or TimeoutException) { }
    }

    /// <summary>
    /// leaveOpen lets the first pair be dropped without closing the stream that TLS goes on using.
    /// AutoFlush sends each reply at once, and the encoding writes no byte order mark ahead of the
    /// greeting.
    /// </summary>
    private static (StreamReader, StreamWriter) Pipes(Stream s) =>
        (new StreamReader(s, Encoding.ASCII, false, 1024, leaveOpen: true), new StreamWriter(s, new UTF8Encoding(false), 1024, leaveOpen: true) { NewLine = "\r\n", AutoFlush = true });

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}

/// <summary>A minimal HTTPS server on 127.0.0.1 that answers every request with one status and records the requests.</summary>
internal sealed class HttpsListener : IDisposable
{
    public sealed record Request(string Method, string Path, Dictionary<string, string> Headers, string Body);

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly X509Certificate2 certificate;
    private readonly CancellationTokenSource stop = new();

    public HttpsListener(X509Certificate2 certificate)
    {
        this.certificate = certificate;
        listener.Start();
        _ = Accept();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    /// <summary>
    /// Read when the answer is written, so it must be set before the request is sent.
    /// </summary>
    public int Status { get; set; } = 200;
    public List<Request> Requests { get; } = [];

    private async Task Accept()
    {
        try
        {
            while (!stop.IsCancellationRequested) _ = Serve(await listener.AcceptTcpClientAsync(stop.Token));
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            // TLS starts with the first byte, with no plain text exchange as in the mail server.
            using var ssl = new SslStream(client.GetStream(), false);
            await ssl.AuthenticateAsServerAsync(certificate, false, false);
            var reader = new StreamReader(ssl, Encoding.UTF8, false, 1024, leaveOpen: true);
            var first = await reader.ReadLineAsync(stop.Token) ?? "";
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            // Headers end at the first empty line. Splitting at the first colon keeps later colons
            // in the value, and a repeated name keeps its last value.
            while (await reader.ReadLineAsync(stop.Token) is { Length: > 0 } h)
            {
                int colon = h.IndexOf(':');
                headers[h[..colon].Trim()] = h[(colon + 1)..].Trim();
            }
            var body = new char[int.Parse(headers.GetValueOrDefault("Content-Length", "0"), System.Globalization.CultureInfo.InvariantCulture)];
            // One read may return only part of the body, so reading goes on until the announced
            // length is filled; without a Content-Length the body is empty.
            int read = 0;
            while (read < body.Length) read += await reader.ReadAsync(body.AsMemory(read), stop.Token);
            var parts = first.Split(' ');
            // Stored before the answer is written, so a client that has its status can rely on the
            // request being in the list.
            lock (Requests) Requests.Add(new Request(parts[0], parts[1], headers, new string(body)));
            // The length of 2 matches the {} body, which the doubled braces produce. Each
            // connection serves one request and is then closed.
            var answer = Encoding.ASCII.GetBytes($"HTTP/1.1 {Status} X\r\nContent-Length: 2\r\nConnection: close\r\n\r\n{{}}");
            await ssl.WriteAsync(answer, stop.Token);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or System.Security.Authentication.AuthenticationException) { }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
