using System.Text.Json;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Scenes;

namespace Murkhouse.Game.Core;

/// <summary>
/// The developer switches of content/settings.json, section "debug": <c>debugKeysEnabled</c> (false by default) lets
/// the debug canvas's keys unlock everything and solve puzzles. A missing or unreadable value keeps it off, logged.
/// </summary>
public static class DebugSettings
{
    public const string Section = "debug";
    public const string KeysEnabledMember = "debugKeysEnabled";

    public static bool KeysEnabled(ContentLibrary content)
    {
        if (content.ReadText(Services.ServiceSettings.ContentFile) is not { } text) return false;
        try
        {
            using var document = JsonDocument.Parse(text, ContentJson.DocumentOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty(Section, out JsonElement debug)
                || debug.ValueKind != JsonValueKind.Object
                || !debug.TryGetProperty(KeysEnabledMember, out JsonElement enabled)) return false;
            if (enabled.ValueKind is JsonValueKind.True or JsonValueKind.False) return enabled.GetBoolean();
            Log.Error($"{Services.ServiceSettings.ContentFile}: \"{Section}.{KeysEnabledMember}\" is not true or false; the debug keys stay off");
        }
        catch (JsonException e)
        {
            Log.Error($"{Services.ServiceSettings.ContentFile}: unreadable ({e.Message}); the debug keys stay off");
        }
        return false;
    }
}
