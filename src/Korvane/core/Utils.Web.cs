using System.Diagnostics;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using Korvane.Engine;

namespace Korvane.Core;

public static partial class Utils
{
    // One client for the whole run: a client per call would leave a socket behind each request.
    static readonly HttpClient web = new();

    /// <summary>
    /// GETs <paramref name="uri"/> and reads the body as JSON of type T. The task fails on a transport error, a
    /// status outside 200 to 299, or text that is not JSON for T. Nothing is logged here: callers catch.
    /// </summary>
    public static async Task<T> HttpGet<T>(string uri)
    {
        using var response = await web.GetAsync(uri).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        return JsonSerializer.Deserialize<T>(text)!;
    }

    /// <summary>POSTs <paramref name="body"/> as UTF-8 plain text; the response whatever its status (the caller inspects it).</summary>
    public static async Task<HttpResponseMessage> HttpPost(string uri, string body)
    {
        using var content = new StringContent(body, Encoding.UTF8, "text/plain");
        return await web.PostAsync(uri, content).ConfigureAwait(false);
    }

    /// <summary>GETs <paramref name="uri"/>'s bytes; fails on a transport error or a status outside 200 to 299.</summary>
    public static async Task<byte[]> HttpDownload(string uri)
    {
        using var response = await web.GetAsync(uri).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
    }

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
