using Murkhouse.Engine.Web;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Services;

/// <summary>
/// GET and POST for content and tools, within the web settings of content/settings.json. Every request ends in its
/// callback on the main thread, with the answer or the reason it failed (refused, timed out, an error status).
/// </summary>
public sealed class HTTPClientMain : SingletonGame<HTTPClientMain>
{
    WebRequests? _web;

    WebRequests Web => _web ??= new WebRequests(World, GameServices.Instance.Settings.Web);

    /// <summary>POST of a form with one field per entry of <paramref name="data"/> (none when it is missing).</summary>
    public void POST(string urlPost, IDictionary<string, string>? data, Action<HTTPResponseCallback>? callback) =>
        Web.Post(urlPost, data, Answer(callback));

    public void POSTFullUrl(string urlPost, IDictionary<string, string>? data, Action<HTTPResponseCallback>? callback) =>
        POST(urlPost, data, callback);

    /// <summary>GET on the address followed by the query string of <paramref name="data"/> (<see cref="HTTPData.GenerateURL"/>).</summary>
    public void GET(string urlPost, IDictionary<string, string>? data, Action<HTTPResponseCallback>? callback) =>
        Web.Get(urlPost, data, Answer(callback));

    public void GETFullUrl(string urlPost, IDictionary<string, string>? data, Action<HTTPResponseCallback>? callback) =>
        GET(urlPost, data, callback);

    /// <summary>GET on the address as it stands.</summary>
    public void GETFullUrl(string urlPost, Action<HTTPResponseCallback>? callback) =>
        Web.GetFullUrl(urlPost, Answer(callback));

    static Action<WebResponse>? Answer(Action<HTTPResponseCallback>? callback) =>
        callback is null ? null : response => callback(new HTTPResponseCallback(response));
}
