using Murkhouse.Engine.Core;
using Murkhouse.Engine.Scenes;

namespace Murkhouse.Game.Content;

/// <summary>
/// The English of the game layer's texts, keyed by the fixed literal (the 中文 text exactly as the game layer draws it).
/// A literal without a translation is shown as it stands, with one log line.
/// </summary>
public sealed class GameLayerTexts : DataAsset
{
    public const string ContentPath = "Default/TextList/wGameLayer";

    public List<GameLayerText> entries = [];

    Dictionary<string, string>? _byLiteral;

    /// <summary>The shipped table; an empty one when the content lacks it.</summary>
    public static GameLayerTexts Of(Engine.Core.World world)
    {
        if (world.Content.Load<GameLayerTexts>(ContentPath) is { } table) return table;
        Log.Once("game-layer-texts", LogLevel.Error, $"no game-layer text table at {ContentPath}; its texts are shown as they stand");
        return Empty;
    }

    static readonly GameLayerTexts Empty = new();

    public string English(string literal)
    {
        _byLiteral ??= entries.Where(e => e.zh.Length > 0).GroupBy(e => e.zh).ToDictionary(g => g.Key, g => g.First().en);
        if (_byLiteral.TryGetValue(literal, out string? english)) return english;
        Log.Once("game-layer-text:" + literal, LogLevel.Warning, $"game-layer text \"{LogText.Excerpt(literal)}\" has no English; it is shown as it stands");
        return literal;
    }
}

/// <summary>One game-layer text: the fixed literal and its English.</summary>
public sealed class GameLayerText
{
    public string zh = "";
    public string en = "";
}
