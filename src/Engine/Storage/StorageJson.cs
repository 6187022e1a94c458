using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Murkhouse.Engine.Storage;

/// <summary>
/// The JSON writing shared by the stored formats. Text outside ASCII (Chinese names and lines) stays readable
/// instead of becoming \uXXXX: these files are never embedded in HTML, which is all the stricter escaping guards.
/// Quotes, backslashes and control characters are still escaped, so the output is valid JSON.
/// </summary>
static class StorageJson
{
    static readonly JsonWriterOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    static readonly JsonWriterOptions Indented = Compact with { Indented = true };

    public static string Write(bool indented, Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, indented ? Indented : Compact))
            write(writer);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Parsing failures: bad syntax, or a string holding half of a surrogate pair (seen only when it is read).</summary>
    public static bool IsMalformed(Exception e) => e is JsonException or InvalidOperationException;
}
