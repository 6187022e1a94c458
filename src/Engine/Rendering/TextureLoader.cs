/*
 * Turns a content path into a texture, choosing the route by the end of the path: the target
 * suffix leads to LoadTarget, a picture extension to the decoder, and other names give null. A
 * missing file gives null without a report, while a file that exists but cannot be decoded or
 * parsed is reported through the library first. Nothing is cached here, so each call reads the
 * file again.
 */
using System.Text.Json;
using Murkhouse.Engine.Scenes;
using Murkhouse.Engine.Web;

namespace Murkhouse.Engine.Rendering;

/// <summary>
/// Textures named by content path: PNG (or JPEG) pictures decoded into an <see cref="RgbaImage"/>, and render targets
/// described by "NAME.target.json" = {"width": w, "height": h}. A file that cannot be used is reported with its path and
/// gives no texture, so the field that named it reports a missing asset.
/// </summary>
public static class TextureLoader
{
    public const string TargetSuffix = ".target.json";

    public static Texture? Load(ContentLibrary content, string path)
    {
        // Tested before the extension, because GetExtension sees only ".json" in
        // "mirror.target.json" and the check below would turn it away.
        if (path.EndsWith(TargetSuffix, StringComparison.OrdinalIgnoreCase)) return LoadTarget(content, path);
        string extension = Path.GetExtension(path).ToLowerInvariant();
        if (extension is not (".png" or ".jpg" or ".jpeg")) return null;
        var full = content.FullPath(path);
        if (full is null || !File.Exists(full)) return null;
        try
        {
            return ImageDecoder.Decode(File.ReadAllBytes(full));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            content.ReportError(new ContentError(path, "", $"picture cannot be read: {e.Message}"));
            return null;
        }
    }

    static RenderTexture? LoadTarget(ContentLibrary content, string path)
    {
        var text = content.ReadText(path);
        if (text is null) return null;
        string? problem;
        try
        {
            // The size is copied out as plain integers, so the document can be disposed on return.
            using var document = JsonDocument.Parse(text, ContentJson.DocumentOptions);
            if (TryReadSize(document.RootElement, out int width, out int height, out problem)) return new RenderTexture(width, height);
        }
        catch (JsonException e)
        {
            problem = $"not valid JSON: {e.Message}";
        }
        content.ReportError(new ContentError(path, "", problem));
        return null;
    }

    static bool TryReadSize(JsonElement root, out int width, out int height, out string problem)
    {
        width = height = 0;
        // Set in advance as the message for the failing returns below; only an unknown member
        // replaces it.
        problem = $"a render target is {{\"width\": 1…{RenderTexture.MaxSide}, \"height\": 1…{RenderTexture.MaxSide}}}";
        if (root.ValueKind != JsonValueKind.Object) return false;
        foreach (var member in root.EnumerateObject())
        {
            if (member.Name is not ("width" or "height"))
            {
                problem = $"a render target has no field '{member.Name}'";
                return false;
            }
            if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetInt32(out int value) || value is < 1 or > RenderTexture.MaxSide) return false;
            if (member.Name == "width") width = value;
            else height = value;
        }
        // Accepted values are at least 1, so a 0 left here means that member was absent.
        return width > 0 && height > 0;
    }
}
