/*
 * Gives tests a real HTTP endpoint inside their own process. The constructor picks a port, starts
 * the listener and runs Serve in the background, which takes one request at a time, reads its
 * body, asks the handler and writes the answer. Dispose stops the listener, and that ends the
 * loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Murkhouse.Engine.Tests.Web;

/// <summary>A small HTTP server on 127.0.0.1 and a free port, answering each request with what the test's handler returns.</summary>
sealed class LoopbackServer : IDisposable
{
    readonly HttpListener _listener = new();
    readonly Func<HttpListenerRequest, string, (int Status, string ContentType, byte[] Body)> _handler;
    readonly Task _loop;

    public LoopbackServer(Func<HttpListenerRequest, string, (int Status, string ContentType, byte[] Body)> handler)
    {
        _handler = handler;
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    static int FreePort()
    {
        // Port 0 lets the system choose a free port; the number is read back before the probe
        // closes, because the listener's prefix needs a concrete one.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            // Stopping the listener makes the pending wait throw, so these exceptions are the
            // loop's normal end.
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            using var reader = new StreamReader(context.Request.InputStream);
            string body = await reader.ReadToEndAsync();
            var (status, type, bytes) = _handler(context.Request, body);
            try
            {
                context.Response.StatusCode = status;
                context.Response.ContentType = type;
                context.Response.ContentLength64 = bytes.Length;
                await context.Response.OutputStream.WriteAsync(bytes);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
            {
                // The client gave up reading (an answer over the size limit) or the server is stopping.
            }
        }
    }

    public void Dispose()
    {
        // A second call returns here, so a test may dispose early and still hold the server in a
        // using.
        if (!_listener.IsListening) return;
        _listener.Stop();
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}
