using System.Globalization;
using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Audio;

/// <summary>
/// Every sound the game layer plays, by name: sound effects at the manager's <see cref="SoundManager.volume"/>, music at
/// its <see cref="SoundManager.volumeMusic"/> after every other music has stopped. Without a manager in the scene nothing
/// plays (logged once).
/// </summary>
public static class SoundUtils
{
    public const string MusicGamePlay = "mfx_gameplay";
    public const string MusicGamePlayDanger = "mfx_gameplay_danger";

    public static void GamePlay() => Music(MusicGamePlay);
    public static void GamePlayDanger() => Music(MusicGamePlayDanger);

    public static void DoorOpen() => Sound("door_open");
    public static void ItemPickUp() => Sound("ItemPickup");
    public static void DoorScifiOpen() => Sound("sfx_door_scifi");
    public static void Tethrix() => Sound("sfx_tethrix");
    public static void Cast() => Sound("sfx_cast");
    public static void Claim() => Sound("sfx_claim");
    public static void ISeeYou() => Sound("sfx_i_see_you");
    public static void DeathManDrop() => Sound("sfx_deadman_drop");
    public static void Doll(int i) => Sound("sfx_doll_" + i.ToString(CultureInfo.InvariantCulture));
    public static void Scream() => Sound("sfx_scream");
    public static void DollSmile() => Sound("sfx_doll_smile");
    public static void DollSmile1() => Sound("sfx_doll_smile_1");
    public static void ElectricBreak() => Sound("sfx_electric_break_1");
    public static void Click() => Sound("sfx_click");

    static void Music(string name)
    {
        var manager = Manager(name);
        if (!Component.Exists(manager)) return;
        // Asking for the music that already plays leaves it playing, instead of stopping it first.
        if (manager.IsMusicPlay(name)) return;
        manager.StopAllMusic();
        manager.PlayMusic(name, manager.volumeMusic);
    }

    static void Sound(string name)
    {
        var manager = Manager(name);
        if (Component.Exists(manager)) manager.PlaySound(name, manager.volume);
    }

    static SoundManager? Manager(string what)
    {
        var manager = SoundManager.Instance;
        if (!Component.Exists(manager)) Log.Once("sound-utils-no-manager", LogLevel.Warning, $"no SoundManager in the scene; \"{what}\" and the game layer's other sounds are silent");
        return manager;
    }
}
