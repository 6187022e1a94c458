using System.Text.RegularExpressions;

namespace Murkhouse.Game.Tests.Smoke;

/// <summary>
/// The ring lock in the desk drawer's close-up, in the real window: the player opens the drawer and turns two rings.
/// The study is behind the keypad's door, so the run uses a copy of the game whose house starts the player before the
/// desk; everything else is the shipped content.
/// </summary>
[Collection(nameof(UiRoomWindowTests))]
public class RingLockWindowTests
{
    // After the opening and with the cursor lock settled: one small vertical move turns mouse look on, six more look
    // down to the lowest pitch, onto the drawer's icon; a click opens the drawer into its close-up. There the first ring
    // (on the left as seen from the front) turns three stops and the middle ring one.
    const string Script = """
        {"frames": [
          {"frame": 330, "mouseDelta": {"x": 0, "y": 1}},
          {"frame": 332, "mouseDelta": {"x": 0, "y": -100}},
          {"frame": 333, "mouseDelta": {"x": 0, "y": -100}},
          {"frame": 334, "mouseDelta": {"x": 0, "y": -100}},
          {"frame": 335, "mouseDelta": {"x": 0, "y": -100}},
          {"frame": 336, "mouseDelta": {"x": 0, "y": -100}},
          {"frame": 337, "mouseDelta": {"x": 0, "y": -100}},
          {"frame": 360, "down": ["MouseLeft"], "up": ["MouseLeft"]},
          {"frame": 440, "mouse": {"x": 615, "y": 363}},
          {"frame": 442, "down": ["MouseLeft"], "up": ["MouseLeft"]},
          {"frame": 446, "down": ["MouseLeft"], "up": ["MouseLeft"]},
          {"frame": 450, "down": ["MouseLeft"], "up": ["MouseLeft"]},
          {"frame": 454, "mouse": {"x": 671, "y": 363}},
          {"frame": 456, "down": ["MouseLeft"], "up": ["MouseLeft"]}
        ]}
        """;

    [SkippableFact]
    public void The_ring_lock_in_its_close_up_shows_its_rings_and_turns_them()
    {
        var dir = Directory.CreateTempSubdirectory("murkhouse-ringlock-smoke-").FullName;
        try
        {
            string app = CopyGameStartingAtTheDesk(dir);
            string script = Path.Combine(dir, "drawer.json");
            File.WriteAllText(script, Script);
            string shot = Path.Combine(dir, "ringlock.png");
            var (exit, output) = WindowRun.RunAt(app, "--scene", "Kit_House", "--frames", "520", "--script", script,
                "--screenshot", shot, "--screenshot-frame", "510", "--data-dir", Path.Combine(dir, "data"));
            Assert.True(exit == 0, output);
            Assert.DoesNotContain("[error]", output);
            Assert.True(File.Exists(shot), "no screenshot was written:\n" + output);
            var image = WindowRun.LoadPng(shot);

            // The close-up looks down into the open drawer: the lock's brass rings fill the middle of the view, brighter
            // than the drawer's dark wood around them.
            double rings = WindowRun.Brightness(image, 590, 320, 160, 70);
            double wood = WindowRun.Brightness(image, 330, 520, 160, 40);
            Assert.True(rings > 90 && rings > wood + 30, $"no rings in the middle of the close-up (rings {rings:F0}, wood {wood:F0})");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// A copy of the built game with a copy of the content beside it (the game finds its content above its own folder),
    /// in which the house puts the player before the study desk, facing it.
    /// </summary>
    static string CopyGameStartingAtTheDesk(string dir)
    {
        string app = Path.Combine(dir, "app");
        CopyTree(AppContext.BaseDirectory, app);
        string content = Path.Combine(dir, "content");
        CopyTree(Engine.Scenes.ContentLibrary.FindRoot()!, content);
        string scene = Path.Combine(content, "scenes", "Kit_House.scene.json");
        string text = File.ReadAllText(scene);
        const string atDesk = "\"position\": [-6.0, 0, 5.14], \"rotation\": [0, 180, 0]";
        string moved = Regex.Replace(text, "(\"name\": \"(?:SpawnPoint_Start|Character)\"[^\\n]*?)\"position\": \\[0, 0, 1.2\\]", "$1" + atDesk);
        Assert.Equal(2, Regex.Matches(moved, Regex.Escape(atDesk)).Count);
        File.WriteAllText(scene, moved);
        return Path.Combine(app, Path.GetFileName(WindowRun.ExecutablePath));
    }

    static void CopyTree(string from, string to)
    {
        foreach (string folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
