using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Content;

/// <summary>
/// Plays voice-overs, entries of a text table with one clip per page, on one audio source, with their subtitles timed
/// line by line in the current language. A request interrupts the voice-over playing only with a higher priority; a
/// dropped request of another entry is announced as a diary entry instead. Paused, the subtitle is hidden and its
/// timing stands still (the clip is held by the global audio pause).
/// </summary>
public sealed class VoiceOver_Manager : Component
{
    public const string ObjectName = "VoiceOver_Manager", VoiceSourceTag = "charaVoiceOverAudioSource";

    // The kit's own names for the played copy and its subtitles, all lower case.
#pragma warning disable CS8981
    /// <summary>One played voice-over, copied out of its table when it starts: title, pages, clips and subtitles.</summary>
    public sealed class slot
    {
        public List<string> diaryTitle = [""];
        public List<string> diaryText = [];
        public List<SoundClip?> diaryAudioClip = [];
        public List<sub> diarySub = [];
        public List<Sprite?> diarySprite = [null];
    }

    /// <summary>One page's subtitles: the second each line starts at, and the lines.</summary>
    public sealed class sub
    {
        public List<float> startPointsClip = [];
        public List<string> textSub = [];
    }
#pragma warning restore CS8981

    /// <summary>Element 0: the voice-over being played.</summary>
    public List<slot> currentVoiceOverInfo = [];
    /// <summary>The table of the last request.</summary>
    public TextList? currentTextList;
    public int currentID;
    public int currentAudioPriority;
    public int currentPage;
    public bool b_rememberLastStateSubtitle = true;
    public Text? txtSubTitle;
    public AudioSource? audiosourceVoiceOver;
    /// <summary>The info display of the scene object "UI_Infos".</summary>
    public infoUI? info;
    /// <summary>The current page's subtitles have shown their last line.</summary>
    public bool subIsFinished;

    /// <summary>The table of the voice-over being played (a dropped request changes <see cref="currentTextList"/> only).</summary>
    TextList? _playingTable;
    bool _playing;
    bool _toldNoSource;
    /// <summary>The line of the current page on screen, −1 for none.</summary>
    int _shownLine = -1;

    /// <summary>The manager of the scene object "VoiceOver_Manager", if there is one.</summary>
    public static bool Find(Engine.Core.World world, [NotNullWhen(true)] out VoiceOver_Manager? manager)
    {
        manager = world.Find(ObjectName) is var o && SceneObject.Exists(o) ? o.GetComponent<VoiceOver_Manager>() : null;
        return Exists(manager);
    }

    protected override void OnFirstUpdate() => bindInfo();

    /// <summary>
    /// Asks for a voice-over. <paramref name="newElements"/> is not used: the entry's shape is read again from the table.
    /// </summary>
    public void setupNewVoice(TextList newtextList, int newLanguage, int ID, List<int> newElements, int newAudioPriority, bool alreadyInDiary)
    {
        if (!Exists(audiosourceVoiceOver) && World.FindWithTag(VoiceSourceTag) is var tagged && SceneObject.Exists(tagged))
            audiosourceVoiceOver = tagged.GetComponent<AudioSource>();
        if (!Exists(audiosourceVoiceOver))
        {
            if (!_toldNoSource) Log.Warning($"{Object.Path}: no voice source (no object tagged {VoiceSourceTag}), so voice-overs are not played");
            _toldNoSource = true;
            return;
        }
        currentTextList = newtextList;
        if (!audiosourceVoiceOver!.IsPlaying || currentAudioPriority < newAudioPriority)
        {
            currentID = ID;
            currentAudioPriority = newAudioPriority;
            // The voice-over playing is cut where it is; its clip gives way when the new one's first page starts.
            StopAllRoutines();
            StartRoutine(I_setupNewVoice(alreadyInDiary));
        }
        else if (ID != currentID) displayNewInfoUI(newLanguage, ID);
    }

    /// <summary>
    /// Plays an entry at its own priority: the form every caller uses. The entry's lines are read again from the table,
    /// so none are passed.
    /// </summary>
    public void Play(TextList table, int language, int ID, bool alreadyInDiary) =>
        setupNewVoice(table, language, ID, NoElements, table.r_audioPriority(language, ID), alreadyInDiary);

