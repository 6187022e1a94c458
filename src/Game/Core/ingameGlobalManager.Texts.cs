using Murkhouse.Engine.Core;
using Murkhouse.Game.Content;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Core;

/// <summary>The hub's four text tables and the refresh of every localised text after a language change.</summary>
public sealed partial class ingameGlobalManager
{
    /// <summary>Loads the project's four text tables; a table that is missing or of another type is none. Always true.</summary>
    public bool loadDatas()
    {
        string folder = projectFolder();
        currentDiary = loadTable(folder + "/TextList/wTextnVoices");
        currentInventory = loadTable(folder + "/TextList/wItem");
        currentInfo = loadTable(folder + "/TextList/wUI");
        currentFeedback = loadTable(folder + "/TextList/wFeedback");
        return true;
    }

    /// <summary>
    /// Refreshes the localised texts of the main menu, the HUD, the touch canvas and the loading screen (each when
    /// present), the action buttons of the second of those, the info messages on them, the scene's listed UI texts and
    /// the subtitle line on screen.
    /// </summary>
    public void updateUITexts()
    {
        var canvases = new List<SceneObject>();
        if (SceneObject.Exists(canvasMainMenu)) canvases.Add(canvasMainMenu!);
        if (Exists(canvasPlayerInfos)) canvases.Add(canvasPlayerInfos!.Object);
        if (SceneObject.Exists(canvasMobileInputs)) canvases.Add(canvasMobileInputs!);
        if (SceneObject.Exists(canvasLoadingScreen)) canvases.Add(canvasLoadingScreen!);
        for (int k = 0; k < canvases.Count; k++)
        {
            foreach (TextProperties text in canvases[k].GetComponentsInChildren<TextProperties>(includeInactive: true)) text.updateInfoText();
            // The second canvas is the HUD whenever the main menu exists; the icons' captions live there.
            if (k == 1)
                foreach (btn_Check button in canvases[k].GetComponentsInChildren<btn_Check>(includeInactive: true)) button.updateText();
            foreach (infoUI messages in canvases[k].GetComponentsInChildren<infoUI>(includeInactive: true)) messages.updateTexts();
        }
        foreach (TextProperties text in UITextList)
            if (Exists(text)) text.updateInfoText();
        if (Exists(voiceOverManager)) voiceOverManager!.updateSubtitleText();
    }

    string projectFolder()
    {
        if (dataFolder is not null) return dataFolder.currentDatasProjectFolder;
        var defaults = new datasProjectManager();
        Log.Warning($"{Object.Path}: no project data asset; the text tables are read from \"{defaults.currentDatasProjectFolder}\"");
        return defaults.currentDatasProjectFolder;
    }

    TextList? loadTable(string path)
    {
        if (World.Content.Load<TextList>(path) is { } table) return table;
        Log.Error($"{Object.Path}: text table '{path}' is missing or is not a TextList; its texts are not shown");
        return null;
    }
}
