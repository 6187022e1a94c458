/*
 * Fills four optional labels when the menu is created and refreshes them from SoundManager and
 * GameSave through RelabelTexts. A click on a switch reads the manager's current state, writes the
 * opposite label and then switches the manager, so no full relabel is needed. Label text passes
 * through Show, which translates the literal for the current world.
 */
using System.Globalization;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Audio;
using Murkhouse.Game.Content;
using Murkhouse.Game.GameLayer;

namespace Murkhouse.Game.Core;

/// <summary>
/// The game layer's block of the main menu: the music and sound switches, the best time, the deaths, and play. Its
/// labels are the fixed literals in 中文 and their English otherwise.
/// </summary>
public sealed class MenuScene : MonoBase, ILanguageListener
{
    public const string PlayScene = "GamePlayScene_Chapter2";
    public const string SoundOnText = "声音:开";
    public const string SoundOffText = "声音:关";
    public const string MusicOnText = "音乐:开";
    public const string MusicOffText = "音乐:关";
    public const string BestTimeLabel = "最佳时间:";
    public const string DeathLabel = "死亡:";

    public Text? TxtMusic;
    public Text? TxtSound;
    public Text? TxtBestTime;
    public Text? TxtDeath;

    protected override void OnCreated()
    {
        base.OnCreated();
        RelabelTexts();
        SoundUtils.GamePlayDanger();
    }

    public void RelabelTexts()
    {
        // Without a live manager both switches read as off, matching the click handlers, which
        // then do nothing.
        var sound = SoundManager.Instance;
        Show(TxtSound, (Exists(sound) && sound.IsSoundOn) ? SoundOnText : SoundOffText);
        Show(TxtMusic, (Exists(sound) && sound.IsMusicOn) ? MusicOnText : MusicOffText);
        // Whole days drop out of the time: 3725 seconds gives 01:02:05, but 90000 gives 01:00:00.
        Show(TxtBestTime, BestTimeLabel, StringUtils.ConvertSecondTo_H_M_S(GameSave.GetTime));
        Show(TxtDeath, DeathLabel, GameSave.GetDeath.ToString(CultureInfo.InvariantCulture));
    }

    public void OnClickSound()
    {
        var sound = SoundManager.Instance;
        if (!Exists(sound)) return;
        if (sound.IsSoundOn)
        {
            Show(TxtSound, SoundOffText);
            sound.SoundOff();
        }
        else
        {
            Show(TxtSound, SoundOnText);
            sound.SoundOn();
        }
    }

    public void OnClickMusic()
    {
        var sound = SoundManager.Instance;
        if (!Exists(sound)) return;
        if (sound.IsMusicOn)
        {
            Show(TxtMusic, MusicOffText);
            sound.MusicOff();
        }
        else
        {
            Show(TxtMusic, MusicOnText);
            sound.MusicOn();
        }
        // Runs after either branch, once the switch has changed, repeating the call made at
        // creation.
        SoundUtils.GamePlayDanger();
    }

    public void OnClickPlay() => World.Scenes.Load(PlayScene);

    /// <summary>
    /// Only the literal is translated; the value is appended as it stands. A missing label is
    /// skipped.
    /// </summary>
    void Show(Text? label, string literal, string value = "")
    {
        if (Exists(label)) label.text = GameLanguage.Text(World, literal) + value;
    }
}
