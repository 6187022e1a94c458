using Murkhouse.Engine.Scenes;

namespace Murkhouse.Game.Core;

/// <summary>The project's data asset, shared by every kit scene.</summary>
public sealed class datasProjectManager : DataAsset
{
    /// <summary>Resource folder of the text tables.</summary>
    public string currentDatasProjectFolder = "Default";
    public int int_CurrentDatasProjectFolder;
    /// <summary>0: save parts go to the preferences store; any other value: to ".dat" files.</summary>
    public int int_CurrentDatasSaveSystem;
    public List<string> languageList = ["Default"];
    /// <summary>Build index of the scene a new game starts in.</summary>
    public int firstSceneBuildInIndex = 1;
    /// <summary>Names of the build's gameplay scenes, whose object parts go when a slot is erased.</summary>
    public List<string> buildinList = [];
}
