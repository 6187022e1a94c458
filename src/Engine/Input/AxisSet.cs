using System.Text.Json;
using System.Text.Json.Serialization;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Input;

/// <summary>
/// The named axes of the input settings file (<see cref="ContentFile"/> under content/).
/// Format: <c>{"axes":[{...}, ...]}</c>, comments and trailing commas allowed, unknown fields refused. Each axis:
/// <list type="bullet">
/// <item><c>name</c> (required, unique).</item>
/// <item><c>positive</c>, <c>negative</c>: lists of key code names (exact letter case); any one held counts.</item>
/// <item><c>gamepadAxis</c>, <c>negativeGamepadAxis</c>: LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger; the second is subtracted from the first.</item>
/// <item><c>invert</c> (false): negates the gamepad value.</item>
/// <item><c>deadZone</c> (0.19): below it the gamepad reads 0; circular for the two axes of one stick.</item>
/// <item><c>sensitivity</c> (3), <c>gravity</c> (3), <c>snap</c> (false): smoothing of the key value, in units per second.</item>
/// <item><c>mouse</c>: X or Y, the mouse delta in pixels times <c>scale</c> (1).</item>
/// </list>
/// A broken file leaves no axis defined; a broken axis is left out. Both are logged and never thrown.
/// </summary>
public sealed class AxisSet
{
    public const string ContentFile = "settings/input.json";

    static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    readonly Dictionary<string, int> _indexByName = new(StringComparer.Ordinal);

    AxisSet(List<AxisDefinition> definitions)
    {
        Definitions = definitions;
        for (int i = 0; i < definitions.Count; i++) _indexByName.Add(definitions[i].Name, i);
    }

    public static AxisSet Empty { get; } = new([]);

    public IReadOnlyCollection<string> Names => _indexByName.Keys;

    internal IReadOnlyList<AxisDefinition> Definitions { get; }

    internal bool TryGetIndex(string? name, out int index)
    {
        index = -1;
        return name is not null && _indexByName.TryGetValue(name, out index);
    }

    public static AxisSet Load(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: cannot read the input axes ({e.Message}); no axis is defined.");
            return Empty;
        }
        return Parse(json, path);
    }

    /// <param name="source">Names the text in log lines, usually its file path.</param>
    public static AxisSet Parse(string json, string source)
    {
        SettingsFile? file;
        try
        {
            file = JsonSerializer.Deserialize<SettingsFile>(json, Options);
        }
        catch (JsonException e)
        {
            Log.Error($"{source}: cannot read the input axes ({e.Message}); no axis is defined.");
            return Empty;
        }

        var definitions = new List<AxisDefinition>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in file?.Axes ?? [])
        {
            if (entry is null) continue;
            string? error = Validate(entry) ?? (names.Add(entry.Name!) ? null : "another axis has this name");
            if (error is null) definitions.Add(Build(entry));
            else Log.Error($"{source}: input axis \"{entry.Name}\" left out: {error}.");
        }
        return new AxisSet(definitions);
    }

    static string? Validate(AxisEntry entry)
    {
        if (string.IsNullOrEmpty(entry.Name)) return "it has no name";
        foreach (var key in (entry.Positive ?? []).Concat(entry.Negative ?? []))
            if (!KeyCodes.TryParse(key, out _)) return $"unknown key \"{key}\"";
        foreach (var axis in new[] { entry.GamepadAxis, entry.NegativeGamepadAxis })
            if (axis is not null && !IsName<GamepadAxis>(axis)) return $"unknown gamepad axis \"{axis}\"";
        if (entry.Mouse is not null && !IsName<MouseAxis>(entry.Mouse)) return $"unknown mouse axis \"{entry.Mouse}\" (X or Y)";
        if (entry.DeadZone is < 0 or >= 1) return "deadZone must be at least 0 and below 1";
        if (entry.Sensitivity < 0 || entry.Gravity < 0) return "sensitivity and gravity must not be negative";
        return null;
    }

    static AxisDefinition Build(AxisEntry entry) => new()
    {
        Name = entry.Name!,
        Positive = ParseKeys(entry.Positive),
        Negative = ParseKeys(entry.Negative),
        GamepadAxis = ParseOptional<GamepadAxis>(entry.GamepadAxis),
        NegativeGamepadAxis = ParseOptional<GamepadAxis>(entry.NegativeGamepadAxis),
        Invert = entry.Invert,
        DeadZone = entry.DeadZone,
        Sensitivity = entry.Sensitivity,
        Gravity = entry.Gravity,
        Snap = entry.Snap,
        Mouse = ParseOptional<MouseAxis>(entry.Mouse),
        Scale = entry.Scale,
    };

    static KeyCode[] ParseKeys(List<string>? names) =>
        (names ?? []).Select(name => KeyCodes.TryParse(name, out var key) ? key : KeyCode.None).ToArray();

    // Exact names only: Enum.TryParse would also take numbers and other letter cases.
    static bool IsName<T>(string name) where T : struct, Enum => Enum.GetNames<T>().Contains(name, StringComparer.Ordinal);

    static T? ParseOptional<T>(string? name) where T : struct, Enum => name is null ? null : Enum.Parse<T>(name);

    sealed class SettingsFile
    {
        public List<AxisEntry?>? Axes { get; set; }
    }

    sealed class AxisEntry
    {
        public string? Name { get; set; }
        public List<string>? Positive { get; set; }
        public List<string>? Negative { get; set; }
        public string? GamepadAxis { get; set; }
        public string? NegativeGamepadAxis { get; set; }
        public bool Invert { get; set; }
        public float DeadZone { get; set; } = 0.19f;
        public float Sensitivity { get; set; } = 3;
        public float Gravity { get; set; } = 3;
        public bool Snap { get; set; }
        public string? Mouse { get; set; }
        public float Scale { get; set; } = 1;
    }
}
