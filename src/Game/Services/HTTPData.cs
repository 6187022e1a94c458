using Murkhouse.Engine.Web;

namespace Murkhouse.Game.Services;

public static class HTTPData
{
    /// <summary>"?" then the escaped key=value entries joined with "&amp;", in the dictionary's order; "?" for none.</summary>
    public static string GenerateURL(IDictionary<string, string>? data) => QueryString.Build(data);
}
