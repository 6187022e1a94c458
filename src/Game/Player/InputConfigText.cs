using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Game.Save;

namespace Murkhouse.Game.Player;

/// <summary>
/// The stored texts of the input bindings. "InputList": the four binding groups (gamepad axes, gamepad buttons,
/// keyboard axes, keyboard keys), names joined by ":", groups by "_", an empty group "NoInput_".
/// "InputList_Float" and "InputList_Bool": the gamepad values, "_", the keyboard values, each joined by ":", an empty
/// group written as one "0" or "False". Numbers are "en-US".
/// Readers fall back to the defaults for whatever is missing, does not read or is out of range, so a damaged text never
/// leaves a consumer without its setting, nor with one that breaks it.
/// </summary>
public static class InputConfigText
{
    public const int NameGroupCount = 4;
    public const int ValueGroupCount = 2;
    public const string EmptyNameGroup = "NoInput";
    const char GroupSeparator = '_';
    const char EntrySeparator = ':';

    /// <summary>A binding name the texts can hold: one containing a separator would split into two bindings.</summary>
    public static bool IsStorableName(string name) => !name.Contains(GroupSeparator) && !name.Contains(EntrySeparator);

    public static string WriteNames(IReadOnlyList<IReadOnlyList<string>> groups)
    {
        var parts = new string[NameGroupCount];
        for (int g = 0; g < NameGroupCount; g++)
        {
            IReadOnlyList<string> names = g < groups.Count ? groups[g] : [];
            parts[g] = names.Count == 0 ? EmptyNameGroup + GroupSeparator : string.Join(EntrySeparator, names.Select(StorableName));
            if (g < NameGroupCount - 1 && names.Count > 0) parts[g] += GroupSeparator;
        }
        return string.Concat(parts);
    }

    /// <summary>
    /// The four name groups. A group the text lacks is its default list ("NoInput" reads as an empty group), and a group
    /// shorter than its defaults takes the rest from them. In the key groups a name is read without regard to letter case and becomes the key's own name;
    /// a name of no key takes the default of its slot ("None" past the defaults).
    /// </summary>
    public static List<string>[] ReadNames(string text, IReadOnlyList<IReadOnlyList<string>> defaults)
    {
        string[] parts = text == "" ? [] : text.Split(GroupSeparator);
        var groups = new List<string>[NameGroupCount];
        for (int g = 0; g < NameGroupCount; g++)
        {
            IReadOnlyList<string> fallback = Default(defaults, g);
            if (g >= parts.Length)
            {
                if (text != "") Log.Error($"stored input bindings lack group {g}; it takes its defaults");
                groups[g] = [.. fallback];
                continue;
            }
            List<string> names = parts[g] == EmptyNameGroup ? [] : [.. parts[g].Split(EntrySeparator)];
            if (g is InputConfigDefaults.GamepadButtons or InputConfigDefaults.KeyboardButtons)
                for (int k = 0; k < names.Count; k++) names[k] = KeyName(names[k], k < fallback.Count ? fallback[k] : NoKey, g, k);
            FillFromDefaults(names, fallback, "binding", g);
            groups[g] = names;
        }
        return groups;
    }

    /// <summary>The key of that name, in any letter case, first in enumeration order.</summary>
    public static bool TryReadKey(string name, out KeyCode key)
    {
        if (KeyCodes.TryParse(name, out key)) return true;
        foreach (KeyCode candidate in Enum.GetValues<KeyCode>())
        {
            if (!string.Equals(candidate.ToString(), name, StringComparison.OrdinalIgnoreCase)) continue;
            key = candidate;
            return true;
        }
        return false;
    }

    const string NoKey = nameof(KeyCode.None);

    static string KeyName(string name, string slotDefault, int g, int k)
    {
        if (TryReadKey(name, out KeyCode key)) return key.ToString();
        Log.Error($"stored binding {k} of group {g} \"{LogText.Excerpt(name)}\" names no key; it takes its default {slotDefault}");
        return slotDefault;
    }