    static readonly List<int> NoElements = [];

    /// <summary>Stops the voice-over and its subtitle at once (a saved game is being loaded).</summary>
    public void StopVoiceOver()
    {
        StopAllRoutines();
        _playing = false;
        if (Exists(audiosourceVoiceOver)) audiosourceVoiceOver!.Stop();
        clearSubtitle();
        if (Exists(txtSubTitle)) txtSubTitle!.Object.SetActive(false);
    }

    /// <summary>Nothing to do: the global audio pause holds the voice, and the subtitle routine watches the pause itself.</summary>
    public void Pause() { }

    /// <summary>Hides the subtitle while a screen covers the game, remembering whether it was shown.</summary>
    public void deactivateObSubtitle()
    {
        if (!Exists(txtSubTitle)) return;
        b_rememberLastStateSubtitle = txtSubTitle!.Object.ActiveInHierarchy;
        txtSubTitle.Object.SetActive(false);
    }

    /// <summary>Shows the subtitle again as it was before it was hidden; the memory is spent.</summary>
    public void activateObSubtitle()
    {
        if (!Exists(txtSubTitle)) return;
        txtSubTitle!.Object.SetActive(b_rememberLastStateSubtitle);
        b_rememberLastStateSubtitle = false;
    }

    /// <summary>Announces an entry of the last request's table as a new diary entry, when it may enter the diary.</summary>
    public void displayNewInfoUI(int language, int ID) => announce(currentTextList, language, ID);

    /// <summary>The clip of a page: the current language's when clips differ per language (else language 0's), or none.</summary>
    public SoundClip? findAudioCLip(int i)
    {
        if (currentTextList is not { } table) return null;
        if (table.multipleVoiceOver && table.r_Audio(hubLanguage(), currentID, i) is { } own) return own;
        return table.r_Audio(0, currentID, i);
    }

    /// <summary>Rewrites the voice-over's texts, and the subtitle line on screen, in the current language.</summary>
    public void updateSubtitleText()
    {
        if (!_playing || currentVoiceOverInfo.Count == 0 || _playingTable is not { } table) return;
        int language = hubLanguage();
        slot played = currentVoiceOverInfo[0];
        if (!table.HasEntry(language, currentID)) return;
        played.diaryTitle[0] = table.r_Title(language, currentID);
        List<jqSubtitle> tracks = table.diaryList[language]._languageSlot[currentID].diarySub;
        for (int p = 0; p < played.diarySub.Count && p < tracks.Count; p++)
        {
            List<string> lines = played.diarySub[p].textSub, translated = tracks[p].textSub;
            for (int k = 0; k < lines.Count && k < translated.Count; k++) lines[k] = translated[k];
        }
        if (_shownLine >= 0 && subtitlesOn() && Exists(txtSubTitle) && currentPage < played.diarySub.Count)
            txtSubTitle!.text = played.diarySub[currentPage].textSub[_shownLine];
    }

    /// <summary>Copies the requested entry out of its table in the current language, then plays it.</summary>
    public IEnumerator I_setupNewVoice(bool alreadyInDiary)
    {
        _playingTable = currentTextList;
        currentVoiceOverInfo = [copyEntry(currentTextList, hubLanguage(), currentID)];
        StartRoutine(launchVoiceOver(alreadyInDiary));
        yield return null;
    }

