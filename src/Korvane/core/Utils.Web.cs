using System.Diagnostics;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using Korvane.Engine;

namespace Korvane.Core;

public static partial class Utils
{
    /// <summary>Largest JSON answer read, in bytes.</summary>
    public const int JsonReplyLimit = 1 << 20;

    /// <summary>Largest download read, in bytes.</summary>
    public const int DownloadLimit = (int)DataFile.MaxBytes;

    /// <summary>How long a request may take from its start to its last byte; shortened in tests.</summary>
    internal static TimeSpan RequestTimeout = TimeSpan.FromSeconds(30);

    // One client for the whole run: a client per call would leave a socket behind each request. Each call bounds
    // its own time with a token, so the client's own time-out stays out of the way.
    static readonly HttpClient web = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    /// <summary>
    /// GETs <paramref name="uri"/> and reads the body, at most <see cref="JsonReplyLimit"/> bytes, as JSON of type
    /// T. The task fails on a transport error, a status outside 200 to 299, a longer or late answer, or text that
    /// is not JSON for T. Nothing is logged here: callers catch.
    /// </summary>
    [SystemAccess("talks to the network")]
    public static async Task<T> HttpGet<T>(string uri)
    {
        var body = await GetBounded(uri, JsonReplyLimit).ConfigureAwait(false);
        return JsonSerializer.Deserialize<T>(body)!;
    }

    /// <summary>
    /// POSTs <paramref name="body"/> as UTF-8 plain text; the response whatever its status, for the caller to
    /// inspect. Its body is never read: the response comes back with empty content once the headers arrive.
    /// </summary>
    [SystemAccess("talks to the network")]
    public static async Task<HttpResponseMessage> HttpPost(string uri, string body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, uri) { Content = new StringContent(body, Encoding.UTF8, "text/plain") };
        using var time = new CancellationTokenSource(RequestTimeout);
        try
        {
            var response = await web.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, time.Token).ConfigureAwait(false);
            response.Content.Dispose();
            response.Content = new ByteArrayContent(Array.Empty<byte>());
            return response;
        }
        catch (OperationCanceledException e) when (time.IsCancellationRequested) { throw TooLate(e); }
    }

    /// <summary>GETs <paramref name="uri"/>'s bytes, at most <see cref="DownloadLimit"/>; fails as <see cref="HttpGet{T}"/> does.</summary>
    [SystemAccess("talks to the network")]
    public static Task<byte[]> HttpDownload(string uri) => GetBounded(uri, DownloadLimit);

    static async Task<byte[]> GetBounded(string uri, int limit)
    {
        using var time = new CancellationTokenSource(RequestTimeout);
        try
        {
            using var response = await web.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, time.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                throw new HttpRequestException($"the server answered {(int)response.StatusCode} {Log.Outside(response.ReasonPhrase ?? string.Empty)}".TrimEnd(), null, response.StatusCode);
            if (response.Content.Headers.ContentLength > limit) throw OverLimit(limit);
            await using var stream = await response.Content.ReadAsStreamAsync(time.Token).ConfigureAwait(false);
            var body = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(chunk, time.Token).ConfigureAwait(false)) > 0)
            {
                if (body.Length + read > limit) throw OverLimit(limit);
                body.Write(chunk, 0, read);
            }
            return body.ToArray();
        }
        catch (OperationCanceledException e) when (time.IsCancellationRequested) { throw TooLate(e); }
    }

    static HttpRequestException OverLimit(int limit) => new($"the answer is longer than the limit of {GetFormattedByteString((ulong)limit)}");

    static HttpRequestException TooLate(Exception inner) => new($"no complete answer within {RequestTimeout.TotalSeconds:0.#} s", inner);

    /// <summary>
    /// Opens an absolute http or https address in the system's web browser. Anything else (a local file, another
    /// scheme, a malformed address) is refused with a log line, since the system's opener would also run files.
    /// </summary>
    public static void OpenURL(string url)
    {
        if (!TryWebAddress(url, out var address))
        {
            Log.Warning("Refused to open \"" + url + "\": only http and https addresses open in the browser");
            return;
        }
        try
        {
            BrowserOpener(address!);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("Could not open " + address + " in the browser: " + e.Message);
        }
    }

    /// <summary>True for an absolute http or https address.</summary>
    public static bool TryWebAddress(string? url, out Uri? address)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        address = uri;
        return true;
    }

    /// <summary>Hands a checked address to the system's browser; replaced in tests.</summary>
    internal static Action<Uri> BrowserOpener = OpenInSystemBrowser;

    static void OpenInSystemBrowser(Uri address)
    {
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { address.AbsoluteUri } };
        using var process = Process.Start(start);
    }
}
