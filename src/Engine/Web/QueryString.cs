using System.Text;

namespace Murkhouse.Engine.Web;

public static class QueryString
{
    /// <summary>
    /// "?" then key=value pairs joined with "&amp;", in the order given; an empty set gives "?". Keys and values are
    /// percent-escaped, so that a value holding "&amp;", "=" or "#" cannot add parameters or cut the address short.
    /// </summary>
    public static string Build(IEnumerable<KeyValuePair<string, string>>? entries)
    {
        var text = new StringBuilder("?");
        if (entries is null) return text.ToString();
        foreach (var (key, value) in entries)
        {
            if (text.Length > 1) text.Append('&');
            text.Append(Uri.EscapeDataString(key)).Append('=').Append(Uri.EscapeDataString(value ?? ""));
        }
        return text.ToString();
    }
}
