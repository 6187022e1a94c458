using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Content;

/// <summary>
/// Taking an item from the world: it enters the player's items (announced once), its model turns in the viewer over
/// the paused view, and the picked object disappears. Back leaves the viewer and gives the player movement again.
/// </summary>
public static class ItemPickUp
{
    public const string ViewerScreen = "Viewer3D";
    public const string MissingViewerLine = "Info : You need to connect cameraShowObject to the ingameGlobalManager";

    /// <summary>The item branch of an icon's press; <paramref name="button"/>'s object becomes the model when the entry has one.</summary>
    public static void Take(btn_Check button, ingameGlobalManager hub)
    {
        if (!SceneObject.Exists(hub.cameraViewer3D))
        {
            Log.Info(MissingViewerLine);
            return;
        }
        TextList? table = hub.currentInventory;
        if (table is null || !SceneObject.Exists(button.objRef) || !table.HasEntry(0, button.index_)) return;
        languageSlot entry = table.diaryList[0]._languageSlot[button.index_];
        if (entry.itemType != 0) return;
        SceneObject picked = button.objRef!;
        addEntryToTheInventory(hub, button.index_);

        hub.cameraViewer3D!.SetActive(true);
        SceneObject model = picked;
        if (SceneObject.Exists(entry.refGameObject))
        {
            model = entry.refGameObject!;
            button.objRef = model;
        }
        if (hub.cameraViewer3D.GetComponent<Player.investigationCam>() is var viewer && Component.Exists(viewer))
            viewer.newObjectToInvestigate(model, entry.prefabSizeInViewer, entry.prefabRotationInViewer, true, false);
        Hide(picked);

        if (!Component.Exists(hub.canvasPlayerInfos)) return;
        hub.canvasPlayerInfos!.deactivateIcons(false);
        if (SceneObject.Exists(hub.canvasMobileInputs) && hub.canvasMobileInputs!.ActiveSelf) hub.canvasMobileInputs.SetActive(false);
        if (hub.b_DesktopInputs && SceneObject.Exists(hub.reticule) && hub.reticule!.ActiveSelf) hub.reticule.SetActive(false);
        hub.StartRoutine(hub.changeLockStateConfined(false));
        hub.navigationList.Add(ViewerScreen);
    }

    /// <summary>
    /// Adds an item the player does not own yet, when its entry may enter the inventory, and announces it. Returns
    /// whether it was added.
    /// </summary>
    public static bool addEntryToTheInventory(ingameGlobalManager hub, int ID)
    {
        TextList? table = hub.currentInventory;
        if (table is null || !table.HasEntry(0, ID) || !table.diaryList[0]._languageSlot[ID].showInInventory) return false;
        if (hub.currentPlayerInventoryList.Contains(ID)) return false;
        if (hub.World.Find("UI_Infos") is var display && SceneObject.Exists(display) && display.GetComponent<infoUI>() is var info && Component.Exists(info))
            info.playAnimInfo(table.r_Title(hub.currentLanguage, ID), infoUI.Inventory);
        hub.currentPlayerInventoryList.Add(ID);
        hub.currentPlayerInventoryObjectVisibleList.Add(true);
        return true;
    }

    /// <summary>Leaves the viewer a pick-up opened: the picked object stays hidden, the player moves and looks again.</summary>
    public static void CloseViewer(ingameGlobalManager hub)
    {
        if (hub.navigationList.Count > 0 && hub.navigationList[^1] == ViewerScreen) hub.navigationList.RemoveAt(hub.navigationList.Count - 1);
        if (SceneObject.Exists(hub.cameraViewer3D))
        {
            if (hub.cameraViewer3D!.GetComponent<Player.investigationCam>() is var viewer && Component.Exists(viewer)) viewer.clearInvestigateView();
            hub.cameraViewer3D.SetActive(false);
        }
        hub.b_AllowCharacterMovment = true;
        if (hub.b_DesktopInputs && SceneObject.Exists(hub.reticule) && !hub.reticule!.ActiveSelf) hub.reticule.SetActive(true);
        if (!hub.b_DesktopInputs && SceneObject.Exists(hub.canvasMobileInputs)) hub.canvasMobileInputs!.SetActive(true);
        if (Component.Exists(hub.canvasPlayerInfos)) hub.canvasPlayerInfos!.activateIcons();
        hub.StartRoutine(hub.changeLockStateLock());
    }

    /// <summary>The object's own renderer goes off; below it, renderers go off and objects without one are deactivated.</summary>
    static void Hide(SceneObject picked)
    {
        if (ObjectRenderers.Own(picked) is var own && Component.Exists(own)) own.Enabled = false;
        HideBelow(picked);
    }

    static void HideBelow(SceneObject parent)
    {
        for (int i = 0; i < parent.Node.ChildCount; i++)
        {
            SceneObject below = parent.Node.GetChild(i).Object;
            if (ObjectRenderers.Own(below) is var renderer && Component.Exists(renderer)) renderer.Enabled = false;
            else below.SetActive(false);
            HideBelow(below);
        }
    }
}
