/*
 * Runs the game's HTTP client and texture download against a LoopbackServer in the test process,
 * so requests, status codes and bodies are real but nothing leaves the machine. WithWeb adds a web
 * section to the test settings, and GameServices reads it when the world starts. Answers come back
 * through callbacks while the world runs frames, so a test first sends, then runs the world until
 * its callback has been heard, and only then asserts.
 */
using System.Text;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Tests.Web;
using Murkhouse.Engine.Web;
using Murkhouse.Game.Services;
using Murkhouse.Game.Tests.GameLayer;
using StbImageWriteSharp;

namespace Murkhouse.Game.Tests.Services;

/// <summary>The game's web services against a server on 127.0.0.1 that the test starts, with the web settings of content.</summary>
[Collection("game")]
public class WebServiceTests
{
    static GameTestWorld WithWeb(string web)
    {
        string settings = GameTestWorld.Settings();
        // Cuts the settings at their last closing brace and appends the section: { "a": 1 }
        // becomes { "a": 1 , "web": … }. The settings must therefore be an object with at least
        // one member, or the comma would break the JSON.
        settings = settings[..settings.LastIndexOf('}')] + $", \"web\": {web} }}";
        return new GameTestWorld(new() { ["settings.json"] = settings });
    }

    /// <summary>
    /// The test server speaks plain http, which the defaults refuse. The limit of 100 pixels keeps
    /// the pictures for the size test small.
    /// </summary>
    static GameTestWorld AllowingLocalServers() => WithWeb("""{ "allowPlainHttp": true, "maxImageSide": 100, "timeoutSeconds": 5 }""");

    /// <summary>
    /// Has no behaviour of its own; it only gives the download routine a component to run on.
    /// </summary>
    sealed class Runner : Component;

    static (int, string, byte[]) Text(int status, string text) => (status, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(text));

