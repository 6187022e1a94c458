using System.Globalization;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;

namespace Murkhouse.Game.Menus;

/// <summary>
/// F12 writes a picture of the whole screen, as it was drawn that frame, to the "screenshots" folder of the data
/// folder, named by the date and time ("murkhouse-2026-12-25_19-30-05.png", a counter added within one second).
/// </summary>
public sealed class ScreenshotKey : Component
{
    public const KeyCode Key = KeyCode.F12;
    public const string FolderName = "screenshots";

    string _lastPath = "";

    public string Folder => Path.Combine(World.DataFolder.Path, FolderName);

    protected override void OnUpdate()
    {
        if (World.Input.GetKeyDown(Key)) Capture(DateTime.Now);
    }

    /// <summary>Asks for the picture of this frame; returns the file it will be written to.</summary>
    public string Capture(DateTime at)
    {
        Directory.CreateDirectory(Folder);
        string stem = "murkhouse-" + at.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        string path = Path.Combine(Folder, stem + ".png");
        // A second press within the same second, even before the first picture is written, gets a name of its own.
        for (int n = 2; File.Exists(path) || path == _lastPath; n++) path = Path.Combine(Folder, $"{stem}-{n.ToString(CultureInfo.InvariantCulture)}.png");
        _lastPath = path;
        World.App.Display.CaptureScreen(path, written =>
        {
            if (written) Log.Info($"screenshot written to {path}");
            else Log.Warning($"screenshot {path} could not be written");
        });
        return path;
    }
}
