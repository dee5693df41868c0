using System.Net.Http.Headers;
using Quarn.Engine.Core;
using Quarn.Engine.Flow;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.Networking;

/// <summary>
/// One HTTP request. <see cref="Send"/> runs it off the main thread and completes it on the main thread of the
/// runtime that sent it, so a routine can yield it; <see cref="SendBlocking"/> waits on the calling thread.
/// Answers are untrusted: bodies are capped at <see cref="MaxResponseBytes"/>, only http and https are spoken.
/// </summary>
public sealed class WebRequest : AsyncOperation
{
    public const int MaxResponseBytes = 16 * 1024 * 1024;
    public const int DefaultTimeoutMs = 30_000;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxResponseBytes,
    };

    private readonly List<KeyValuePair<string, string>> headers = [];
    private bool decodesTexture;
    private long maxPixels = ImageCodec.DefaultMaxPixels;
    private PixelBudget? budget;
    private string? downloadFile;
    private bool sent;

    private WebRequest(string method, string url, byte[]? body, string? contentType)
    {
        Method = method;
        Url = url;
        Body = body;
        ContentType = contentType;
    }

    public string Method { get; }
    public string Url { get; }
    public byte[]? Body { get; }
    public string? ContentType { get; }
    public int TimeoutMs { get; set; } = DefaultTimeoutMs;

    /// <summary>The largest answer body accepted, <see cref="MaxResponseBytes"/> unless a request needs more (videos).</summary>
    public long ResponseLimit { get; set; } = MaxResponseBytes;

    public WebRequestResult Result { get; private set; }

    /// <summary>Empty on success; else what went wrong, as a person would read it.</summary>
    public string Error { get; private set; } = "";

    /// <summary>The HTTP status code, or 0 when no answer came.</summary>
    public int ResponseCode { get; private set; }

    public byte[] Data { get; private set; } = [];

    /// <summary>The picture of a <see cref="GetTexture(string, long)"/> request that succeeded; null otherwise.</summary>
    public Texture2D? Texture { get; private set; }

    /// <summary>The answer's body as UTF-8 text.</summary>
    public string Text => System.Text.Encoding.UTF8.GetString(Data);

    public bool IsError => Result is WebRequestResult.ConnectionError or WebRequestResult.ProtocolError or WebRequestResult.DataProcessingError;

    public static WebRequest Get(string url) => new("GET", url, null, null);

    /// <summary>A GET whose answer may be up to <paramref name="maxBytes"/> long.</summary>
    internal static WebRequest Get(string url, long maxBytes) => new("GET", url, null, null) { ResponseLimit = maxBytes };

    /// <summary>
    /// A GET whose answer, up to <paramref name="maxBytes"/> long, is streamed to the disk rather than kept in
    /// <see cref="Data"/>: into a temporary file beside <paramref name="file"/>, renamed over it once the whole answer is
    /// in. An error answer, an empty, cut-off or oversized one, or a timeout fails the request and leaves the file as it was.
    /// </summary>
    internal static WebRequest Download(string url, string file, long maxBytes) =>
        new("GET", url, null, null) { ResponseLimit = maxBytes, downloadFile = file };

    /// <summary>
    /// A GET whose answer must be a PNG or JPEG picture of at most <paramref name="maxPixels"/> pixels; it is decoded
    /// off the main thread into <see cref="Texture"/>. Any other answer ends in <see cref="WebRequestResult.DataProcessingError"/>.
    /// </summary>
    public static WebRequest GetTexture(string url, long maxPixels = ImageCodec.DefaultMaxPixels) =>
        new("GET", url, null, null) { decodesTexture = true, maxPixels = maxPixels };

    /// <summary>A picture GET as above, decoded only if it fits in <paramref name="budget"/>, whose pixels it then takes.</summary>
    public static WebRequest GetTexture(string url, PixelBudget budget) =>
        new("GET", url, null, null) { decodesTexture = true, budget = budget };

    public static WebRequest Post(string url, byte[] body, string contentType) => new("POST", url, body, contentType);

    public static WebRequest PostJson(string url, string json) =>
        Post(url, System.Text.Encoding.UTF8.GetBytes(json), "application/json");

    public WebRequest SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        headers.Add(new(name, value));
        return this;
    }

    /// <summary>Starts the request; it completes on a later frame of the current runtime.</summary>
    public WebRequest Send()
    {
        var mainThread = GameRuntime.Current.MainThread;
        MarkSent();
        _ = RunAsync().ContinueWith(
#pragma warning disable RS0030 // A continuation: the task has finished, its result is read without waiting.
            task => mainThread.Post(() => Finish(task.IsFaulted ? Outcome.Failed(task.Exception!.GetBaseException().Message) : task.Result)),
#pragma warning restore RS0030
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return this;
    }

    /// <summary>Runs the request on the calling thread and completes it before returning.</summary>
    public WebRequest SendBlocking()
    {
        MarkSent();
#pragma warning disable RS0030 // Blocking is this method's promise: the profile push on pause and quit must land before the app goes.
        Finish(Task.Run(RunAsync).GetAwaiter().GetResult());
#pragma warning restore RS0030
        return this;
    }

    private void MarkSent()
    {
        if (sent) throw new InvalidOperationException("A web request is sent once.");
        sent = true;
    }

    private void Finish(Outcome outcome)
    {
        (Result, Error, ResponseCode, Data, Texture) = (outcome.Result, outcome.Error, outcome.Code, outcome.Data, outcome.Texture);
        Complete();
    }

    private async Task<Outcome> RunAsync()
    {
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return Outcome.Failed($"Not an http or https address: \"{Url}\"");

        using var timeout = new CancellationTokenSource(TimeSpan.FromMilliseconds(Math.Max(1, TimeoutMs)));
        try
        {
            using var message = BuildMessage(uri);
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            if (downloadFile != null && response.IsSuccessStatusCode)
            {
                await UserOnlyFiles.ReplaceAsync(downloadFile, file => CopyNonEmptyAsync(response.Content, file, ResponseLimit, timeout.Token)).ConfigureAwait(false);
                return new Outcome(WebRequestResult.Success, "", code, []);
            }
            // A download's error answer is not kept: only its status is wanted.
            var data = downloadFile != null ? [] : await ReadCappedAsync(response.Content, ResponseLimit, timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return new Outcome(WebRequestResult.ProtocolError, $"HTTP/{response.Version} {code} {response.ReasonPhrase}".TrimEnd(), code, data);
            return decodesTexture ? Decoded(code, data) : new Outcome(WebRequestResult.Success, "", code, data);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return Outcome.Failed($"Request timeout after {TimeoutMs} ms");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidDataException or InvalidOperationException or FormatException or UnauthorizedAccessException)
        {
            return Outcome.Failed(e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message);
        }
    }

    private Outcome Decoded(int code, byte[] data)
    {
        try
        {
            var texture = budget != null ? budget.Decode(data, Url) : ImageCodec.Decode(data, Url, maxPixels);
            return new Outcome(WebRequestResult.Success, "", code, data, texture);
        }
        catch (Exception e) when (e is InvalidDataException or PixelBudgetExceededException)
        {
            return new Outcome(WebRequestResult.DataProcessingError, e.Message, code, data);
        }
    }

    private HttpRequestMessage BuildMessage(Uri uri)
    {
        var message = new HttpRequestMessage(new HttpMethod(Method), uri);
        if (Body != null)
        {
            message.Content = new ByteArrayContent(Body);
            if (ContentType != null) message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(ContentType);
        }
        foreach (var (name, value) in headers)
        {
            if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                message.Content ??= new ByteArrayContent([]);
                message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
            }
            else if (!message.Headers.TryAddWithoutValidation(name, value))
            {
                throw new InvalidOperationException($"Header \"{name}\" cannot be set on a request.");
            }
        }
        return message;
    }

    private static async Task<byte[]> ReadCappedAsync(HttpContent content, long limit, CancellationToken ct)
    {
        using var buffer = new MemoryStream();
        await CopyCappedAsync(content, buffer, limit, ct).ConfigureAwait(false);
        return buffer.ToArray();
    }

    private static async Task CopyNonEmptyAsync(HttpContent content, Stream target, long limit, CancellationToken ct)
    {
        if (await CopyCappedAsync(content, target, limit, ct).ConfigureAwait(false) == 0)
            throw new InvalidDataException("The answer is empty.");
    }

    /// <summary>Copies the body into <paramref name="target"/> and returns its length; a body over <paramref name="limit"/> stops the copy.</summary>
    private static async Task<long> CopyCappedAsync(HttpContent content, Stream target, long limit, CancellationToken ct)
    {
        if (content.Headers.ContentLength > limit)
            throw new InvalidDataException($"The answer is larger than {limit} bytes.");
        await using var stream = await content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        var chunk = new byte[16 * 1024];
        long length = 0;
        int read;
        while ((read = await stream.ReadAsync(chunk, ct).ConfigureAwait(false)) > 0)
        {
            if (length + read > limit)
                throw new InvalidDataException($"The answer is larger than {limit} bytes.");
            await target.WriteAsync(chunk.AsMemory(0, read), ct).ConfigureAwait(false);
            length += read;
        }
        return length;
    }

    private readonly record struct Outcome(WebRequestResult Result, string Error, int Code, byte[] Data, Texture2D? Texture = null)
    {
        public static Outcome Failed(string error) => new(WebRequestResult.ConnectionError, error, 0, []);
    }
}
