/*
 * Checks web requests, picture downloads, query building, settings and the picture decoder, mostly
 * over real HTTP on the loopback address. A typical test starts a LoopbackServer with a canned
 * answer, issues a request through Local, and lets Await run world frames until the callback has
 * stored its result in a captured variable. Callbacks come only out of frames, so a test that runs
 * none sees no answer. Encode builds the pictures that the download and decoder tests need.
 */
using System.Diagnostics;
using System.Net.Sockets;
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
    /// <summary>
    /// Bounds each Await, and also serves as the upper bound on the elapsed time in the timeout
    /// test.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    /// <summary>Runs frames until the callback has delivered, or fails once the patience runs out.</summary>
    static T Await<T>(TestWorld t, Func<T?> delivered) where T : class
    {
        // Frames run on the calling thread, which is what lets callbacks arrive there. The result
        // is looked at only after a frame, so an answer that is already in still costs one frame;
        // the short sleep keeps the loop from spinning while the network works.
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

    /// <summary>Requests to the test's own server, which speaks plain http on 127.0.0.1.</summary>
    static WebRequests Local(TestWorld t, WebSettings? settings = null)
    {
        // A settings object passed in is changed in place. Tests of the plain http refusal must
        // therefore construct WebRequests themselves instead of coming through here.
        settings ??= new WebSettings();
        settings.AllowPlainHttp = true;
        return new WebRequests(t.World, settings);
    }

    [Fact]
    public void Get_sends_the_query_string_and_the_answer_reaches_the_callback_on_the_main_thread()
    {
        using var server = new LoopbackServer((request, _) => Text(200, $"{request.HttpMethod} {request.RawUrl}"));
        using var t = new TestWorld();
        WebResponse? answer = null;
        // Starts at -1, which no managed thread has as its id, so the later comparison cannot pass
        // unless the callback ran.
        int callbackThread = -1;
        Local(t).Get(server.Url("/score"), new Dictionary<string, string> { ["level"] = "2", ["name"] = "Ann & Bo" }, r =>
        {
            answer = r;
            callbackThread = Environment.CurrentManagedThreadId;
        });
        Assert.Null(answer);   // never inside the call, only from a frame

        Await(t, () => answer);
        Assert.Equal(Environment.CurrentManagedThreadId, callbackThread);
        Assert.True(answer!.IsSuccess);
        Assert.Equal(200, answer.StatusCode);
        // RawUrl is the address as sent, before decoding, so the escapes stay visible: the space
        // in "Ann & Bo" is %20 and the ampersand %26.
        Assert.Equal("GET /score?level=2&name=Ann%20%26%20Bo", answer.Text);
    }

    [Fact]
    public void Post_sends_one_form_field_per_entry()
    {
        string? contentType = null;
        using var server = new LoopbackServer((request, body) =>
        {
            // Runs on the server's thread, but before the answer is written, so the value is set
            // by the time the client's callback has delivered.
            contentType = request.ContentType;
            // Parsing undoes the form encoding. The note "a=b&c" comes back as one field only if
            // its = and & were escaped on the way; unescaped, the & would split it in two.
            var form = HttpUtility.ParseQueryString(body);
            return Text(200, string.Join("|", form.AllKeys.Select(k => $"{k}={form[k]}")));
        });
        using var t = new TestWorld();
        WebResponse? answer = null;
        Local(t).Post(server.Url("/save"), new Dictionary<string, string> { ["player"] = "Ann Lee", ["time"] = "12.5", ["note"] = "a=b&c" }, r => answer = r);
        Await(t, () => answer);
        Assert.Equal("player=Ann Lee|time=12.5|note=a=b&c", answer!.Text);
        Assert.StartsWith("application/x-www-form-urlencoded", contentType);
    }

    [Fact]
    public void A_request_that_fails_still_reaches_its_callback_with_the_body_or_the_reason()
    {
        using var server = new LoopbackServer((_, _) => Text(500, "broken"));
        using var t = new TestWorld();
        var web = Local(t);
        WebResponse? failed = null, refused = null, unreachable = null;
        web.GetFullUrl(server.Url("/x"), r => failed = r);
        // A scheme other than http or https, so the request fails without a server. Its callback
        // may already come while the next line waits for the other answer; the captured variable
        // keeps it until it is checked.
        web.Post("file:///etc/passwd", null, r => refused = r);
        Await(t, () => failed);
        // An HTTP error status is still an answer, so status and body are both kept. The two
        // requests below never get one and report status 0.
        Assert.Equal((500, "broken", "HTTP 500"), (failed!.StatusCode, failed.Text, failed.Error));

        server.Dispose();   // nothing listens on its port any more
        // Url only joins the stored port and the path, so it still works on a disposed server.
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
        // The body is 5000 bytes against a limit of 1024. The client may hang up before reading it
        // all, which the server's write tolerates.
        Local(t, new WebSettings { MaxBodyBytes = 1024 }).GetFullUrl(server.Url("/big"), r => answer = r);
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
        // The flat array is cut into key and value pairs, because attribute arguments cannot hold
        // pairs: z, 1, a, 2 becomes (z, 1) and (a, 2). An empty array gives no entries, and the
        // result is then a lone "?".
        var entries = pairs.Chunk(2).Select(p => new KeyValuePair<string, string>(p[0], p[1]));
        Assert.Equal(expected, QueryString.Build(entries));
    }

    static byte[] Encode(string format, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Rows follow each other from the top, four bytes a pixel in the order red, green,
                // blue, alpha. For a width of 32, the pixel at x 3, y 8 starts at (8 * 32 + 3) * 4
                // = 1036.
                int i = (y * width + x) * 4;
                // Left half red, right half blue, opaque: big enough blocks to survive JPEG.
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = x < width / 2 ? ((byte)230, (byte)20, (byte)20, (byte)255) : ((byte)20, (byte)20, (byte)230, (byte)255);
            }
        using var output = new MemoryStream();
        var writer = new ImageWriter();
        // Any format other than "png" is written as JPEG, at quality 95 to keep the colours within
        // the test's tolerance.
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
        ImageDownload? delivered = null;
        var image = Local(t).DownloadImage(server.Url("/pic." + format), d => delivered = d);
        // The image is handed back at once as a 4 × 4 placeholder, before any frame has run. The
        // download later fills this same object, so whoever already holds it sees the picture
        // without swapping references.
        Assert.Equal((4, 4), (image.Width, image.Height));

        Await(t, () => delivered);
        Assert.Same(image, delivered!.Image);
        Assert.Equal((true, 200, (string?)null), (delivered.IsSuccess, delivered.StatusCode, delivered.Error));
        Assert.Equal((32, 16, 1), (image.Width, image.Height, image.Version));
        // Both samples lie well away from the colour edge at x = 16, where JPEG would blend red
        // and blue.
        var left = image[3, 8];
        var right = image[28, 8];
        Assert.InRange(left.R, 230 - tolerance, 230 + tolerance);
        Assert.InRange(left.B, 20 - tolerance, 20 + tolerance);
        Assert.InRange(right.B, 230 - tolerance, 230 + tolerance);
        Assert.Equal(255, right.A);
    }

    /// <summary>
    /// The first value is more than a label: the test switches on it to choose the body and the
    /// byte limit. A row whose name has no case there is answered with the HTML page, so renaming a
    /// row means changing the test as well.
    /// </summary>
    public static TheoryData<string, int, string, string> FailedDownloads() => new()
    {
        { "404", 404, "text/plain", "HTTP 404" },
        { "error page", 200, "text/html", "not a PNG or JPEG" },
        { "error page with a failure status", 503, "text/html", "HTTP 503" },
        { "8193 px wide", 200, "image/png", "outside 1…8192 pixels a side" },
        { "over the pixel limit", 200, "image/png", "over the limit of 1000 pixels" },
        { "over the byte limit", 200, "image/png", "byte limit" },
    };

    [Theory]
    [MemberData(nameof(FailedDownloads))]
    public void A_failed_download_is_logged_and_the_callback_hears_why_with_the_placeholder(string answer, int status, string type, string reason)
    {
        // Each picture breaks a limit: 8193 is one pixel past the longest side, 40 × 30 makes 1200
        // pixels against 1000, and 200 × 200 cannot fit in 100 bytes. The 8193 × 1 picture is over
        // the pixel limit too, yet the error must name its side.
        byte[] body = answer switch
        {
            "8193 px wide" => Encode("png", 8193, 1),
            "over the pixel limit" => Encode("png", 40, 30),
            "over the byte limit" => Encode("png", 200, 200),
            _ => Encoding.UTF8.GetBytes("<html><body><h1>Something went wrong</h1></body></html>"),
        };
        using var server = new LoopbackServer((_, _) => (status, type, body));
        using var t = new TestWorld();
        var settings = new WebSettings { MaxImagePixels = 1000, MaxBodyBytes = 100_000 };
        if (answer == "over the byte limit") settings.MaxBodyBytes = 100;
        var warnings = new List<string>();
        // The random part makes the address unique, so the listener below can pick out this
        // download's messages from whatever else is logged meanwhile.
        string url = server.Url($"/broken-{Guid.NewGuid():N}.png");
        ImageDownload? delivered = null;
        using (Murkhouse.Engine.Core.Log.Listen((_, message) => { if (message.Contains(url)) lock (warnings) warnings.Add(message); }))
        {
            Local(t, settings).DownloadImage(url, d => delivered = d);
            Await(t, () => delivered);
        }
        Assert.False(delivered!.IsSuccess);
        Assert.Contains(reason, delivered.Error);
        // Going over the byte limit counts as having no answer, so the status is 0 although the
        // server sent 200. The other failures keep the server's status.
        Assert.Equal(answer == "over the byte limit" ? 0 : status, delivered.StatusCode);
        // A failed download leaves the placeholder as it was: still 4 × 4, with its version not
        // raised.
        Assert.Equal((4, 4, 0), (delivered.Image.Width, delivered.Image.Height, delivered.Image.Version));
        Assert.Contains(reason, Assert.Single(warnings));
    }

    [Fact]
    public void Plain_http_is_refused_unless_the_settings_allow_it_and_the_callbacks_still_come()
    {
        using var server = new LoopbackServer((_, _) => Text(200, "fine"));
        using var t = new TestWorld();
        // Built without settings, so the defaults decide. The server is running, so the errors
        // cannot come from a failed connection.
        var web = new WebRequests(t.World);
        WebResponse? get = null, post = null;
        ImageDownload? picture = null;
        web.GetFullUrl(server.Url("/a"), r => get = r);
        web.Post(server.Url("/b"), null, r => post = r);
        web.DownloadImage(server.Url("/c.png"), d => picture = d);
        Assert.Null(get);   // even a refusal comes from a frame, never inside the call

        // One frame is enough, because a refusal does not wait for the network.
        t.RunFrames(1);
        foreach (var error in new[] { get!.Error, post!.Error, picture!.Error }) Assert.Contains("plain http is not allowed", error);
        Assert.Equal((0, 0, 0), (get.StatusCode, post.StatusCode, picture.StatusCode));
    }

    [Fact]
    public void Log_lines_of_failed_requests_leave_the_query_s_values_out()
    {
        using var log = new LogCapture();
        using var t = new TestWorld();
        // The marker goes into both the path and the token's value: in the path it finds this
        // test's log lines.
        string marker = Guid.NewGuid().ToString("N");
        var query = new Dictionary<string, string> { ["token"] = "s3cret-" + marker };
        string url;
        // The address is taken before the server is disposed at the end of this statement.
        using (var gone = new LoopbackServer((_, _) => Text(200, ""))) url = gone.Url("/" + marker);   // nothing listens there now
        WebResponse? refused = null, unreachable = null;
        // Two ways to fail with the same address: the default settings refuse plain http, while
        // Local allows it and then finds nobody listening. Each must log one line.
        new WebRequests(t.World).Get(url, query, r => refused = r);
        Local(t).Get(url, query, r => unreachable = r);
        Await(t, () => refused);
        Await(t, () => unreachable);

        var lines = log.Matching(marker);
        Assert.Equal(2, lines.Count);
        Assert.All(lines, line => Assert.Contains($"/{marker}?…", line));
        Assert.DoesNotContain(lines, line => line.Contains("s3cret"));
    }

    [Fact]
    public void A_server_that_does_not_answer_in_time_ends_in_a_failed_response()
    {
        // A socket that listens and never accepts: the connection is made and the request sent, and no answer ever
        // comes, so nothing races the timeout (a server answering late raced the test's own clean-up on a busy machine).
        var silent = new TcpListener(System.Net.IPAddress.Loopback, 0);
        silent.Start();
        try
        {
            int port = ((System.Net.IPEndPoint)silent.LocalEndpoint).Port;
            using var t = new TestWorld();
            WebResponse? answer = null;
            // Started before the request, so the elapsed time covers the whole timeout. The lower
            // bound of 0.3 s below rules out a connection that simply failed at once.
            var clock = Stopwatch.StartNew();
            Local(t, new WebSettings { TimeoutSeconds = 0.3 }).GetFullUrl($"http://127.0.0.1:{port}/slow", r => answer = r);
            Await(t, () => answer);
            Assert.InRange(clock.Elapsed.TotalSeconds, 0.3, Patience.TotalSeconds);
            Assert.Equal((false, 0, ""), (answer!.IsSuccess, answer.StatusCode, answer.Text));
            Assert.Contains("timed out", answer.Error);
            Assert.Contains("0.3 s", answer.Error);
        }
        finally
        {
            silent.Stop();
        }
    }

    [Theory]
    [InlineData(0, 1, "timeoutSeconds 0")]
    [InlineData(86401, 1, "timeoutSeconds 86401")]
    [InlineData(30, 0, "maxBodyBytes 0")]
    public void Settings_out_of_range_are_named(double timeout, long bytes, string problem)
    {
        // The defaults must pass, or the problems found below could come from them instead of from
        // the values set here.
        Assert.Null(new WebSettings().Problem());
        Assert.Contains(problem, new WebSettings { TimeoutSeconds = timeout, MaxBodyBytes = bytes }.Problem());
        Assert.Contains("maxImageSide 8193", new WebSettings { MaxImageSide = 8193 }.Problem());
    }

    [Fact]
    public void The_decoder_refuses_pictures_too_large_to_hold()
    {
        // A PNG header that claims 100000 × 10 pixels: refused before any pixel is decoded.
        var png = Encode("png", 2, 2);
        // In a PNG the width is a big-endian number at bytes 16 to 19, after the 8-byte signature
        // and the header chunk's length and type. 00 01 86 A0 is 65536 + 34464 = 100000; the
        // height stays at the 2 that was encoded.
        png[16] = 0; png[17] = 1; png[18] = 0x86; png[19] = 0xA0;
        var fault = Assert.Throws<InvalidDataException>(() => ImageDecoder.Decode(png));
        // The message must name the side limit, which shows that the claimed size caused the
        // refusal and not some other damage to the data.
        Assert.Contains("8192", fault.Message);
    }
}
