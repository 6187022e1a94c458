using System.Text.Json;
using System.Text.Json.Serialization;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Scenes;
using Murkhouse.Engine.Web;

namespace Murkhouse.Game.Services;

/// <summary>
/// The platform services' settings from content/settings.json: the ad network's key and units, the attribution key,
/// how the local ad simulation behaves, and the limits of web requests. Keys and units are secrets: nothing here is ever logged.
/// Sections this class does not know belong to other readers and are left alone; an unknown member or a wrong value
/// inside a known section is logged and that section keeps its defaults.
/// </summary>
public sealed class ServiceSettings
{
    public const string ContentFile = "settings.json";

    static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public AdSettings Ads { get; private set; } = new();
    public AttributionSettings Attribution { get; private set; } = new();
    public AdSimulationSettings AdSimulation { get; private set; } = new();
    public WebSettings Web { get; private set; } = new();

    public static ServiceSettings Load(ContentLibrary content)
    {
        var settings = new ServiceSettings();
        string? text = content.ReadText(ContentFile);
        if (text is null) return settings;
        try
        {
            using var document = JsonDocument.Parse(text, ContentJson.DocumentOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{ContentFile}: not a JSON object; the services use their defaults");
                return settings;
            }
            settings.Ads = Section(document.RootElement, "ads", settings.Ads);
            settings.Attribution = Section(document.RootElement, "attribution", settings.Attribution);
            settings.AdSimulation = Section(document.RootElement, "adSimulation", settings.AdSimulation);
            settings.Web = Checked(Section(document.RootElement, "web", settings.Web));
        }
        catch (JsonException e)
        {
            Log.Error($"{ContentFile}: unreadable ({e.Message}); the services use their defaults");
        }
        return settings;
    }

    static WebSettings Checked(WebSettings web)
    {
        if (web.Problem() is not { } problem) return web;
        Log.Error($"{ContentFile}: section \"web\" ignored ({problem})");
        return new WebSettings();
    }

    static T Section<T>(JsonElement root, string name, T fallback) where T : class
    {
        if (!root.TryGetProperty(name, out var element)) return fallback;
        try
        {
            return element.Deserialize<T>(Options) ?? fallback;
        }
        catch (JsonException e)
        {
            // The message names the member and its position, never a value.
            Log.Error($"{ContentFile}: section \"{name}\" ignored ({e.Message})");
            return fallback;
        }
    }
}

public sealed class AdSettings
{
    public const int SdkKeyLength = 86;

    public string SdkKey { get; set; } = "";
    public string InterstitialUnit { get; set; } = "";
    public string RewardedUnit { get; set; } = "";
    public string BannerUnit { get; set; } = "";
    public string AppOpenUnit { get; set; } = "";

    /// <summary>86 letters, digits, "-" or "_": the form the ad network accepts.</summary>
    public static bool IsValidSdkKey(string? key) =>
        key is { Length: SdkKeyLength } && key.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}

public sealed class AttributionSettings
{
    public string DevKey { get; set; } = "";
}

/// <summary>How the local stand-ins for the ad networks behave; tests and testers switch fill and failures here.</summary>
public sealed class AdSimulationSettings
{
    public float InitSeconds { get; set; } = 0.5f;
    public float LoadSeconds { get; set; } = 1f;
    public bool InterstitialFill { get; set; } = true;
    public bool RewardedFill { get; set; } = true;
    public bool AppOpenFill { get; set; } = true;
    public bool BannerFill { get; set; } = true;
    /// <summary>A loaded ad fails when asked to show.</summary>
    public bool DisplayFails { get; set; }
    public float InterstitialSeconds { get; set; } = 2f;
    public float RewardedSeconds { get; set; } = 3f;
    public float AppOpenSeconds { get; set; } = 2f;
    /// <summary>The ad closes itself when its countdown ends, as if its close button were pressed (headless runs).</summary>
    public bool CloseWhenDone { get; set; } = true;
}
