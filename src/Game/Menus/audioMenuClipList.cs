using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Menus;

/// <summary>
/// The menu sounds, numbered: 0 a step back, a closing panel or a new selection in a menu; 1 a press that opens or
/// confirms; 2 to 5 the viewer, the reader, the diary and the inventory opening. They play on the menu's own source
/// (the effects group, heard over the paused game). A selection that moves while the same menu page stays shown plays
/// sound 0, whether the keys, a gamepad or the pointer moved it.
/// </summary>
public sealed class audioMenuClipList : Component
{
    public const int Back = 0, Press = 1;

    public SoundClip? BackButton, openGeneric, openViewer3D, openMultipages, openDiary, openInventory;
    public float BackButtonVolume = 0.5f, openGenericVolume = 0.5f, openViewer3DVolume = 0.5f, openMultipagesVolume = 0.5f,
        openDiaryVolume = 0.5f, openInventoryVolume = 0.5f;
    [NotContent] public AudioSource? _source;

    SceneObject? _lastSelected;
    UiGroup? _lastPage;

    protected override void OnCreated() => _source = GetComponent<AudioSource>();

    /// <summary>Plays menu sound <paramref name="_number"/> from the start, cutting the one before; other numbers play nothing.</summary>
    public void playASound(int _number)
    {
        if (!Exists(_source) || _number is < 0 or > 5) return;
        (SoundClip? clip, float volume) = _number switch
        {
            0 => (BackButton, BackButtonVolume),
            1 => (openGeneric, openGenericVolume),
            2 => (openViewer3D, openViewer3DVolume),
            3 => (openMultipages, openMultipagesVolume),
            4 => (openDiary, openDiaryVolume),
            _ => (openInventory, openInventoryVolume),
        };
        if (_source!.IsPlaying) _source.Stop();
        _source.volume = volume;
        if (clip is null) return;
        _source.Clip = clip;
        _source.Play();
    }

    /// <summary>The hub's menu sounds, or none.</summary>
    public static audioMenuClipList? Of(Engine.Core.World world) =>
        world.Find("audioMenu") is var holder && SceneObject.Exists(holder) && holder.GetComponent<audioMenuClipList>() is var clips && Exists(clips) ? clips : null;

    protected override void OnUpdate()
    {
        SceneObject? selected = Exists(World.UI.EventSystem) ? World.UI.EventSystem!.CurrentSelected : null;
        var page = ingameGlobalManager.Current is var hub && Exists(hub) ? MainMenuPages.ShownOverPlay(hub!) : null;
        // A page that opens or closes selects its own control: that change is the press's or the back step's, not a move.
        if (Exists(page) && ReferenceEquals(page, _lastPage) && SceneObject.Exists(selected) && SceneObject.Exists(_lastSelected) && selected != _lastSelected)
            playASound(Back);
        _lastSelected = selected;
        _lastPage = page;
    }
}
