/*
 * Checks how the HTTP helpers of Utils treat good answers, error statuses, oversized bodies,
 * stalled servers and odd status lines, and which addresses OpenURL passes on. Ordinary cases use
 * LocalHttpServer, whose handler looks the path up in a table and whose recorded requests are read
 * through Last. Cases that need broken or endless HTTP use the nested RawHttpServer, which writes
 * raw bytes and then runs a body writer until it is disposed. Tests that change the static
 * settings of Utils put the old value back in a finally block.
 */
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Core;

/// <summary>Requests against a listener on 127.0.0.1 that answers each path with a fixed status and body.</summary>
public sealed class WebRequestTests : GameTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the server and its request
    /// list start fresh and Dispose ends them.
    /// </summary>
    readonly LocalHttpServer server = new();
    readonly string root;
    readonly Dictionary<string, (int Status, string Body)> answers = new()
    {
        ["/true"] = (200, "true"),
        ["/false"] = (200, "false"),
        ["/html"] = (200, "<html>down for maintenance</html>"),
        ["/empty"] = (200, ""),
        ["/bytes"] = (200, "\u0001\u0002\u0003"),
        ["/missing"] = (404, "no such page"),
    };

    public WebRequestTests()
    {
        root = server.Address;
        // A path outside the table gets status 500 with an empty body, so a mistyped path shows up
        // as a failed request.
        server.Handler = request => answers.TryGetValue(request.Path, out var a) ? LocalHttpServer.Text(a.Status, a.Body) : (500, Array.Empty<byte>());
    }

    /// <summary>
    /// The most recent request the server recorded. It throws if none has arrived, so read it after
    /// awaiting a call.
    /// </summary>
    LocalHttpServer.Request Last => server.Requests[^1];

    [Theory]
    [InlineData("/true", true)]
    [InlineData("/false", false)]
    public async Task AGetReadsTheJsonAnswer(string path, bool expected) => Assert.Equal(expected, await Utils.HttpGet<bool>(root + path));

    /// <summary>
    /// The status is 200 here, so the failure comes from parsing and is a JsonException, not the
    /// HttpRequestException of a bad status.
    /// </summary>
    [Fact]
    public async Task AGetOfTextThatIsNotJsonFails() => await Assert.ThrowsAsync<JsonException>(() => Utils.HttpGet<bool>(root + "/html"));

    [Fact]
    public async Task AGetOrDownloadOfAnErrorStatusFails()
    {
        await Assert.ThrowsAsync<HttpRequestException>(() => Utils.HttpGet<bool>(root + "/missing"));
        await Assert.ThrowsAsync<HttpRequestException>(() => Utils.HttpDownload(root + "/missing"));
    }

    [Fact]
    public async Task APostToAMissingPageCompletesWithThe404AndSendsUtf8PlainText()
    {
        // Unlike a GET or a download, a POST hands an error status back in the response and leaves
        // the judgement to the caller. The ü and ß in the text show that the body travels as
        // UTF-8.
        using var response = await Utils.HttpPost(root + "/missing", "Grüße {\"a\": 1}");
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        Assert.Equal("POST", Last.Method);
        Assert.Equal("Grüße {\"a\": 1}", Last.Body);
        Assert.Equal("text/plain; charset=utf-8", Last.ContentType);
    }

    [Fact]
    public async Task DownloadsGiveTheBodysBytesAndAnEmptyBodyAnEmptyArray()
    {
        // The table's body is the characters U+0001 to U+0003, one byte each in UTF-8, so three
        // raw bytes come back unchanged.
        Assert.Equal(new byte[] { 1, 2, 3 }, await Utils.HttpDownload(root + "/bytes"));
        Assert.Empty(await Utils.HttpDownload(root + "/empty"));
    }

    [Fact]
    public async Task ARefusedPortFailsEveryRequest()
    {
        // Nothing is meant to listen on a port taken from FreePort, so the connection is refused
        // before HTTP begins.
        var closed = $"http://127.0.0.1:{LocalHttpServer.FreePort()}/true";
        await Assert.ThrowsAsync<HttpRequestException>(() => Utils.HttpGet<bool>(closed));
        await Assert.ThrowsAsync<HttpRequestException>(() => Utils.HttpPost(closed, "x"));
        await Assert.ThrowsAsync<HttpRequestException>(() => Utils.HttpDownload(closed));
    }

    [Fact]
    public async Task AnEndlessReplyIsCutAtItsLimitAndAPostReadsOnlyTheStatus()
    {
        // A chunked reply announces no length, so the limit can take effect only by counting bytes
        // while they arrive.
        using var endless = new RawHttpServer("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\n\r\n", RawHttpServer.Endless);
        var json = await Assert.ThrowsAsync<HttpRequestException>(() => Utils.HttpGet<bool>(endless.Address));
        Assert.Equal("the answer is longer than the limit of 1 MB", json.Message);
        var download = await Assert.ThrowsAsync<HttpRequestException>(() => Utils.HttpDownload(endless.Address));
        Assert.Equal("the answer is longer than the limit of 16 MB", download.Message);

        // The POST has to finish on the status line and headers alone. If it tried to read the
        // endless body, WaitAsync would turn the hang into a TimeoutException after 60 seconds.
        using var response = await Utils.HttpPost(endless.Address, "report").WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task AnAnnouncedLengthOverTheLimitIsRefusedBeforeReading()
    {
        // Five million bytes are announced and none sent. The limit message can therefore come
        // only from the header; waiting for the body would end in the timeout message instead.
        using var big = new RawHttpServer("HTTP/1.1 200 OK\r\nContent-Length: 5000000\r\n\r\n", RawHttpServer.Stall);
        var ex = await Assert.ThrowsAsync<HttpRequestException>(() => Utils.HttpGet<bool>(big.Address));
        Assert.Equal("the answer is longer than the limit of 1 MB", ex.Message);
    }

    [Fact]
    public async Task AServerThatStallsTimesOut()
    {
        // RequestTimeout is static and outlives this test, so the finally block restores it even
        // when an assertion fails.
        var before = Utils.RequestTimeout;
        Utils.RequestTimeout = TimeSpan.FromSeconds(1);
        try
        {
            // Sends 2 of the 10 announced bytes and stops, which shows that the time limit covers
            // reading the body and not just waiting for the headers.
            using var headersOnly = new RawHttpServer("HTTP/1.1 200 OK\r\nContent-Length: 10\r\n\r\ntr", RawHttpServer.Stall);
            using var silent = new RawHttpServer(null, RawHttpServer.Stall);
            foreach (var address in new[] { headersOnly.Address, silent.Address })
            {
                Assert.Equal("no complete answer within 1 s", (await Assert.ThrowsAsync<HttpRequestException>(() => Utils.HttpGet<bool>(address))).Message);
                Assert.Equal("no complete answer within 1 s", (await Assert.ThrowsAsync<HttpRequestException>(() => Utils.HttpDownload(address))).Message);
            }
            // The POST is tried against the silent server alone: it needs no body, so the reply
            // from headersOnly would let it succeed.
            Assert.Equal("no complete answer within 1 s", (await Assert.ThrowsAsync<HttpRequestException>(() => Utils.HttpPost(silent.Address, "x"))).Message);
        }
        finally { Utils.RequestTimeout = before; }
    }

    [Fact]
    public async Task AHostileStatusLineReachesTheCallerWithoutItsControlCharacters()
    {
        using var hostile = new RawHttpServer("HTTP/1.1 503 Busy\u001b[2J\u0007 now\r\nContent-Length: 0\r\n\r\n", RawHttpServer.Stall);
        var ex = await Assert.ThrowsAsync<HttpRequestException>(() => Utils.HttpGet<bool>(hostile.Address));
        // The escape and bell characters each become a space and the printable [2J stays. The
        // bell's space next to the one already before now explains the double gap.
        Assert.Equal("the server answered 503 Busy [2J  now", ex.Message);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, ex.StatusCode);
    }

    [Theory]
    [InlineData("https://example.org/page?q=1", true)]
    [InlineData("http://127.0.0.1:8080/", true)]
    [InlineData("  https://example.org  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("C:\\Windows\\notepad.exe", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    [InlineData("http//broken", false)]
    [InlineData("", false)]
    public void OnlyAbsoluteWebAddressesReachTheBrowser(string url, bool opens)
    {
        var opened = new List<Uri>();
        var system = Utils.BrowserOpener;
        // Collects addresses in a list instead of starting a browser. The setting is static, so it
        // is restored in the finally block.
        Utils.BrowserOpener = opened.Add;
        try { Utils.OpenURL(url); }
        finally { Utils.BrowserOpener = system; }
        Assert.Equal(opens ? 1 : 0, opened.Count);
        // A refusal has to leave exactly one warning and an accepted address none, so a silent
        // refusal fails as well.
        Assert.Equal(opens ? 0 : 1, Logged.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Refused to open")));
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// A loopback server that answers every connection with fixed bytes (the status line and headers as written,
    /// or nothing) and then runs its body writer: one that never ends, or one that sends nothing more.
    /// </summary>
    sealed class RawHttpServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so several servers can run at once.
        /// </summary>
        readonly TcpListener listener = new(IPAddress.Loopback, 0);
        readonly CancellationTokenSource stop = new();

        /// <summary>Chunks of digits for as long as the client reads.</summary>
        public static readonly Func<NetworkStream, CancellationToken, Task> Endless = async (stream, token) =>
        {
            // 4000 is the chunk size in hexadecimal, matching the 0x4000 (16384) digits that
            // follow. The zero-size chunk that would end the body is never sent.
            var chunk = Encoding.ASCII.GetBytes("4000\r\n" + new string('1', 0x4000) + "\r\n");
            while (!token.IsCancellationRequested) await stream.WriteAsync(chunk, token);
        };

        /// <summary>Nothing more, with the connection held open.</summary>
        public static readonly Func<NetworkStream, CancellationToken, Task> Stall = (_, token) => Task.Delay(Timeout.Infinite, token);

        public string Address { get; }

        /// <summary>
        /// The listener must be started before LocalEndpoint holds the real port. Latin-1 maps each
        /// character up to U+00FF to one byte, so control characters in the head reach the wire as
        /// written.
        /// </summary>
        public RawHttpServer(string? head, Func<NetworkStream, CancellationToken, Task> body)
        {
            listener.Start();
            Address = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";
            _ = Serve(head == null ? null : Encoding.Latin1.GetBytes(head), body);
        }

        /// <summary>
        /// Accepts clients until stopped and gives each its own task. A stalled connection thus
        /// does not keep the next from being answered, which matters where a test sends several
        /// requests to one address.
        /// </summary>
        async Task Serve(byte[]? head, Func<NetworkStream, CancellationToken, Task> body)
        {
            while (!stop.IsCancellationRequested)
            {
                TcpClient client;
                // Cancelling the token or stopping the listener interrupts a pending accept; that
                // is the normal end of the loop.
                try { client = await listener.AcceptTcpClientAsync(stop.Token); }
                catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
                _ = Task.Run(async () =>
                {
                    using (client)
                    {
                        try
                        {
                            // The request is not read or parsed: the answer is the same whatever
                            // the client asks.
                            var stream = client.GetStream();
                            if (head != null) await stream.WriteAsync(head, stop.Token);
                            await body(stream, stop.Token);
                        }
                        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException) { }
                    }
                });
            }
        }

        public void Dispose()
        {
            // Cancelling first ends the accept loop and the body writers, which watch the same
            // token; the listener then gives up its port.
            stop.Cancel();
            listener.Stop();
        }
    }
}
