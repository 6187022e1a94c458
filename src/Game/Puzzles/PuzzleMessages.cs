using Murkhouse.Engine.Core;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Puzzles;

/// <summary>What puzzles tell the player: feedback messages by entry of the hub's feedback table.</summary>
public static class PuzzleMessages
{
    /// <summary>The HUD's info-message component ("UI_Infos"), or none.</summary>
    public static infoUI? Info(Engine.Core.World world) =>
        world.Find("UI_Infos") is var o && SceneObject.Exists(o) && o.GetComponent<infoUI>() is var info && Component.Exists(info) ? info : null;

    /// <summary>
    /// Shows the feedback entry that the list's first element names, as a message of <paramref name="owner"/>, unless a
    /// message of that object is still on screen. A missing HUD, table or entry shows nothing.
    /// </summary>
    public static void ShowFeedback(ingameGlobalManager hub, SceneObject owner, List<idList> ids)
    {
        if (ids.Count == 0)
        {
            Log.Info($"{owner.Path}: its message is switched on but names no entry; none is shown");
            return;
        }
        if (hub.currentFeedback is not { } table || !(Info(hub.World) is var info && Component.Exists(info))) return;
        if (info!.listRefGameObject.Contains(owner)) return;
        info.playAnimInfo(table, ids[0].ID, infoUI.Feedback, owner);
    }

    /// <summary>The title of the list's first feedback entry in the current language; "" when there is none.</summary>
    public static string FeedbackTitle(ingameGlobalManager hub, List<idList> ids) =>
        ids.Count > 0 && hub.currentFeedback is { } table ? table.r_Title(hub.currentLanguage, ids[0].ID) : "";
}
