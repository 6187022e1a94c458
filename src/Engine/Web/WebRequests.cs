using System.Globalization;
using System.Text;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Engine.Web;

/// <summary>
/// GET and POST requests and picture downloads. They run on worker threads; every answer, failures, refusals and
/// timeouts included, is handed to its callback on the main thread at the start of a frame (<see cref="World.Post"/>).
/// What is requested and how long and how much is waited for follow the <see cref="WebSettings"/>.
/// </summary>
public sealed class WebRequests
{
    // The settings' timeout ends each request; the client's own would end it with a less telling fault.
    static readonly Lazy<HttpClient> Shared = new(() => new HttpClient { Timeout = Timeout.InfiniteTimeSpan });

    readonly World _world;
    readonly HttpClient _client;

    /// <param name="settings">Checked by the caller (<see cref="WebSettings.Problem"/>); none gives the defaults.</param>
    public WebRequests(World world, WebSettings? settings = null, HttpClient? client = null)
    {
        _world = world;
        Settings = settings ?? new WebSettings();
        _client = client ?? Shared.Value;
    }

    public WebSettings Settings { get; }

    /// <summary>GET on the address followed by the query string of <paramref name="query"/> (see <see cref="QueryString.Build"/>).</summary>
    public void Get(string url, IEnumerable<KeyValuePair<string, string>>? query, Action<WebResponse>? done) =>
        GetFullUrl(url + QueryString.Build(query), done);

    /// <summary>GET on the address as it stands.</summary>
    public void GetFullUrl(string url, Action<WebResponse>? done) =>
        Send(url, () => new HttpRequestMessage(HttpMethod.Get, url), done);

    /// <summary>POST of a form with one field per entry (an empty form when there are none).</summary>
    public void Post(string url, IEnumerable<KeyValuePair<string, string>>? form, Action<WebResponse>? done)
    {
        var fields = form?.ToList() ?? [];
        // The field names only: values may hold player data or keys that do not belong in a log.
        Log.Info($"POST {ForLog(url)} with fields [{string.Join(", ", fields.Select(f => f.Key))}]");
        Send(url, () => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(fields) }, done);
    }

    /// <summary>
    /// A 4 × 4 placeholder at once; when the picture has arrived with a 2xx status and decoded within the limits, the
    /// placeholder takes its size and pixels. Either way the callback hears the outcome; a failure is also logged.
    /// </summary>
    public RgbaImage DownloadImage(string url, Action<ImageDownload>? done)
    {
        var image = RgbaImage.Placeholder();
        if (Refusal(url) is { } refusal)
        {
            Log.Warning($"image download {ForLog(url)} refused: {refusal}");
            Deliver(done, new ImageDownload(url, image, 0, refusal));
            return image;
        }
        var limits = Settings;
        _ = Task.Run(async () =>
        {
            RgbaImage? decoded = null;
            int status = 0;
            string? error = null;
            try
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, url);
                (status, var body, _) = await Fetch(request).ConfigureAwait(false);
                if (status is < 200 or > 299) throw new HttpRequestException($"HTTP {status}");
                decoded = ImageDecoder.Decode(body, limits.MaxImageSide, limits.MaxImagePixels);
            }
            catch (Exception e) when (IsRequestFault(e))
            {
                error = Reason(e);
                Log.Warning($"image download {ForLog(url)} failed: {error}; the placeholder stays");
            }
            DeliverMade(done, () =>
            {
                if (decoded is not null) image.Replace(decoded);
                return new ImageDownload(url, image, status, error);
            });
        });
        return image;
    }

    void Send(string url, Func<HttpRequestMessage> build, Action<WebResponse>? done)
    {
        if (Refusal(url) is { } refusal)
        {
            Log.Warning($"web request {ForLog(url)} refused: {refusal}");
            Deliver(done, WebResponse.Failed(url, refusal));
            return;
        }
        _ = Task.Run(async () =>
        {
            WebResponse response;
            try
            {
                using var request = build();
                var (status, body, charset) = await Fetch(request).ConfigureAwait(false);
                string text = Decode(body, charset);
                response = new WebResponse(url, status, text, status is >= 200 and <= 299 ? null : $"HTTP {status}");
            }
            catch (Exception e) when (IsRequestFault(e))
            {
                string reason = Reason(e);
                Log.Warning($"web request {ForLog(url)} failed: {reason}");
                response = WebResponse.Failed(url, reason);
            }
            Deliver(done, response);
        });
    }

    void Deliver<T>(Action<T>? done, T outcome) => DeliverMade(done, () => outcome);

    /// <summary>On the main thread; <paramref name="outcome"/> is made there too, as it may touch main-thread state.</summary>
    void DeliverMade<T>(Action<T>? done, Func<T> outcome) => _world.Post(() =>
    {
        var result = outcome();
        done?.Invoke(result);
    });

    async Task<(int Status, byte[] Body, string? Charset)> Fetch(HttpRequestMessage request)
    {
        long limit = Settings.MaxBodyBytes;
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(Settings.TimeoutSeconds));
        try
        {
            using var reply = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (reply.Content.Headers.ContentLength > limit)
                throw new InvalidDataException($"answer of {reply.Content.Headers.ContentLength} bytes is over the {limit}-byte limit");
            await using var stream = await reply.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = await stream.ReadAsync(chunk, deadline.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > limit) throw new InvalidDataException($"answer is over the {limit}-byte limit");
                buffer.Write(chunk, 0, read);
            }
            return ((int)reply.StatusCode, buffer.ToArray(), reply.Content.Headers.ContentType?.CharSet);
        }
        // Past the deadline any failure is the timeout's doing: a connection cut by the cancellation surfaces as an
        // HTTP or I/O error rather than as a cancellation.
        catch (Exception e) when (deadline.IsCancellationRequested && e is OperationCanceledException or HttpRequestException or IOException)
        {
            throw new TimeoutException($"no complete answer within {Settings.TimeoutSeconds.ToString(CultureInfo.InvariantCulture)} s");
        }
    }

    static string Decode(byte[] body, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"')); }
            catch (ArgumentException) { /* an unknown charset reads as UTF-8 */ }
        }
        return encoding.GetString(body);
    }

    /// <summary>Why the address is not requested, or null: it must be absolute https, or http when the settings allow it.</summary>
    string? Refusal(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return "not an absolute web address";
        if (uri.Scheme == Uri.UriSchemeHttps) return null;
        if (uri.Scheme == Uri.UriSchemeHttp)
            return Settings.AllowPlainHttp ? null : "plain http is not allowed by the web settings; use https";
        return "only https addresses are requested";
    }

    /// <summary>The address without its query's values, which may hold player data or keys.</summary>
    static string ForLog(string url)
    {
        int query = url.IndexOf('?', StringComparison.Ordinal);
        return query < 0 ? url : url[..query] + "?…";
    }

    static string Reason(Exception e) => e is TimeoutException ? "timed out: " + e.Message : e.Message;

    static bool IsRequestFault(Exception e) =>
        e is HttpRequestException or TimeoutException or OperationCanceledException or IOException or InvalidDataException or InvalidOperationException;
}
