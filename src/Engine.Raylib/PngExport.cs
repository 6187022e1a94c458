using Murkhouse.Engine.Core;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Murkhouse.Engine.Raylib;

/// <summary>
/// Writes a GPU texture (a render target's colour) or the window's back buffer to a PNG file: read back, turned upright
/// (targets are stored bottom row first), written opaque to a temporary file and moved over the destination, so a
/// failed write leaves no half file.
/// </summary>
static class PngExport
{
    /// <param name="what">Names the picture in log lines ("screenshot", "render texture capture").</param>
    public static bool Write(Texture2D texture, string path, string what) => Write(() =>
    {
        var image = Rl.LoadImageFromTexture(texture);
        if (Rl.IsImageValid(image)) Rl.ImageFlipVertical(ref image);
        return image;
    }, path, what);

    /// <summary>The back buffer as drawn so far (raylib reads it upright); call before the buffers are swapped.</summary>
    public static bool WriteScreen(string path, string what) => Write(Rl.LoadImageFromScreen, path, what);

    static bool Write(Func<Image> readBack, string path, string what)
    {
        string fullPath, temporary;
        try
        {
            fullPath = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
            temporary = fullPath + ".tmp.png"; // raylib picks the format by the extension
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"{what} {path}: {e.Message}");
            return false;
        }

        var image = readBack();
        try
        {
            if (!Rl.IsImageValid(image))
            {
                Log.Error($"{what} {path}: the picture could not be read back");
                return false;
            }
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            if (!Rl.ExportImage(image, temporary))
            {
                Log.Error($"{what} {path}: the image could not be written");
                File.Delete(temporary);
                return false;
            }
            File.Move(temporary, fullPath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{what} {path}: {e.Message}");
            return false;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
