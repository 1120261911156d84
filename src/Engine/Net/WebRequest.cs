// One GET request for a text or a picture, in the background, with a time limit and a size limit.
using System.Collections;
using System.Net;
using System.Text;
using Redline.Engine.Rendering;

namespace Redline.Engine.Net;

/// <summary>
/// A web request that a coroutine waits for: <c>yield return request.SendWebRequest();</c>, then
/// read <see cref="result"/>. The body is read in the background and never held beyond
/// <see cref="maxBytes"/>: a longer body is cut off while it arrives, not after. The whole
/// request, body included, must finish within <see cref="timeout"/>. Only http and https
/// addresses are requested; a picture is decoded as PNG, and nothing received is ever run.
/// </summary>
public sealed class WebRequest : IDisposable
{
    public enum Result
    {
        InProgress,
        Success,

        /// <summary>No answer: a bad or refused address, a network failure or the time limit.</summary>
        ConnectionError,

        /// <summary>The server answered with an HTTP error status.</summary>
        ProtocolError,

        /// <summary>An answer that is too large or, for a picture, does not decode.</summary>
        DataProcessingError,
    }

    /// <summary>Largest text body a request takes unless told otherwise, bytes.</summary>
    public const int DefaultTextLimit = 16 * 1024;

    /// <summary>Largest picture body a request takes unless told otherwise, bytes.</summary>
    public const int DefaultPictureLimit = 4 * 1024 * 1024;

    private static readonly HttpClient client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
        // Compressed bodies would slip past the size limit, which counts bytes as they arrive.
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private readonly bool _picture;
    private readonly CancellationTokenSource _cancel = new();
    private Task<Outcome>? _task;
    private Outcome _outcome = new(Result.InProgress, "", 0, null, null);

    private WebRequest(string url, bool picture)
    {
        this.url = url ?? "";
        _picture = picture;
        maxBytes = picture ? DefaultPictureLimit : DefaultTextLimit;
    }

    /// <summary>A request for <paramref name="url"/> whose body is read as UTF-8 text.</summary>
    public static WebRequest Get(string? url) => new(url ?? "", picture: false);

    /// <summary>A request for <paramref name="url"/> whose body is decoded as a PNG picture.</summary>
    public static WebRequest GetTexture(string? url) => new(url ?? "", picture: true);

    public string url { get; }

    /// <summary>Seconds the whole request may take, body included (5 unless set before sending).</summary>
    public float timeout { get; set; } = 5f;

    /// <summary>Largest body taken, bytes; a longer one ends the request with an error.</summary>
    public int maxBytes { get; set; }

    public bool isDone
    {
        get
        {
            if (_outcome.result != Result.InProgress) return true;
            if (_task is null || !_task.IsCompleted) return false;
            _outcome = _task.Result;
            return true;
        }
    }

    public Result result => isDone ? _outcome.result : Result.InProgress;

    /// <summary>What went wrong, in words; empty on success.</summary>
    public string error => isDone ? _outcome.error : "";

    /// <summary>The HTTP status code of the answer; 0 when none came.</summary>
    public int responseCode => isDone ? _outcome.status : 0;

    /// <summary>The body as text; empty unless a text request succeeded.</summary>
    public string text => isDone ? _outcome.text ?? "" : "";

    /// <summary>The decoded picture; null unless a picture request succeeded.</summary>
    public Texture2D? texture => isDone ? _outcome.texture : null;

    /// <summary>Starts the request (once) and waits, frame by frame, until it is done.</summary>
    public IEnumerator SendWebRequest()
    {
        if (_task is null && _outcome.result == Result.InProgress) Start();
        while (!isDone) yield return null;
    }

    private void Start()
    {
        if (!WebAddress.TryParse(url, out var address, out var problem))
        {
            _outcome = new Outcome(Result.ConnectionError, $"Cannot request \"{url}\": {problem}.", 0, null, null);
            return;
        }
        var seconds = timeout > 0f && float.IsFinite(timeout) ? timeout : 5f;
        _cancel.CancelAfter(TimeSpan.FromSeconds(seconds));
        _task = Task.Run(() => Fetch(address, seconds, Math.Max(0, maxBytes), _picture, _cancel.Token));
    }

    private static async Task<Outcome> Fetch(Uri address, float seconds, int limit, bool picture, CancellationToken cancel)
    {
        try
        {
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
                return new Outcome(Result.ProtocolError, $"HTTP/{response.Version} {status} {response.ReasonPhrase}", status, null, null);
            if (response.Content.Headers.ContentLength > limit)
                return TooLarge(status, limit);
            var body = await ReadLimited(response.Content, limit, cancel).ConfigureAwait(false);
            if (body is null) return TooLarge(status, limit);
            if (!picture) return new Outcome(Result.Success, "", status, Text(body), null);
            return PngDecoder.TryDecode(body, out var texture, out var problem)
                ? new Outcome(Result.Success, "", status, null, texture)
                : new Outcome(Result.DataProcessingError, $"The picture could not be read: {problem}.", status, null, null);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return new Outcome(Result.ConnectionError, $"No answer within {seconds:0.#} s.", 0, null, null);
        }
        catch (HttpRequestException e)
        {
            return new Outcome(Result.ConnectionError, e.Message, 0, null, null);
        }
        catch (IOException e)
        {
            return new Outcome(Result.ConnectionError, e.Message, 0, null, null);
        }
    }

    // Null when the body would pass the limit; reading stops there.
    private static async Task<byte[]?> ReadLimited(HttpContent content, int limit, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var body = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > limit) return null;
            body.Write(chunk, 0, read);
        }
        return body.ToArray();
    }

    private static Outcome TooLarge(int status, int limit) =>
        new(Result.DataProcessingError, $"The answer is larger than {limit} bytes.", status, null, null);

    private static string Text(byte[] body)
    {
        var span = body.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }

    /// <summary>Gives up a request still running.</summary>
    public void Dispose()
    {
        _cancel.Cancel();
        _cancel.Dispose();
    }

    private sealed record Outcome(Result result, string error, int status, string? text, Texture2D? texture);
}
