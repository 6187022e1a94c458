using System.Diagnostics;
using System.Text;
using System.Web;
using Murkhouse.Engine.Rendering;
using Murkhouse.Engine.Tests.Storage;
using Murkhouse.Engine.Web;
using StbImageWriteSharp;

namespace Murkhouse.Engine.Tests.Web;

/// <summary>Requests against a server on 127.0.0.1 that the test starts; every wait is bounded.</summary>
public class WebRequestTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    /// <summary>Runs frames until the callback has delivered, or fails once the patience runs out.</summary>
    static T Await<T>(TestWorld t, Func<T?> delivered) where T : class
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            t.RunFrames(1);
            if (delivered() is { } value) return value;
            Thread.Sleep(2);
        }
        throw new TimeoutException("the callback never came");
    }

    static (int, string, byte[]) Text(int status, string text) => (status, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(text));

    [Fact]
    public void Get_sends_the_query_string_and_the_answer_reaches_the_callback_on_the_main_thread()
    {
        using var server = new LoopbackServer((request, _) => Text(200, $"{request.HttpMethod} {request.RawUrl}"));
        using var t = new TestWorld();
        WebResponse? answer = null;
        int callbackThread = -1;
        new WebRequests(t.World).Get(server.Url("/score"), new Dictionary<string, string> { ["level"] = "2", ["name"] = "Ann & Bo" }, r =>
        {
            answer = r;
            callbackThread = Environment.CurrentManagedThreadId;
        });
        Assert.Null(answer);   // never inside the call, only from a frame

        Await(t, () => answer);
        Assert.Equal(Environment.CurrentManagedThreadId, callbackThread);
        Assert.True(answer!.IsSuccess);
        Assert.Equal(200, answer.StatusCode);
        Assert.Equal("GET /score?level=2&name=Ann%20%26%20Bo", answer.Text);
    }

    [Fact]
    public void Post_sends_one_form_field_per_entry()
    {
        string? contentType = null;
        using var server = new LoopbackServer((request, body) =>
        {
            contentType = request.ContentType;
            var form = HttpUtility.ParseQueryString(body);
            return Text(200, string.Join("|", form.AllKeys.Select(k => $"{k}={form[k]}")));
        });
        using var t = new TestWorld();
        WebResponse? answer = null;
        new WebRequests(t.World).Post(server.Url("/save"), new Dictionary<string, string> { ["player"] = "Ann Lee", ["time"] = "12.5", ["note"] = "a=b&c" }, r => answer = r);
        Await(t, () => answer);
        Assert.Equal("player=Ann Lee|time=12.5|note=a=b&c", answer!.Text);
        Assert.StartsWith("application/x-www-form-urlencoded", contentType);
    }

    [Fact]
    public void A_request_that_fails_still_reaches_its_callback_with_the_body_or_the_reason()
    {
        using var server = new LoopbackServer((_, _) => Text(500, "broken"));
        using var t = new TestWorld();
        var web = new WebRequests(t.World);
        WebResponse? failed = null, refused = null, unreachable = null;
        web.GetFullUrl(server.Url("/x"), r => failed = r);
        web.Post("file:///etc/passwd", null, r => refused = r);
        Await(t, () => failed);
        Assert.Equal((500, "broken", "HTTP 500"), (failed!.StatusCode, failed.Text, failed.Error));

        server.Dispose();   // nothing listens on its port any more
        web.GetFullUrl(server.Url("/gone"), r => unreachable = r);
        Await(t, () => refused);
        Assert.Equal(0, refused!.StatusCode);
        Assert.Contains("http", refused.Error);
        Await(t, () => unreachable);
        Assert.Equal(0, unreachable!.StatusCode);
        Assert.False(unreachable.IsSuccess);
        Assert.Equal("", unreachable.Text);
    }

    [Fact]
    public void An_answer_over_the_size_limit_is_refused()
    {
        using var server = new LoopbackServer((_, _) => Text(200, new string('x', 5000)));
        using var t = new TestWorld();
        WebResponse? answer = null;
        new WebRequests(t.World) { MaxBodyBytes = 1024 }.GetFullUrl(server.Url("/big"), r => answer = r);
        Await(t, () => answer);
        Assert.False(answer!.IsSuccess);
        Assert.Contains("limit", answer.Error);
    }

    [Theory]
    [InlineData(new string[0], "?")]
    [InlineData(new[] { "a", "1" }, "?a=1")]
    [InlineData(new[] { "z", "1", "a", "2" }, "?z=1&a=2")]                 // in the order given
    [InlineData(new[] { "q", "x&y=z#w" }, "?q=x%26y%3Dz%23w")]              // cannot add parameters or cut the address
    [InlineData(new[] { "名", "é ü" }, "?%E5%90%8D=%C3%A9%20%C3%BC")]
    public void The_query_string_keeps_the_order_and_escapes_keys_and_values(string[] pairs, string expected)
    {
        var entries = pairs.Chunk(2).Select(p => new KeyValuePair<string, string>(p[0], p[1]));
        Assert.Equal(expected, QueryString.Build(entries));
    }

    static byte[] Encode(string format, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                // Left half red, right half blue, opaque: big enough blocks to survive JPEG.
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = x < width / 2 ? ((byte)230, (byte)20, (byte)20, (byte)255) : ((byte)20, (byte)20, (byte)230, (byte)255);
            }
        using var output = new MemoryStream();
        var writer = new ImageWriter();
        if (format == "png") writer.WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, output);
        else writer.WriteJpg(pixels, width, height, ColorComponents.RedGreenBlueAlpha, output, 95);
        return output.ToArray();
    }

    [Theory]
    [InlineData("png", 0)]
    [InlineData("jpeg", 12)]   // lossy: close, not exact
    public void A_downloaded_picture_fills_the_placeholder_with_its_size_and_pixels(string format, int tolerance)
    {
        var file = Encode(format, 32, 16);
        using var server = new LoopbackServer((_, _) => (200, "image/" + format, file));
        using var t = new TestWorld();
        RgbaImage? delivered = null;
        var image = new WebRequests(t.World).DownloadImage(server.Url("/pic." + format), i => delivered = i);
        Assert.Equal((4, 4), (image.Width, image.Height));

        Await(t, () => delivered);
        Assert.Same(image, delivered);
        Assert.Equal((32, 16, 1), (image.Width, image.Height, image.Version));
        var left = image[3, 8];
        var right = image[28, 8];
        Assert.InRange(left.R, 230 - tolerance, 230 + tolerance);
        Assert.InRange(left.B, 20 - tolerance, 20 + tolerance);
        Assert.InRange(right.B, 230 - tolerance, 230 + tolerance);
        Assert.Equal(255, right.A);
    }

    [Theory]
    [InlineData(200, "not a picture at all")]
    [InlineData(404, "missing")]
    public void A_failed_download_is_logged_and_the_callback_gets_the_placeholder(int status, string body)
    {
        using var server = new LoopbackServer((_, _) => Text(status, body));
        using var t = new TestWorld();
        var warnings = new List<string>();
        string url = server.Url($"/broken-{Guid.NewGuid():N}.png");
        RgbaImage? delivered = null;
        using (Murkhouse.Engine.Core.Log.Listen((_, message) => { if (message.Contains(url)) lock (warnings) warnings.Add(message); }))
        {
            new WebRequests(t.World).DownloadImage(url, i => delivered = i);
            Await(t, () => delivered);
        }
        Assert.Equal((4, 4, 0), (delivered!.Width, delivered.Height, delivered.Version));
        Assert.Single(warnings);
    }

    [Fact]
    public void The_decoder_refuses_pictures_too_large_to_hold()
    {
        // A PNG header that claims 100000 × 10 pixels: refused before any pixel is decoded.
        var png = Encode("png", 2, 2);
        png[16] = 0; png[17] = 1; png[18] = 0x86; png[19] = 0xA0;
        var fault = Assert.Throws<InvalidDataException>(() => ImageDecoder.Decode(png));
        Assert.Contains("8192", fault.Message);
    }
}
