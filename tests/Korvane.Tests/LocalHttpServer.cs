using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Korvane.Tests;

/// <summary>
/// An HTTP server on 127.0.0.1 for tests: it takes a port the system reports free, records every request and answers
/// each through <see cref="Handler"/>. A port taken between the probe and the start is retried with a fresh listener,
/// since a listener that failed to start cannot be used again.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    public sealed record Request(string Method, string RawUrl, string Path, string Body, string? ContentType);

    readonly HttpListener listener;
    readonly List<Request> requests = new();

    /// <summary>Gives the status and body for a request; the default answers 200 with no body.</summary>
    public Func<Request, (int Status, byte[] Body)> Handler = _ => (200, Array.Empty<byte>());

    /// <summary>"http://127.0.0.1:PORT", without a trailing slash.</summary>
    public string Address { get; }

    public LocalHttpServer()
    {
        for (int attempt = 0; ; attempt++)
        {
            var address = $"http://127.0.0.1:{FreePort()}";
            var candidate = new HttpListener();
            candidate.Prefixes.Add(address + "/");
            try { candidate.Start(); }
            catch (HttpListenerException) when (attempt < 20) { candidate.Close(); continue; }
            listener = candidate;
            Address = address;
            break;
        }
        _ = Serve();
    }

    /// <summary>A loopback port nothing listened on a moment ago.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public static (int, byte[]) Text(int status, string body) => (status, Encoding.UTF8.GetBytes(body));

    public IReadOnlyList<Request> Requests { get { lock (requests) return requests.ToArray(); } }

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            var request = new Request(context.Request.HttpMethod, context.Request.RawUrl ?? "", context.Request.Url!.AbsolutePath,
                await reader.ReadToEndAsync(), context.Request.ContentType);
            lock (requests) requests.Add(request);
            var (status, body) = Handler(request);
            context.Response.StatusCode = status;
            context.Response.ContentLength64 = body.Length;
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        }
    }

    public void Dispose()
    {
        if (listener.IsListening) listener.Stop();
        listener.Close();
    }
}
