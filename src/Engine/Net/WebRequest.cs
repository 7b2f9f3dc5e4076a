using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Runtime.ExceptionServices;
using System.Text;

namespace Engine;

/// <summary>
/// An HTTP GET of text, bytes or a texture, for http://, https:// and file:// addresses (a
/// plain absolute file path counts as file://). The transfer runs on a background thread with
/// a time-out; the outcome is applied on the main thread through the world's main-thread
/// queue, so every property changes only between frames. A task can yield the request (it
/// keeps waiting while not done):
/// <code>var r = WebRequest.GetTexture(url).Send(); yield return r; use(r.Texture);</code>
/// </summary>
public sealed class WebRequest : IWait, IDisposable
{
    /// <summary>Time-out used unless <see cref="TimeoutSeconds"/> is changed.</summary>
    public const float DefaultTimeoutSeconds = 10f;

    private static readonly HttpClient Http = CreateClient();

    private readonly List<(string Name, string Value)> _headers = new();
    private readonly CancellationTokenSource _abort = new();
    private World? _world;
    private Texture2D? _texture;
    private bool _textureDecoded;
    private string? _text;
    private Encoding? _encoding;

    private WebRequest(string url, bool decodeTexture)
    {
        ArgumentNullException.ThrowIfNull(url);
        Url = url;
        DecodesTexture = decodeTexture;
    }

    /// <summary>A request for the text or bytes at <paramref name="url"/>; call <see cref="Send"/>.</summary>
    public static WebRequest Get(string url) => new(url, decodeTexture: false);

    /// <summary>A request whose body is decoded into <see cref="Texture"/> when it completes.</summary>
    public static WebRequest GetTexture(string url) => new(url, decodeTexture: true);

    public string Url { get; }

    /// <summary>Seconds the whole transfer may take; 0 or less waits without limit.</summary>
    public float TimeoutSeconds { get; set; } = DefaultTimeoutSeconds;

    /// <summary>True for requests made by <see cref="GetTexture"/>.</summary>
    public bool DecodesTexture { get; }

    public bool IsStarted { get; private set; }

    /// <summary>True once the outcome has been applied on the main thread.</summary>
    public bool IsDone { get; private set; }

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>Why the request failed, or null on success (and while in progress).</summary>
    public string? Error { get; private set; }

    /// <summary>HTTP status code; 200 for a file that was read; 0 when nothing answered.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>The response body (also for an error status), or null when nothing arrived.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The body as text (the charset the server names, else UTF-8), or null.</summary>
    public string? Text => Bytes == null ? null : _text ??= DecodeText(Bytes, _encoding);

    /// <summary>
    /// The body decoded as an image (PNG, JPEG...), or null when it is not one or the request
    /// failed. Decoded on the main thread, at completion for <see cref="GetTexture"/>.
    /// </summary>
    public Texture2D? Texture
    {
        get
        {
            if (!_textureDecoded && IsDone && Bytes != null && Result == WebRequestResult.Success)
            {
                _textureDecoded = true;
                _texture = Texture2D.FromImage(Bytes, TextureName(), out _);
            }
            return _texture;
        }
    }

    /// <summary>Response headers (HTTP only; names in lower case).</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders { get; private set; } = new Dictionary<string, string>();

    bool IWait.KeepWaiting => !IsDone;

    /// <summary>Raised on the main thread when the request is done.</summary>
    public event Action<WebRequest>? Completed;

    /// <summary>Adds a header to an HTTP request (before <see cref="Send"/>).</summary>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        if (IsStarted)
        {
            throw new InvalidOperationException("Headers must be set before the request is sent.");
        }
        _headers.Add((name, value));
    }

    /// <summary>Starts the transfer; returns this request so a task can yield it.</summary>
    public WebRequest Send()
    {
        if (IsStarted)
        {
            throw new InvalidOperationException($"The request for '{Url}' was already sent.");
        }
        IsStarted = true;
        _world = World.Current;
        var timeout = TimeoutOf(TimeoutSeconds);
        var world = _world;
        _ = Task.Run(async () =>
        {
            try
            {
                await RunAsync(timeout).ConfigureAwait(false);
            }
#pragma warning disable CA1031 // a fatal error is handed to the main thread, which stops the world
            catch (Exception ex) when (ex.IsFatal())
#pragma warning restore CA1031
            {
                world.MainThread.Post(() => ExceptionDispatchInfo.Throw(ex));
            }
        });
        return this;
    }

    /// <summary>Stops a transfer in progress; it completes with <see cref="WebRequestResult.Aborted"/>.</summary>
    public void Abort()
    {
        if (!IsDone)
        {
            _abort.Cancel();
        }
    }

    public void Dispose()
    {
        Abort();
        if (IsDone)
        {
            _abort.Dispose();
        }
    }

    public override string ToString() => $"WebRequest({Url}, {Result})";

    // Longer waits than a timer can take count as none.
    private static TimeSpan TimeoutOf(float seconds) =>
        seconds > 0 && seconds < int.MaxValue / 1000.0 ? TimeSpan.FromSeconds(seconds) : Timeout.InfiniteTimeSpan;

    // Every failure ends the request: one that never finished would keep its waiters waiting.
    private async Task RunAsync(TimeSpan timeout)
    {
        var outcome = new Outcome();
        try
        {
            using var timer = new CancellationTokenSource(timeout);
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, _abort.Token);
            var target = Target(Url);
            if (target.File != null)
            {
                await ReadFileAsync(target.File, outcome, linked.Token).ConfigureAwait(false);
            }
            else if (target.Http != null)
            {
                await FetchAsync(target.Http, outcome, linked.Token).ConfigureAwait(false);
            }
            else
            {
                outcome.Fail(WebRequestResult.ConnectionError, target.Problem!);
            }
        }
        catch (OperationCanceledException)
        {
            outcome.Fail(
                _abort.IsCancellationRequested ? WebRequestResult.Aborted : WebRequestResult.ConnectionError,
                _abort.IsCancellationRequested ? "Request aborted" : $"Request timeout after {TimeoutSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s");
        }
        catch (HttpRequestException ex)
        {
            outcome.Fail(WebRequestResult.ConnectionError, ex.Message);
        }
