using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.World;

/// <summary>
/// The action of an item's, a document's or a movable object's icon, with the object's title as its caption when
/// asked: an item is taken into the viewer, a document opens in the reader, a movable object is moved.
/// </summary>
public sealed class btn_Check : Component
{
    /// <summary>The object the icon acts on.</summary>
    public SceneObject? objRef;
    /// <summary>The object's entry ID, −1 for none.</summary>
    public int index_ = -1;
    public bool b_showTitle;
    /// <summary>The icon's caption.</summary>
    public Text? descriptionTxt;

    public void SetupButton(SceneObject newRef, int newIndex, bool b_showTitleOnUIButton)
    {
        objRef = newRef;
        index_ = newIndex;
        b_showTitle = b_showTitleOnUIButton;
        if (b_showTitle) showTitle();
        else if (Exists(descriptionTxt)) descriptionTxt!.text = "";
    }

    /// <summary>Captions the icon again in the current language.</summary>
    public void updateText()
    {
        if (b_showTitle) showTitle();
    }

    /// <summary>
    /// The caption gets the object's title from the hub's item, document or feedback table, whichever the object's
    /// entry is in; an object of another table (or none) leaves the caption as it is.
    /// </summary>
    void showTitle()
    {
        if (!Exists(descriptionTxt) || index_ == -1 || !SceneObject.Exists(objRef)) return;
        if (!(objRef!.GetComponent<TextProperties>() is var properties && Component.Exists(properties) && properties.textList is { } table) || !(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return;
        if (table != hub.currentInventory && table != hub.currentDiary && table != hub.currentFeedback) return;
        descriptionTxt!.text = table.r_Title(hub.currentLanguage, index_);
    }

    /// <summary>
    /// Plays the object's voice-over when it has one from the hub's document table, then takes the object into the
    /// viewer when it is an item, or opens it in the document reader.
    /// </summary>
    public void VisualizeGameobject()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return;
        if (SceneObject.Exists(objRef) && objRef!.GetComponent<VoiceProperties>() is var voice && Component.Exists(voice) && voice.textList == hub.currentDiary)
            new variousVoiceOverMethods().voiceOver(objRef);
        RearmDoubleTap();
        if (!SceneObject.Exists(objRef)) return;
        TextList? table = objRef!.GetComponent<TextProperties>() is var properties && Component.Exists(properties) ? properties.textList : null;
        if (table is not null && table == hub.currentInventory) ItemPickUp.Take(this, hub);
        else DocumentReading.Read(hub, objRef, table, index_);
    }

    /// <summary>Adds the icon's entry to the player's items, announced, unless owned already or not meant for the inventory.</summary>
    public void addEntryToTheInventory()
    {
        if (ingameGlobalManager.Current is var hub && Component.Exists(hub)) ItemPickUp.addEntryToTheInventory(hub, index_);
    }

    /// <summary>Adds the icon's entry to the diary, announced, unless it is there already or not meant for it.</summary>
    public void addEntryToTheDiary()
    {
        if (ingameGlobalManager.Current is var hub && Component.Exists(hub)) DocumentReading.addEntryToTheDiary(hub, index_);
    }

    /// <summary>Moves the nearest movable object at or above the icon's object; one with a close-up becomes the hub's current one.</summary>
    public void ObjTranslateRotate()
    {
        RearmDoubleTap();
        for (SceneObject? o = objRef; SceneObject.Exists(o); o = o!.Parent)
        {
            if (!(o!.GetComponent<objTranslateRotate>() is var movable && Component.Exists(movable))) continue;
            // Back navigation closes the object whose close-up it leaves.
            if (movable.checkFocusMode() && ingameGlobalManager.Current is var hub && Component.Exists(hub)) hub.currentobjTranslateRotate = movable;
            movable.MoveObject();
            return;
        }
        Log.Error($"{Describe()}: no movable object on it or above it");
    }

    /// <summary>The tap on the icon must not count as the first tap of a double tap.</summary>
    static void RearmDoubleTap()
    {
        if (ingameGlobalManager.Current is var hub && Component.Exists(hub) && Component.Exists(hub.mobileInputFinger)) hub.mobileInputFinger!.initDoubleTap();
    }

    string Describe() => SceneObject.Exists(objRef) ? objRef!.Path : Object.Path;
}