    static void FillFromDefaults<T>(List<T> stored, IReadOnlyList<T> fallback, string what, int g)
    {
        if (stored.Count >= fallback.Count) return;
        Log.Warning($"stored {what} group {g} has {stored.Count} of its {fallback.Count} entries; the others take their defaults");
        stored.AddRange(fallback.Skip(stored.Count));
    }

    public static string WriteFloats(IReadOnlyList<float> gamepad, IReadOnlyList<float> keyboard) =>
        WriteValues(gamepad, keyboard, SaveFormat.Write, "0");

    public static string WriteBools(IReadOnlyList<bool> gamepad, IReadOnlyList<bool> keyboard) =>
        WriteValues(gamepad, keyboard, static b => b.ToString(), "False");

    /// <summary>
    /// The gamepad and keyboard values, within the sliders' range. An empty, unreadable or non-finite value takes the
    /// default of its position (1 past the defaults), a value outside the range the nearest end of it, and a group
    /// shorter than its defaults the rest of them.
    /// </summary>
    public static List<float>[] ReadFloats(string text, IReadOnlyList<IReadOnlyList<float>> defaults) =>
        ReadValues(text, defaults, (string s, out float f) => SaveFormat.TryReadFloat(s, out f), "slider", spare: 1f,
            limit: static f => Math.Clamp(f, InputConfigDefaults.MinSliderValue, InputConfigDefaults.MaxSliderValue));

    /// <summary>Like <see cref="ReadFloats"/>; "True" and "False" in any letter case.</summary>
    public static List<bool>[] ReadBools(string text, IReadOnlyList<IReadOnlyList<bool>> defaults) =>
        ReadValues(text, defaults, (string s, out bool b) => bool.TryParse(s, out b), "toggle", spare: false, limit: static b => b);

    delegate bool TryRead<T>(string text, out T value);

    static string WriteValues<T>(IReadOnlyList<T> gamepad, IReadOnlyList<T> keyboard, Func<T, string> write, string emptyGroup)
    {
        string Group(IReadOnlyList<T> values) => values.Count == 0 ? emptyGroup : string.Join(EntrySeparator, values.Select(write));
        return Group(gamepad) + GroupSeparator + Group(keyboard);
    }

    static List<T>[] ReadValues<T>(string text, IReadOnlyList<IReadOnlyList<T>> defaults, TryRead<T> tryRead, string what,
        T spare, Func<T, T> limit)
    {
        string[] parts = text == "" ? [] : text.Split(GroupSeparator);
        var groups = new List<T>[ValueGroupCount];
        for (int g = 0; g < ValueGroupCount; g++)
        {
            IReadOnlyList<T> fallback = Default(defaults, g);
            if (g >= parts.Length)
            {
                if (text != "") Log.Error($"stored {what} settings lack group {g}; it takes its defaults");
                groups[g] = [.. fallback];
                continue;
            }
            string[] entries = parts[g].Split(EntrySeparator);
            groups[g] = new List<T>(entries.Length);
            for (int k = 0; k < entries.Length; k++)
            {
                if (!tryRead(entries[k], out T value))
                {
                    T replacement = k < fallback.Count ? fallback[k] : spare;
                    Log.Error($"stored {what} setting {k} of group {g} \"{LogText.Excerpt(entries[k])}\" does not read; it takes {replacement}");
                    groups[g].Add(replacement);
                    continue;
                }
                T limited = limit(value);
                if (!EqualityComparer<T>.Default.Equals(limited, value))
                    Log.Warning($"stored {what} setting {k} of group {g} {LogText.Excerpt(entries[k])} is outside the {what}'s range; it takes {limited}");
                groups[g].Add(limited);
            }
            FillFromDefaults(groups[g], fallback, what, g);
        }
        return groups;
    }

    static IReadOnlyList<T> Default<T>(IReadOnlyList<IReadOnlyList<T>> defaults, int g) => g < defaults.Count ? defaults[g] : [];

    static string StorableName(string name)
    {
        if (IsStorableName(name)) return name;
        Log.Error($"binding name \"{name}\" contains \"{GroupSeparator}\" or \"{EntrySeparator}\"; stored as \"None\"");
        return "None";
    }
}
