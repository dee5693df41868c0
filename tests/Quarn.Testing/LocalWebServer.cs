using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quarn.Testing;

/// <summary>An HTTP server on a free loopback port that answers with a handler and records what it received.</summary>
public sealed class LocalWebServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly Func<HttpListenerRequest, string, (int Status, byte[] Body)> handler;
    private readonly Task loop;

    public LocalWebServer(Func<HttpListenerRequest, string, (int Status, byte[] Body)> handler)
    {
        this.handler = handler;
        // A port found free can be taken by a parallel test before the listener binds it: then another is tried.
        for (int attempt = 1; ; attempt++)
        {
            Port = FreePort();
            listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                // Not closed: closing a listener whose port could not be bound tries to bind it again.
            }
        }
        loop = Task.Run(ServeAsync);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}/{path}";

    /// <summary>
    /// Answers to the paths named here stop after that many bytes of their body, as a dropped connection: the
    /// length sent is the whole body's, then the connection is cut.
    /// </summary>
    public Dictionary<string, int> CutAfter { get; } = new(StringComparer.Ordinal);

    public List<(string Method, string Path, string Body, string? ContentType, Dictionary<string, string?> Headers)> Received { get; } = [];

    public static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task ServeAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            try
            {
                await AnswerAsync(context);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException or InvalidOperationException)
            {
                // The client hung up, or the server is being closed while it answers.
            }
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        var request = context.Request;
        string body;
        using (var reader = new StreamReader(request.InputStream, Encoding.UTF8)) body = await reader.ReadToEndAsync();
        lock (Received)
            Received.Add((request.HttpMethod, request.Url!.AbsolutePath, body, request.ContentType,
                request.Headers.AllKeys.ToDictionary(k => k!, k => request.Headers[k])));
        (int Status, byte[] Body) answer;
        try
        {
            answer = handler(request, body);
        }
        catch (Exception e)
        {
            // A test's handler that throws answers 500 instead of stopping the server for every later request.
            answer = (500, Encoding.UTF8.GetBytes(e.ToString()));
        }
        context.Response.StatusCode = answer.Status;
        int? cut;
        lock (CutAfter) cut = CutAfter.TryGetValue(request.Url!.AbsolutePath.TrimStart('/'), out int bytes) ? bytes : null;
        if (cut is { } sent)
        {
            context.Response.ContentLength64 = answer.Body.Length;
            await context.Response.OutputStream.WriteAsync(answer.Body.AsMemory(0, sent));
            await context.Response.OutputStream.FlushAsync();
            context.Response.Abort();
            return;
        }
        await context.Response.OutputStream.WriteAsync(answer.Body);
        context.Response.Close();
    }

    // Close alone: Stop and then Close would unregister the port twice, and the second time the managed listener
    // binds the port again, which fails while a kept-alive connection still holds it.
    public void Dispose()
    {
        listener.Close();
#pragma warning disable RS0030 // Tests dispose the server synchronously; the loop ends as the listener closes, the wait is bounded.
        loop.Wait(TimeSpan.FromSeconds(5));
#pragma warning restore RS0030
    }
}