    /// <summary>Plays the pages in order, each with its subtitles, then announces the entry unless it was in the diary already.</summary>
    public IEnumerator launchVoiceOver(bool alreadyInDiary)
    {
        if (!Exists(audiosourceVoiceOver))
        {
            yield return null;
            yield break;
        }
        _playing = true;
        subIsFinished = false;
        if (Exists(txtSubTitle)) txtSubTitle!.Object.SetActive(true);
        slot played = currentVoiceOverInfo[0];
        for (int i = 0; i < played.diaryAudioClip.Count; i++)
        {
            if (played.diaryAudioClip[i] is not { } clip) continue;
            audiosourceVoiceOver!.Clip = clip;
            audiosourceVoiceOver.Play();
            currentPage = i;
            // Each page waits for its own last line.
            subIsFinished = false;
            StartRoutine(displaySubTitles());
            yield return Wait.Until(() => subIsFinished);
            while (Exists(audiosourceVoiceOver) && audiosourceVoiceOver!.IsPlaying || paused()) yield return null;
            clearSubtitle();
        }
        clearSubtitle();
        if (Exists(txtSubTitle)) txtSubTitle!.Object.SetActive(false);
        _playing = false;
        if (!alreadyInDiary) announce(_playingTable, hubLanguage(), currentID);
    }

    /// <summary>Shows the current page's lines at their start seconds of unpaused time; the last stays until the clip ends.</summary>
    public IEnumerator displaySubTitles()
    {
        sub track = currentVoiceOverInfo[0].diarySub[currentPage];
        float t = 0f;
        int line = 0;
        while (true)
        {
            while (line < track.startPointsClip.Count && track.startPointsClip[line] <= t)
            {
                if (subtitlesOn() && Exists(txtSubTitle)) txtSubTitle!.text = track.textSub[line];
                _shownLine = line;
                line++;
            }
            if (line >= track.startPointsClip.Count)
            {
                subIsFinished = true;
                yield break;
            }
            bool shown = Exists(txtSubTitle) && txtSubTitle!.Object.ActiveSelf;
            if (!paused())
            {
                if (Exists(txtSubTitle) && !shown) txtSubTitle!.Object.SetActive(true);
                t = MathUtil.MoveTowards(t, track.startPointsClip[line], World.Time.DeltaTime);
            }
            else if (shown) txtSubTitle!.Object.SetActive(false);
            yield return null;
        }
    }

    /// <summary>
    /// The played copy of an entry: title, pages and clips, and per page the lines of the language asked for with the
    /// start seconds of language 0. A page takes lines only where both languages have its track; a line without a
    /// start second starts with the line before it.
    /// </summary>
    slot copyEntry(TextList? table, int language, int ID)
    {
        var played = new slot();
        if (table is null) return played;
        played.diaryTitle[0] = table.r_Title(language, ID);
        List<int> description = table.voiceOverDescription(language, ID);
        int pages = description[0];
        for (int p = 0; p < pages; p++)
        {
            played.diaryText.Add(table.r_Page(language, ID, p));
            played.diaryAudioClip.Add(findAudioCLip(p));
        }
        for (int p = 0; p < pages; p++)
        {
            var page = new sub();
            played.diarySub.Add(page);
            if (p + 1 >= description.Count) continue;
            if (table.r_Subtitle(language, ID, p) is not { } lines || table.r_Subtitle(0, ID, p) is not { } timing) continue;
            float start = 0f;
            for (int k = 0; k < description[p + 1] && k < lines.textSub.Count; k++)
            {
                if (k < timing.startPointsClip.Count) start = timing.startPointsClip[k];
                page.startPointsClip.Add(start);
                page.textSub.Add(lines.textSub[k]);
            }
        }
        return played;
    }

    void announce(TextList? table, int language, int ID)
    {
        if (table is null || !table.r_Available(language, ID)) return;
        bindInfo();
        if (Exists(info)) info!.playAnimInfo(table, ID, infoUI.Diary);
    }

    void bindInfo()
    {
        if (!Exists(info) && World.Find("UI_Infos") is var display && SceneObject.Exists(display)) info = display.GetComponent<infoUI>();
    }

    void clearSubtitle()
    {
        _shownLine = -1;
        if (Exists(txtSubTitle)) txtSubTitle!.text = "";
    }

    static bool paused() => ingameGlobalManager.Current is var hub && Exists(hub) && hub.b_Ingame_Pause;

    static bool subtitlesOn() => !(ingameGlobalManager.Current is var hub && Exists(hub)) || hub.subtitlesState;

    static int hubLanguage() => ingameGlobalManager.Current is var hub && Exists(hub) ? hub.currentLanguage : 0;
}