#pragma warning disable CA1031 // reported as the request's error
        catch (Exception ex) when (!ex.IsFatal())
#pragma warning restore CA1031
        {
            outcome.Fail(WebRequestResult.ConnectionError, ex.Message);
        }
        _world!.MainThread.Post(() => Finish(outcome));
    }

    private static async Task ReadFileAsync(string path, Outcome outcome, CancellationToken token)
    {
        try
        {
            outcome.Bytes = await File.ReadAllBytesAsync(path, token).ConfigureAwait(false);
            outcome.Code = 200;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            outcome.Fail(WebRequestResult.ConnectionError, $"Cannot read file '{path}': {ex.Message}");
        }
    }

    private async Task FetchAsync(Uri uri, Outcome outcome, CancellationToken token)
    {
        using var message = new HttpRequestMessage(HttpMethod.Get, uri);
        foreach (var (name, value) in _headers)
        {
            if (!message.Headers.TryAddWithoutValidation(name, value))
            {
                outcome.Fail(WebRequestResult.ConnectionError, $"The header '{name}' cannot be set on a request");
                return;
            }
        }
        using var response = await Http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        outcome.Code = (int)response.StatusCode;
        outcome.Headers = ReadHeaders(response);
        outcome.Encoding = EncodingOf(response.Content.Headers.ContentType);
        outcome.Bytes = await response.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
        if (outcome.Code >= 400)
        {
            string version = response.Version.ToString(2);
            outcome.Fail(WebRequestResult.ProtocolError, $"HTTP/{version} {outcome.Code} {response.ReasonPhrase}".TrimEnd());
        }
    }

    /// <summary>Main thread: publishes the outcome and decodes a requested texture.</summary>
    private void Finish(Outcome outcome)
    {
        Bytes = outcome.Bytes;
        ResponseCode = outcome.Code;
        ResponseHeaders = outcome.Headers;
        _encoding = outcome.Encoding;
        Result = outcome.Result;
        Error = outcome.Error;
        if (DecodesTexture && Result == WebRequestResult.Success)
        {
            _textureDecoded = true;
            _texture = Texture2D.FromImage(Bytes ?? [], TextureName(), out string? error);
            if (_texture == null)
            {
                Result = WebRequestResult.DataProcessingError;
                Error = $"The data from '{Url}' is not a readable image: {error}";
            }
        }
        IsDone = true;
        _abort.Dispose();
        Completed?.Invoke(this);
    }

    private static (string? File, Uri? Http, string? Problem) Target(string url)
    {
        if (url.Length > 0 && (url[0] == '/' || (Path.IsPathRooted(url) && !url.Contains("://", StringComparison.Ordinal))))
        {
            return (Path.GetFullPath(url), null, null);
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return (null, null, $"'{url}' is not an absolute URL");
        }
        if (uri.IsFile)
        {
            return (uri.LocalPath, null, null);
        }
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        {
            return (null, uri, null);
        }
        return (null, null, $"Unsupported URL scheme '{uri.Scheme}' in '{url}': only http, https and file are fetched");
    }

    private static Dictionary<string, string> ReadHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in response.Headers.Concat(response.Content.Headers))
        {
            headers[h.Key.ToLowerInvariant()] = string.Join(", ", h.Value);
        }
        return headers;
    }

    private static Encoding? EncodingOf(MediaTypeHeaderValue? type)
    {
        string? charset = type?.CharSet?.Trim('"');
        if (string.IsNullOrEmpty(charset))
        {
            return null;
        }
        try
        {
            return Encoding.GetEncoding(charset);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private static string DecodeText(byte[] bytes, Encoding? encoding)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), encoding ?? Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private string TextureName()
    {
        string name = Url;
        int cut = name.IndexOfAny(['?', '#']);
        if (cut >= 0)
        {
            name = name[..cut];
        }
        return Path.GetFileNameWithoutExtension(name.TrimEnd('/'));
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        // Each request carries its own time-out.
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("WordTiles/1.0");
        return client;
    }

    /// <summary>What the background thread found, handed to the main thread in one piece.</summary>
    private sealed class Outcome
    {
        public WebRequestResult Result { get; private set; } = WebRequestResult.Success;
        public string? Error { get; private set; }
        public int Code { get; set; }
        public byte[]? Bytes { get; set; }
        public Encoding? Encoding { get; set; }
        public Dictionary<string, string> Headers { get; set; } = new();

        public void Fail(WebRequestResult result, string error)
        {
            Result = result;
            Error = error;
        }
    }
}
