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
        server.Handler = request => answers.TryGetValue(request.Path, out var a) ? LocalHttpServer.Text(a.Status, a.Body) : (500, Array.Empty<byte>());
    }

    LocalHttpServer.Request Last => server.Requests[^1];

    [Theory]
    [InlineData("/true", true)]
    [InlineData("/false", false)]
    public async Task AGetReadsTheJsonAnswer(string path, bool expected) => Assert.Equal(expected, await Utils.HttpGet<bool>(root + path));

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
        using var response = await Utils.HttpPost(root + "/missing", "Grüße {\"a\": 1}");
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        Assert.Equal("POST", Last.Method);
        Assert.Equal("Grüße {\"a\": 1}", Last.Body);
        Assert.Equal("text/plain; charset=utf-8", Last.ContentType);
    }

    [Fact]
    public async Task DownloadsGiveTheBodysBytesAndAnEmptyBodyAnEmptyArray()
    {
        Assert.Equal(new byte[] { 1, 2, 3 }, await Utils.HttpDownload(root + "/bytes"));
        Assert.Empty(await Utils.HttpDownload(root + "/empty"));
    }

    [Fact]
    public async Task ARefusedPortFailsEveryRequest()
    {
        var closed = $"http://127.0.0.1:{LocalHttpServer.FreePort()}/true";
        await Assert.ThrowsAsync<HttpRequestException>(() => Utils.HttpGet<bool>(closed));
        await Assert.ThrowsAsync<HttpRequestException>(() => Utils.HttpPost(closed, "x"));
        await Assert.ThrowsAsync<HttpRequestException>(() => Utils.HttpDownload(closed));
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
        Utils.BrowserOpener = opened.Add;
        try { Utils.OpenURL(url); }
        finally { Utils.BrowserOpener = system; }
        Assert.Equal(opens ? 1 : 0, opened.Count);
        Assert.Equal(opens ? 0 : 1, Logged.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Refused to open")));
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }
}
