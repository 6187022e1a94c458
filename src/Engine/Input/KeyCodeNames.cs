namespace Murkhouse.Engine.Input;

public static partial class KeyCodes
{
    // Built once and never changed, so it is safe to share between threads.
    static readonly Dictionary<string, KeyCode> ByName = BuildNameTable();

    /// <summary>
    /// The key code whose name equals <paramref name="name"/> exactly (letter case included), first in enumeration order.
    /// Unlike <see cref="Enum.TryParse{TEnum}(string, out TEnum)"/> it refuses numbers and comma lists, which a stored binding never holds.
    /// </summary>
    public static bool TryParse(string? name, out KeyCode key)
    {
        if (name is not null && ByName.TryGetValue(name, out key)) return true;
        key = KeyCode.None;
        return false;
    }

    static Dictionary<string, KeyCode> BuildNameTable()
    {
        var table = new Dictionary<string, KeyCode>(StringComparer.Ordinal);
        foreach (var key in Enum.GetValues<KeyCode>()) table.TryAdd(key.ToString(), key);
        return table;
    }
}