    static byte[] Png(int width, int height)
    {
        using var output = new MemoryStream();
        // Four bytes a pixel, all 200, in rows without padding: 100 × 20 needs 8000 bytes.
        new ImageWriter().WritePng(Enumerable.Repeat((byte)200, width * height * 4).ToArray(), width, height, ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    [Fact]
    public void Get_and_post_answer_their_callbacks_and_the_post_log_names_keys_never_values()
    {
        // Echoes method, address and body, so the answer text shows exactly what the client sent.
        using var server = new LoopbackServer((request, body) => Text(request.RawUrl == "/missing" ? 404 : 200, $"{request.HttpMethod} {request.RawUrl} {body}"));
        using var log = new LogCapture();
        using var t = AllowingLocalServers();
        var client = HTTPClientMain.Instance;
        HTTPResponseCallback? got = null, posted = null, missing = null;

        client.GET(server.Url("/score"), new Dictionary<string, string> { ["name"] = "Ann & Bo", ["time"] = "12" }, r => got = r);
        client.POST(server.Url("/save"), new Dictionary<string, string> { ["token"] = "secret-value-42" }, r => posted = r);
        client.GETFullUrl(server.Url("/missing"), r => missing = r);
        // Waits for all three answers, as they may arrive in any order.
        t.RunUntilPosted(() => got is not null && posted is not null && missing is not null, "the answers");

        // The text ends in a space because the echo puts one before the body, and a GET has none.
        Assert.Equal((true, 200, "GET /score?name=Ann%20%26%20Bo&time=12 "), (got!.IsSuccess, got.StatusCode, got.text));
        Assert.Equal("POST /save token=secret-value-42", posted!.text);
        // An HTTP error still reaches the callback, with its status code kept beside the error
        // text.
        Assert.Equal((false, 404, "HTTP 404"), (missing!.IsSuccess, missing.StatusCode, missing.Error));
        Assert.True(log.Has("with fields [token]"));
        Assert.False(log.Has("secret-value-42"));
    }

    [Fact]
    public void The_shipped_settings_request_https_only_and_the_refusal_reaches_the_callback()
    {
        using var server = new LoopbackServer((_, _) => Text(200, "fine"));
        using var t = new GameTestWorld();
        HTTPResponseCallback? answer = null;
        HTTPClientMain.Instance.GETFullUrl(server.Url("/a"), r => answer = r);
        // One frame is enough because the request is refused before it is sent; status 0 means
        // that no server answered.
        t.RunFrames(1);
        Assert.Equal((false, 0, ""), (answer!.IsSuccess, answer.StatusCode, answer.text));
        Assert.Contains("plain http is not allowed", answer.Error);
    }

    [Theory]
    [InlineData("""{ "timeoutSeconds": -5 }""", "timeoutSeconds -5")]
    [InlineData("""{ "maxImageSide": 9000 }""", "maxImageSide 9000")]
    [InlineData("""{ "allowPlainHttp": "yes" }""", "allowPlainHttp")]
    public void A_web_section_with_a_bad_value_is_logged_and_the_defaults_apply(string web, string named)
    {
        using var log = new LogCapture();
        using var t = WithWeb(web);
        var settings = GameServices.Instance.Settings.Web;
        Assert.Contains(log.Errors, e => e.Contains("section \"web\" ignored") && e.Contains(named));
        // Each case breaks one value, yet all three must be the defaults: the section is dropped
        // as a whole, not member by member.
        Assert.Equal((30.0, false, 8192), (settings.TimeoutSeconds, settings.AllowPlainHttp, settings.MaxImageSide));
    }

    /// <summary>
    /// The error page comes with status 200, so success cannot rest on the status alone. The wide
    /// picture is 101 pixels across, one over the limit, while the good one is exactly 100.
    /// </summary>
    [Theory]
    [InlineData("/ok.png", true, 200, "")]
    [InlineData("/gone.png", false, 404, "HTTP 404")]
    [InlineData("/error-page.png", false, 200, "not a PNG or JPEG")]
    [InlineData("/too-wide.png", false, 200, "outside 1…100 pixels a side")]
    public void A_downloaded_texture_checks_the_answer_the_picture_and_the_limits_of_the_settings(string path, bool ok, int status, string reason)
    {
        using var server = new LoopbackServer((request, _) => request.RawUrl switch
        {
            "/ok.png" => (200, "image/png", Png(100, 20)),
            "/too-wide.png" => (200, "image/png", Png(101, 20)),
            "/error-page.png" => (200, "text/html", Encoding.UTF8.GetBytes("<html><body>Oops</body></html>")),
            _ => Text(404, "missing"),
        });
        using var t = AllowingLocalServers();
        var runner = t.World.CreateObject("Downloader").AddComponent<Runner>();
        ImageDownload? heard = null;
        var routine = runner.StartRoutine(DownloadTextureCustom.Download(server.Url(path), d => heard = d));
        t.RunUntilPosted(() => heard is not null, "the download");
        // The callback is heard from inside the routine, which needs another frame to run to its
        // end.
        t.RunFrames(1);

        Assert.False(routine.IsRunning);
        Assert.Equal((ok, status), (heard!.IsSuccess, heard.StatusCode));
        // A failed download still carries an image, a 4 × 4 placeholder, so callers can read Image
        // without a null check.
        Assert.Equal(ok ? (100, 20) : (4, 4), (heard.Image.Width, heard.Image.Height));
        if (!ok) Assert.Contains(reason, heard.Error);
    }

    [Fact]
    public void The_query_string_is_the_engine_s_escaped_one()
    {
        // With no parameters the question mark is still written.
        Assert.Equal("?", HTTPData.GenerateURL(new Dictionary<string, string>()));
        // & and = inside a value become %26 and %3D, so they cannot be taken for separators.
        Assert.Equal("?a=1&q=x%26y%3Dz", HTTPData.GenerateURL(new Dictionary<string, string> { ["a"] = "1", ["q"] = "x&y=z" }));
    }
}
