using System.Text;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Engine.Web;

/// <summary>
/// GET and POST requests and picture downloads. They run on worker threads; every answer, failures included, is handed
/// to its callback on the main thread at the start of a frame (<see cref="World.Post"/>). Only http and https addresses
/// are requested, and a body is read up to <see cref="MaxBodyBytes"/>.
/// </summary>
public sealed class WebRequests(World world, HttpClient? client = null)
{
    static readonly Lazy<HttpClient> Shared = new(() => new HttpClient { Timeout = TimeSpan.FromSeconds(30) });

    readonly HttpClient _client = client ?? Shared.Value;

    public long MaxBodyBytes { get; set; } = 32 * 1024 * 1024;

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
        Log.Info($"POST {url} with fields [{string.Join(", ", fields.Select(f => f.Key))}]");
        Send(url, () => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(fields) }, done);
    }

    /// <summary>
    /// A 4 × 4 placeholder at once; when the picture has arrived and decoded, the placeholder takes its size and pixels
    /// and is handed to the callback. A failed download is logged and the callback gets the placeholder unchanged.
    /// </summary>
    public RgbaImage DownloadImage(string url, Action<RgbaImage>? done)
    {
        var image = RgbaImage.Placeholder();
        if (!IsWebAddress(url, out var refusal))
        {
            Log.Warning($"image download {url} refused: {refusal}");
            world.Post(() => done?.Invoke(image));
            return image;
        }
        _ = Task.Run(async () =>
        {
            RgbaImage? decoded = null;
            try
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, url);
                var (status, body, _) = await Fetch(request);
                if (status is < 200 or > 299) throw new HttpRequestException($"HTTP {status}");
                decoded = ImageDecoder.Decode(body);
            }
            catch (Exception e) when (IsRequestFault(e))
            {
                Log.Warning($"image download {url} failed: {e.Message}; the placeholder stays");
            }
            world.Post(() =>
            {
                if (decoded is not null) image.Replace(decoded);
                done?.Invoke(image);
            });
        });
        return image;
    }

    void Send(string url, Func<HttpRequestMessage> build, Action<WebResponse>? done)
    {
        if (!IsWebAddress(url, out var refusal))
        {
            Log.Warning($"web request {url} refused: {refusal}");
            var refused = WebResponse.Failed(url, refusal);
            world.Post(() => done?.Invoke(refused));
            return;
        }
        _ = Task.Run(async () =>
        {
            WebResponse response;
            try
            {
                using var request = build();
                var (status, body, charset) = await Fetch(request);
                string text = Decode(body, charset);
                response = new WebResponse(url, status, text, status is >= 200 and <= 299 ? null : $"HTTP {status}");
            }
            catch (Exception e) when (IsRequestFault(e))
            {
                Log.Warning($"web request {url} failed: {e.Message}");
                response = WebResponse.Failed(url, e.Message);
            }
            world.Post(() => done?.Invoke(response));
        });
    }

    async Task<(int Status, byte[] Body, string? Charset)> Fetch(HttpRequestMessage request)
    {
        using var reply = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
        if (reply.Content.Headers.ContentLength > MaxBodyBytes)
            throw new InvalidDataException($"answer of {reply.Content.Headers.ContentLength} bytes is over the {MaxBodyBytes}-byte limit");
        await using var stream = await reply.Content.ReadAsStreamAsync().ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxBodyBytes) throw new InvalidDataException($"answer is over the {MaxBodyBytes}-byte limit");
            buffer.Write(chunk, 0, read);
        }
        return ((int)reply.StatusCode, buffer.ToArray(), reply.Content.Headers.ContentType?.CharSet);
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

    static bool IsWebAddress(string url, out string refusal)
    {
        refusal = "";
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)) return true;
        refusal = "only http and https addresses are requested";
        return false;
    }

    static bool IsRequestFault(Exception e) =>
        e is HttpRequestException or TaskCanceledException or IOException or InvalidDataException or InvalidOperationException;
}
