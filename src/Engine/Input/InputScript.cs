using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Murkhouse.Engine.Input;

/// <summary>A script file that failed to load. Scripts are developer tools, so a bad one stops the run instead of being skipped.</summary>
public sealed class InputScriptException(string message) : Exception(message);

/// <summary>One frame's events of a script, names already turned into key codes and axes.</summary>
internal sealed class ScriptStep
{
    public int Frame { get; init; }
    public KeyCode[] Down { get; init; } = [];
    public KeyCode[] Up { get; init; } = [];
    public Vector2? Mouse { get; init; }
    public Vector2 MouseDelta { get; init; }
    public float Wheel { get; init; }
    public (GamepadAxis Axis, float Value)[] Axes { get; init; } = [];
    public RawTouch[] TouchDown { get; init; } = [];
    public RawTouch[] TouchMove { get; init; } = [];
    public int[] TouchUp { get; init; } = [];
}

/// <summary>A loaded input script: its steps in frame order, checked to make sense when played. The format is described on <see cref="ScriptedInput"/>.</summary>
public sealed class InputScript
{
    static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    InputScript(List<ScriptStep> steps) => Steps = steps;

    internal IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>The frame of the last event; −1 for a script without events.</summary>
    public int LastFrame => Steps.Count == 0 ? -1 : Steps[^1].Frame;

    /// <exception cref="InputScriptException">The file cannot be read or is not a valid script.</exception>
    public static InputScript Load(string path)
    {
        try
        {
            return Parse(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"{path}: cannot read the input script: {e.Message}");
        }
    }

    /// <param name="source">Names the script in error messages, usually its file path.</param>
    /// <exception cref="InputScriptException">The text is not a valid script; the message names the frame at fault.</exception>
    public static InputScript Parse(string json, string source)
    {
        ScriptFile? file;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            string line = e.LineNumber is { } n ? $" (line {n + 1})" : "";
            throw new InputScriptException($"{source}: not a valid input script: {e.Message.Split(" LineNumber:")[0]}{line}");
        }
        using (document)
        {
            try
            {
                file = document.Deserialize<ScriptFile>(Options);
            }
            catch (JsonException e)
            {
                throw new InputScriptException($"{source}: {ScriptShapeFault.Describe(e, document.RootElement)}.");
            }
        }

        var steps = new List<ScriptStep>();
        var entries = file?.Frames ?? [];
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i] is not { } entry) continue;
            if (entry.Frame is not >= 0) throw new InputScriptException($"{source}: entry {i + 1}: every entry needs a \"frame\" of 0 or more.");
            steps.Add(Convert(entry, entry.Frame.Value, source));
        }
        var ordered = steps.OrderBy(step => step.Frame).ToList(); // stable: entries of one frame keep their order

        // Playing it once here turns mistakes such as lifting a finger that is not down into load errors.
        var rehearsal = new ScriptState();
        foreach (var step in ordered)
            if (rehearsal.Apply(step) is { } problem)
                throw new InputScriptException($"{source}: frame {step.Frame}: {problem}.");
        return new InputScript(ordered);
    }

    static ScriptStep Convert(StepEntry entry, int frame, string source)
    {
        InputScriptException Fault(string problem) => new($"{source}: frame {frame}: {problem}.");

        KeyCode[] Keys(List<string>? names, string field) => (names ?? []).Select(name =>
            KeyCodes.TryParse(name, out var key) && key != KeyCode.None ? key : throw Fault($"\"{field}\": unknown key \"{name}\"")).ToArray();

        RawTouch[] Touches(List<TouchEntry?>? touches, string field) => (touches ?? []).Select(touch =>
            touch is null ? throw Fault($"\"{field}\": a touch entry is empty") : new RawTouch(touch.Id, new Vector2(touch.X, touch.Y))).ToArray();

        var axes = (entry.Axes ?? []).Select(pair =>
            Enum.GetNames<GamepadAxis>().Contains(pair.Key, StringComparer.Ordinal)
                ? (Enum.Parse<GamepadAxis>(pair.Key), pair.Value)
                : throw Fault($"\"axes\": unknown gamepad axis \"{pair.Key}\" ({string.Join(", ", Enum.GetNames<GamepadAxis>())})")).ToArray();

        return new ScriptStep
        {
            Frame = frame,
            Down = Keys(entry.Down, "down"),
            Up = Keys(entry.Up, "up"),
            Mouse = entry.Mouse is { } mouse ? new Vector2(mouse.X, mouse.Y) : null,
            MouseDelta = entry.MouseDelta is { } delta ? new Vector2(delta.X, delta.Y) : Vector2.Zero,
            Wheel = entry.Wheel,
            Axes = axes,
            TouchDown = Touches(entry.TouchDown, "touchDown"),
            TouchMove = Touches(entry.TouchMove, "touchMove"),
            TouchUp = entry.TouchUp?.ToArray() ?? [],
        };
    }

    sealed class ScriptFile
    {
        public List<StepEntry?>? Frames { get; set; }
    }

    sealed class StepEntry
    {
        public int? Frame { get; set; }
        public List<string>? Down { get; set; }
        public List<string>? Up { get; set; }
        public Point? Mouse { get; set; }
        public Point? MouseDelta { get; set; }
        public float Wheel { get; set; }
        public Dictionary<string, float>? Axes { get; set; }
        public List<TouchEntry?>? TouchDown { get; set; }
        public List<TouchEntry?>? TouchMove { get; set; }
        public List<int>? TouchUp { get; set; }
    }

    sealed class Point
    {
        public float X { get; set; }
        public float Y { get; set; }
    }

    sealed class TouchEntry
    {
        public int Id { get; set; }
        public float X { get; set; }
        public float Y { get; set; }
    }
}
