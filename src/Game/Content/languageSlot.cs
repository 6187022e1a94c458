using System.Numerics;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;

namespace Murkhouse.Game.Content;

/// <summary>
/// One entry of a text table in one language: its title, pages, voice clips and subtitles, and the data of the item or
/// document it stands for (picture, model and its pose in the viewer, kind, voice priority).
/// </summary>
public sealed class languageSlot
{
    /// <summary>Element 0 is the entry's title or label.</summary>
    public List<string> diaryTitle = [];
    /// <summary>The pages; for an item, page 0 is its short description.</summary>
    public List<string> diaryText = [];
    /// <summary>One voice clip per page; a missing clip plays nothing.</summary>
    public List<SoundClip?> diaryAudioClip = [];
    /// <summary>One subtitle track per page.</summary>
    public List<jqSubtitle> diarySub = [];
    /// <summary>Element 0 is the item's picture.</summary>
    public List<Sprite?> diarySprite = [];
    /// <summary>The item's model, a template.</summary>
    public SceneObject? refGameObject;
    /// <summary>The entry may enter the player's items or the diary.</summary>
    public bool showInInventory;
    /// <summary>Uniform scale of the model in the viewer.</summary>
    public float prefabSizeInViewer = 1f;
    /// <summary>Local Euler angles of the model in the viewer.</summary>
    public Vector3 prefabRotationInViewer = Vector3.One;
    /// <summary>0: an item that can be picked up.</summary>
    public int itemType;
    public int audioPriority;
}
