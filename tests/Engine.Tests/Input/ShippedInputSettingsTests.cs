/*
 * Runs the settings file that ships with the game through the real loader, so an edit to that file
 * can break these tests without any code change. The file is found by walking up from the test
 * binaries to the solution folder. One test loads it as an AxisSet and checks log and names; the
 * others build an InputRig from its text, play a single frame and read an axis.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;

namespace Murkhouse.Engine.Tests.Input;

/// <summary>The game's own content/settings/input.json: it loads cleanly and its axes do what the game expects.</summary>
public class ShippedInputSettingsTests
{
    /// <summary>
    /// Evaluated once for the class. If the repository root isn't found, the exception surfaces as
    /// a type initialization failure in the tests that use the path.
    /// </summary>
    static readonly string ShippedPath = Path.Combine(RepositoryRoot(), "content", AxisSet.ContentFile);

    static string RepositoryRoot()
    {
        // Climbs one folder at a time until Murkhouse.sln is there. Parent is null above the drive
        // root, which ends the loop and leads to the throw.
        var directory = new DirectoryInfo(AppContext.BaseDirectory);
        while (directory is not null && !File.Exists(Path.Combine(directory.FullName, "Murkhouse.sln"))) directory = directory.Parent;
        return directory?.FullName ?? throw new InvalidOperationException("Murkhouse.sln not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Reads the file anew and builds a new rig on each call, so no key or axis state passes from
    /// one case to the next.
    /// </summary>
    static InputRig Shipped() => new(File.ReadAllText(ShippedPath));

    [Fact]
    public void Loads_without_errors_and_defines_every_axis_the_game_names()
    {
        using var log = new LogCapture();
        var set = AxisSet.Load(ShippedPath);

        // Capturing has to start before the load. Filtering by path keeps out lines that other
        // tests write to the shared log meanwhile.
        Assert.Empty(log.Matching(ShippedPath));
        string[] needed =
        [
            "Horizontal", "Vertical", "Mouse X", "Mouse Y", "MenuNagHorizontal", "MenuNagVertical", "Submit", "Cancel", "NoMoveInMenu",
            "PadLeftX", "PadLeftY", "PadRightX", "PadRightY", "PadTriggerLeft", "PadTriggerRight", "PadTriggers", "PadDpadX", "PadDpadY",
        ];
        Assert.All(needed, name => Assert.Contains(name, set.Names));
    }

    [Theory]
    [InlineData(KeyCode.W, "Vertical", 1f)]
    [InlineData(KeyCode.UpArrow, "Vertical", 1f)]
    [InlineData(KeyCode.S, "Vertical", -1f)]
    [InlineData(KeyCode.A, "Horizontal", -1f)]
    [InlineData(KeyCode.RightArrow, "Horizontal", 1f)]
    [InlineData(KeyCode.UpArrow, "MenuNagVertical", 1f)]
    [InlineData(KeyCode.PadDpadLeft, "MenuNagHorizontal", -1f)]
    [InlineData(KeyCode.W, "MenuNagVertical", 0f)]
    [InlineData(KeyCode.Return, "Submit", 1f)]
    [InlineData(KeyCode.PadA, "Submit", 1f)]
    [InlineData(KeyCode.Escape, "Cancel", 1f)]
    [InlineData(KeyCode.PadB, "Cancel", 1f)]
    [InlineData(KeyCode.PadDpadDown, "PadDpadY", -1f)]
    public void Keys_feed_the_expected_axes(KeyCode key, string axis, float expected)
    {
        // Up arrow moves both Vertical and MenuNagVertical, but W must give 0 on the latter, so
        // the letter keys don't move the menu selection.
        Assert.Equal(expected, Shipped().Frame(key).GetAxisRaw(axis));
    }

    [Theory]
    [InlineData(GamepadAxis.LeftX, 0.995f, "Horizontal", 1f)]
    [InlineData(GamepadAxis.LeftY, -1f, "Vertical", -1f)]
    [InlineData(GamepadAxis.LeftY, 0.995f, "MenuNagVertical", 1f)]
    [InlineData(GamepadAxis.RightX, -0.999f, "PadRightX", -1f)]
    [InlineData(GamepadAxis.RightY, 0.1f, "PadRightY", 0f)]
    [InlineData(GamepadAxis.RightTrigger, 1f, "PadTriggers", 1f)]
    [InlineData(GamepadAxis.LeftTrigger, 1f, "PadTriggers", -1f)]
    [InlineData(GamepadAxis.LeftTrigger, 0.995f, "PadTriggerLeft", 1f)]
    public void Gamepad_axes_feed_the_expected_axes(GamepadAxis pad, float value, string axis, float expected)
    {
        // The expected values are exact: 0.995 has to read as a full 1, and 0.1 as 0. The two
        // triggers share PadTriggers with opposite signs.
        Assert.Equal(expected, Shipped().Frame(raw => raw.GamepadAxes[(int)pad] = value).GetAxisRaw(axis));
    }

    [Fact]
    public void NoMoveInMenu_never_moves()
    {
        // Holds each key and pushes each pad axis and the mouse at once, so a binding to any of
        // them would show.
        var input = Shipped().Frame(0.1f, Enum.GetValues<KeyCode>(), raw =>
        {
            Array.Fill(raw.GamepadAxes, 1f);
            raw.MouseDelta = new(50, 50);
        });

        Assert.Equal(0f, input.GetAxisRaw("NoMoveInMenu"));
        Assert.False(input.GetButtonDown("NoMoveInMenu"));
    }

    [Fact]
    public void Mouse_axes_follow_the_mouse_delta_with_up_positive()
    {
        var input = Shipped().Frame(raw => raw.MouseDelta = new(10, -20));

        // Just the sign is checked, so the sensitivity in the settings can change freely. The
        // negative Y delta must stay negative.
        Assert.True(input.GetAxis("Mouse X") > 0);
        Assert.True(input.GetAxis("Mouse Y") < 0);
    }
}
