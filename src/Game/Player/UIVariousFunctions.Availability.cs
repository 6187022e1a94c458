using System.Collections;
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;
using Murkhouse.Game.Core;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Player;

/// <summary>
/// Hiding the icons while a panel, a focus view or a moving object owns the screen, and bringing them back after: taken
/// items stay hidden and lose their icon, items put back show again.
/// </summary>
public sealed partial class UIVariousFunctions
{
    /// <summary>How long after a movable object stops its icons wait to come back, in unpaused seconds.</summary>
    const float MovementSettleSeconds = 0.1f;

    /// <summary>Hides every icon; when <paramref name="allowCharacterMovement"/> is false the character is held too.</summary>
    public void deactivateIcons(bool allowCharacterMovement)
    {
        iconAvailable = false;
        for (int k = 0; k < objrefList.Count; k++) HideIcon(k);
        if (!allowCharacterMovement && ingameGlobalManager.Current is var hub && Component.Exists(hub)) hub.b_AllowCharacterMovment = false;
    }

    public void deactivateInteractiveIcons()
    {
        interactiveIconAvailable = false;
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return;
        for (int k = 0; k < objrefList.Count; k++)
            if (SceneObject.Exists(objrefList[k]) && TagSlots.Has(hub, objrefList[k], TagSlots.Interact)) HideIcon(k);
    }

    public void activateInteractiveIcons() => interactiveIconAvailable = true;

    public void activateIcons() => StartRoutine(I_activateIcons());

    /// <summary>Called by a movable object when its move ends.</summary>
    public void MovementEnded_ActivateIcon() => StartRoutine(I_MovementEnded_ActivateIcon());

    /// <summary>Switches the renderer of <paramref name="obj"/> and of every descendant that has one.</summary>
    public void F_rendererState(SceneObject obj, bool b_state) => ObjectRenderers.SwitchAll(obj, b_state);

    void HideIcon(int k)
    {
        SceneObject icon = objrefList[k];
        objrefListCurrentScale[k] = 0f;
        if (!SceneObject.Exists(icon)) return;
        icon.Node.LocalScale = Vector3.Zero;
        icon.SetActive(false);
    }

    /// <summary>
    /// At the end of the frame: icons placed and shown again (movable parts only while allowed); items and documents
    /// whose renderer a viewer switched off are switched back on unless the player now owns them, in which case their
    /// icon goes. Then icons are available again.
    /// </summary>
    public IEnumerator I_activateIcons()
    {
        yield return Wait.EndOfFrame;
        ingameGlobalManager? hub = ingameGlobalManager.Current;
        Camera? camera = World.Rendering.MainCamera;
        for (int k = 0; k < gameobjectList.Count && Component.Exists(camera); k++)
        {
            SceneObject icon = objrefList[k];
            if (!SceneObject.Exists(gameobjectList[k]) || !SceneObject.Exists(icon)) continue;
            Vector3 screen = camera.WorldToScreenPoint(gameobjectList[k].Node.Position);
            icon.Node.Position = new Vector3(screen.X, screen.Y, 0f);
            icon.SetActive(!Component.Exists(hub) || !TagSlots.Has(hub, icon, TagSlots.Interact) || interactiveIconAvailable);
        }
        if (Component.Exists(hub))
        {
            RestoreTakenOrReturned(hub, TextProperties.ItemTable, hub.currentPlayerInventoryList, withDescendants: true);
            RestoreTakenOrReturned(hub, TextProperties.TextAndVoiceTable, hub.currentPlayerDiaryList, withDescendants: false);
        }
        iconAvailable = true;
        yield return null;
    }

    void RestoreTakenOrReturned(ingameGlobalManager hub, int table, List<int> owned, bool withDescendants)
    {
        for (int k = gameobjectList.Count - 1; k >= 0; k--)
        {
            SceneObject obj = gameobjectList[k];
            if (!SceneObject.Exists(obj) || !(obj.GetComponent<TextProperties>() is var properties && Component.Exists(properties)) || properties.editorType != table) continue;
            if (!(ObjectRenderers.Own(obj) is var renderer && Component.Exists(renderer) && !renderer.Enabled)) continue;
            if (owned.Contains(properties.managerID))
            {
                F_rendererState(obj, false);
                RemoveEntry(k);
            }
            else if (withDescendants) F_rendererState(obj, true);
            else renderer.Enabled = true;
        }
    }

    public IEnumerator I_MovementEnded_ActivateIcon()
    {
        ingameGlobalManager? hub = ingameGlobalManager.Current;
        if (Component.Exists(hub) && hub.navigationList.Count is > 0 && hub.navigationList[^1] == "Focus") deactivateInteractiveIcons();
        else activateInteractiveIcons();
        float settled = 0f;
        while (settled < MovementSettleSeconds)
        {
            yield return null;
            if (!(Component.Exists(ingameGlobalManager.Current) && ingameGlobalManager.Current.b_Ingame_Pause)) settled += World.Time.DeltaTime;
        }
        activateIcons();
    }
}
