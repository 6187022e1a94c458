using Murkhouse.Engine.Core;
using Murkhouse.Engine.Scenes;
using Murkhouse.Engine.Storage;

namespace Murkhouse.Game.Core;

/// <summary>Plain records (public fields) to and from JSON objects, and records read from text assets of the content folder.</summary>
public static class JsonUtils
{
    /// <summary>The record's public fields as one JSON object, in declaration order.</summary>
    public static string ExportDataString<T>(T inputDataObj) where T : class => JsonRecord.Export(inputDataObj);

    /// <summary>The record read back from JSON in any spacing and member order; blank or malformed text (logged) gives the defaults.</summary>
    public static T ParserDataFromJsonString<T>(string json) where T : class, new() => JsonRecord.Import<T>(json);

    /// <summary>The record in the text asset at <paramref name="from_file_txt"/>; a missing asset (logged) gives the defaults.</summary>
    public static T ParserDataFromTxtFile<T>(string from_file_txt) where T : class, new() =>
        ParserDataFromJsonString<T>(ParserContentDataToText(from_file_txt));

    /// <summary>The text of the asset at a content path (the extension may be left out); "" (logged) when there is none.</summary>
    public static string ParserContentDataToText(string txtFile)
    {
        var asset = RunningWorld.Get().Content.Load<TextAsset>(txtFile);
        if (asset is not null) return asset.Text;
        Log.Error($"no text asset at \"{txtFile}\" in the content folder");
        return "";
    }
}
