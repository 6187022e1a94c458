using System.Collections;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Puzzles;

/// <summary>
/// The clue page ("ClueManager"): one clue at a time with its text and picture or a padlock, the paging buttons, the
/// counter and the unlock button. A clue unlocks only after its predecessor, one second after the press.
/// </summary>
public sealed class JQ_ClueUIManager : Component
{
    public const string ObjectName = "ClueManager";
    /// <summary>Seconds between the unlock press and the clue opening.</summary>
    public const float UnlockDelay = 1f;

    public Text? obj_Txt_Clue;
    /// <summary>Shown instead of the picture when the clue has none.</summary>
    public Text? obj_Faketxt;
    public Image? obj_Sprite_Clue;
    public SceneObject? previousClue, nextClue;
    public Text? obj_Txt_HowManyClues;
    public Image? obj_padLock;
    /// <summary>Padlock of a clue that can be unlocked now.</summary>
    public Sprite? spriteLock;
    /// <summary>Padlock of a clue whose predecessor is still locked.</summary>
    public Sprite? spriteNoneAvailable;
    public SoundClip? a_Validate, a_Wrong;

    /// <summary>The clue page of the scene, shown or not; none when the scene has none.</summary>
    public static JQ_ClueUIManager? Find(Engine.Core.World world)
    {
        foreach (SceneObject o in world.AllObjects(includeInactive: true))
            if (o.Name == ObjectName && o.GetComponent<JQ_ClueUIManager>() is var page && Exists(page)) return page;
        return null;
    }

    /// <summary>Shows clue <paramref name="number"/> of <paramref name="count"/>: its padlock while locked, else its text and picture.</summary>
    public void Show(int number, int count, JQ_Clue.clueParams clue, bool previousLocked, int language)
    {
        bool paging = count != 1;
        SetActive(previousClue, paging);
        SetActive(nextClue, paging);
        SetActive(obj_Txt_HowManyClues, paging);
        SetActive(obj_padLock, clue.b_Lock);
        if (clue.b_Lock)
        {
            SetActive(obj_Txt_Clue, false);
            SetActive(obj_Sprite_Clue, false);
            SetActive(obj_Faketxt, false);
            if (Exists(obj_padLock)) obj_padLock!.sprite = previousLocked ? spriteNoneAvailable : spriteLock;
        }
        else
        {
            int L = language >= 0 && language < clue.txt_Clue.Count ? language : 0;
            SetActive(obj_Txt_Clue, true);
            if (Exists(obj_Txt_Clue)) obj_Txt_Clue!.text = L < clue.txt_Clue.Count ? clue.txt_Clue[L] : "";
            Sprite? picture = L < clue.spriteClue.Count ? clue.spriteClue[L] : null;
            SetActive(obj_Sprite_Clue, picture is not null);
            SetActive(obj_Faketxt, picture is null);
            if (picture is not null && Exists(obj_Sprite_Clue)) obj_Sprite_Clue!.sprite = picture;
        }
        if (Exists(obj_Txt_HowManyClues)) obj_Txt_HowManyClues!.text = $"{number + 1}/{count}";
    }

    public void JQ_Btn_PreviousClue()
    {
        if (CurrentBox() is var box && Exists(box)) box.JQ_PreviousClue();
        Play(a_Validate);
    }

    public void JQ_Btn_NextClue()
    {
        if (CurrentBox() is var box && Exists(box)) box.JQ_NextClue();
        Play(a_Validate);
    }

    /// <summary>The unlock button: a clue that may be unlocked now opens after <see cref="UnlockDelay"/>; any other press is refused.</summary>
    public void JQ_Btn_ShowAds()
    {
        if (Exists(obj_padLock) && obj_padLock!.Object.ActiveSelf && spriteLock is not null && obj_padLock.sprite == spriteLock)
        {
            Log.Info("Show Ads");
            Play(a_Validate);
            StartRoutine(unlockClue());
        }
        else
        {
            Play(a_Wrong);
            Log.Info("Previous Clue must be unlock first");
        }
    }

    public IEnumerator unlockClue()
    {
        yield return Wait.Seconds(UnlockDelay);
        if (CurrentBox() is var box && Exists(box)) box.JQ_UnlockClue();
    }

    static JQ_Clue? CurrentBox() => ingameGlobalManager.Current is var hub && Exists(hub) ? JQ_ClueButton.CurrentClueBox(hub) : null;

    static void Play(SoundClip? clip)
    {
        if (clip is not null && ingameGlobalManager.Current is var hub && Exists(hub) && Exists(hub.audioMenu)) hub.audioMenu!.PlayOneShot(clip);
    }

    static void SetActive(Component? part, bool on)
    {
        if (Exists(part)) SetActive(part!.Object, on);
    }

    static void SetActive(SceneObject? part, bool on)
    {
        if (SceneObject.Exists(part) && part!.ActiveSelf != on) part.SetActive(on);
    }
}
