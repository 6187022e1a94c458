/*
 * Tests the clue box and the clue page in a small built scene instead of the shipped house.
 * LoadScene must run first in a test, because it fills the fields the tests work on: the hub, a
 * puzzle holding the box, a menu canvas with its pages, and the page manager. Tests then act
 * either on the JQ_Clue box directly or through the page's buttons, and read what the page's
 * texts, images and padlock show. The box keeps the lock flags and the current clue; the page only
 * displays them. Saving is exercised through the isObjectActivated record on the box.
 */
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.Save;
using Murkhouse.Game.Tests.Core;

namespace Murkhouse.Game.Tests.Puzzles;

/// <summary>A puzzle's clue box on the clue page: display, paging, unlocking in order, and its saved lock flags.</summary>
[Collection("kit")]
public sealed class ClueTests : IDisposable
{
    readonly KitWorld _kit = new();
    ingameGlobalManager _hub = null!;
    JQ_Clue _box = null!;
    JQ_ClueUIManager _page = null!;
    UiPages _pages = null!;
    /// <summary>
    /// The sprites are blank and are told apart by reference, which is why the padlock tests use
    /// Assert.Same.
    /// </summary>
    readonly Sprite _lock = new(), _noneAvailable = new(), _picture = new();
    readonly SoundClip _validate = new("validate", 0.1f), _wrong = new("wrong", 0.1f);

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The texts are listed by language number, so Clue(false, "en", "zh") has "en" for language 0
    /// and "zh" for language 1.
    /// </summary>
    static JQ_Clue.clueParams Clue(bool locked, params string[] texts) => new() { b_Lock = locked, txt_Clue = [.. texts] };

    /// <summary>
    /// Order matters in here: the pages must exist before the manager, which is created under the
    /// clue page, and the box before the record entries that refer to it.
    /// </summary>
    void LoadScene(List<JQ_Clue.clueParams> clues, bool withVoice = false) => _kit.Load("Kit_House", world =>
    {
        _hub = _kit.AddHub();
        _hub.audioMenu = world.CreateObject("audioMenu").AddComponent<AudioSource>();
        SceneObject puzzle = world.CreateObject("Puzzle_Digicode");
        SceneObject boxObject = world.CreateObject(conditionsToAccessThePuzzle.ClueBoxName, puzzle);
        _box = KitWorld.Add<JQ_Clue>(boxObject, b => b.clueList = clues);
        // Adds a voice flag to the object's record, which moves the lock flags one field to the
        // right.
        if (withVoice) boxObject.AddComponent<VoiceProperties>();
        KitWorld.Add<isObjectActivated>(boxObject, o =>
        {
            o.firstTimeEnabledObject = true;
            // The record reaches the box through these method names: JQ_SaveData appends the lock
            // flags on saving and JQ_InitClue reads them on loading. Using nameof keeps the
            // entries in step when a method is renamed.
            o.methodsListSaveExtend = [new() { obj = boxObject, scriptRef = _box, methodInfoName = nameof(JQ_Clue.JQ_SaveData) }];
            o.methodsListSaveExtendLoadProcess = [new() { obj = boxObject, scriptRef = _box, methodInfoName = nameof(JQ_Clue.JQ_InitClue) }];
        });
        KitWorld.Add<conditionsToAccessThePuzzle>(puzzle);
        // The page's buttons and the clue button are not handed a box; the current puzzle, with
        // the box under its agreed name, is what ties them to this one.
        _hub.currentPuzzle = puzzle;

        SceneObject canvas = world.CreateObject("Canvas_MainMenu");
        _pages = canvas.AddComponent<UiPages>();
        // Without a fade a page change is complete at once, so tests can check it without running
        // frames.
        _pages.fadeDuration = 0;
        // Runs up to and including CluePage, because pages are addressed by their index in this
        // list; the pages between the first and the last only fill the places.
        for (int i = 0; i <= JQ_ClueButton.CluePage; i++)
        {
            SceneObject pageObject = world.CreateObject(i == 0 ? MainMenuPages.Game : i == JQ_ClueButton.CluePage ? JQ_ClueButton.ClueScreen : "Page" + i, canvas);
            pageObject.AddComponent<RectNode>();
            _pages.pages.Add(pageObject.AddComponent<UiGroup>());
        }
        _hub.canvasMainMenu = canvas;
        SceneObject manager = world.CreateObject(JQ_ClueUIManager.ObjectName, _pages.pages[JQ_ClueButton.CluePage].Object);
        _page = KitWorld.Add<JQ_ClueUIManager>(manager, p =>
        {
            p.obj_Txt_Clue = world.CreateObject("Txt_Clue", manager).AddComponent<Text>();
            p.obj_Faketxt = world.CreateObject("FakeTxt", manager).AddComponent<Text>();
            p.obj_Sprite_Clue = world.CreateObject("Sprite_Clue", manager).AddComponent<Image>();
            p.previousClue = world.CreateObject("PreviousClue", manager);
            p.nextClue = world.CreateObject("NextClue", manager);
            p.obj_Txt_HowManyClues = world.CreateObject("HowMany", manager).AddComponent<Text>();
            p.obj_padLock = world.CreateObject("PadLock", manager).AddComponent<Image>();
            p.spriteLock = _lock;
            p.spriteNoneAvailable = _noneAvailable;
            p.a_Validate = _validate;
            p.a_Wrong = _wrong;
        });
    });

    static bool Shown(Component c) => c.Object.ActiveSelf;

    [Fact]
    public void A_single_clue_shows_neither_paging_buttons_nor_counter()
    {
        LoadScene([Clue(false, "Only")]);
        _box.displayClueWithItsNumber(0);
        Assert.False(_page.previousClue!.ActiveSelf);
        Assert.False(_page.nextClue!.ActiveSelf);
        // With one clue there is nowhere to page to, so a counter of 1/1 would tell the player
        // nothing.
        Assert.False(Shown(_page.obj_Txt_HowManyClues!));
        Assert.Equal("Only", _page.obj_Txt_Clue!.text);
    }

    [Fact]
    public void A_locked_clue_shows_the_padlock_that_says_whether_it_can_be_unlocked_now()
    {
        LoadScene([Clue(true, "A"), Clue(true, "B"), Clue(true, "C")]);
        _box.displayClueWithItsNumber(0);
        Assert.True(Shown(_page.obj_padLock!));
        Assert.False(Shown(_page.obj_Txt_Clue!));
        // Clue 0 has no clue before it, so it can be unlocked now and gets the plain lock; clue 1
        // below waits for clue 0 and gets the other sprite.
        Assert.Same(_lock, _page.obj_padLock!.sprite);
        Assert.Equal("1/3", _page.obj_Txt_HowManyClues!.text);

        _box.JQ_NextClue();
        Assert.Same(_noneAvailable, _page.obj_padLock!.sprite);
        Assert.Equal("2/3", _page.obj_Txt_HowManyClues!.text);
    }

    [Fact]
    public void Unlocking_out_of_order_is_refused_and_in_order_opens_the_clue_a_second_later()
    {
        LoadScene([Clue(true, "A"), Clue(true, "B")]);
        // Displaying a clue and making it current are separate steps, and unlocking goes by
        // currentClue, so the test sets both.
        _box.currentClue = 1;
        _box.displayClueWithItsNumber(1);
        _page.JQ_Btn_ShowAds();
        // Ninety frames lie well past the point, between 30 and 70 frames, at which the accepted
        // unlock below takes effect.
        _kit.RunFrames(90);
        Assert.True(_box.clueList[1].b_Lock);

        _box.JQ_PreviousClue();
        _page.JQ_Btn_ShowAds();
        _kit.RunFrames(30);
        Assert.True(_box.clueList[0].b_Lock);
        // Brings the total to 70 frames since the press: still locked at 30, open now.
        _kit.RunFrames(40);
        Assert.False(_box.clueList[0].b_Lock);
        Assert.True(Shown(_page.obj_Txt_Clue!));
        Assert.Equal("A", _page.obj_Txt_Clue!.text);
    }

    [Fact]
    public void The_unlock_button_on_an_unlocked_clue_is_refused()
    {
        LoadScene([Clue(false, "A"), Clue(true, "B")]);
        _box.displayClueWithItsNumber(0);
        // Starts after the scene is built, so the message found can only come from the button
        // press.
        using var log = new LogCapture();
        _page.JQ_Btn_ShowAds();
        Assert.True(log.Has("Previous Clue must be unlock first"));
    }

    [Theory]
    [InlineData(1, "zh", true)]    // the language's text and picture
    [InlineData(2, "en", false)]   // a language beyond the clue's texts falls back to language 0, which has no picture
    public void The_clue_shows_its_text_and_picture_in_the_language_or_in_language_0(int language, string expected, bool picture)
    {
        var clue = Clue(false, "en", "zh");
        // The pictures run parallel to the texts. Language 2 is past both lists, so entry 0 is
        // used: the text "en" and a null picture, which brings up the substitute.
        clue.spriteClue = [null, _picture];
        LoadScene([clue]);
        _hub.currentLanguage = language;
        _box.displayClueWithItsNumber(0);
        Assert.Equal(expected, _page.obj_Txt_Clue!.text);
        Assert.Equal(picture, Shown(_page.obj_Sprite_Clue!));
        // The substitute text takes the picture's place, so exactly one of the two is visible.
        Assert.Equal(!picture, Shown(_page.obj_Faketxt!));
    }

    [Fact]
    public void A_clue_without_texts_or_pictures_shows_an_empty_text_and_the_substitute()
    {
        LoadScene([new JQ_Clue.clueParams()]);
        _box.displayClueWithItsNumber(0);
        Assert.Equal("", _page.obj_Txt_Clue!.text);
        Assert.True(Shown(_page.obj_Faketxt!));
    }

    [Fact]
    public void Opening_the_page_shows_clue_0_and_the_buttons_then_act_from_the_current_clue()
    {
        LoadScene([Clue(false, "A"), Clue(false, "B"), Clue(false, "C")]);
        // Stands for a box last left at its third clue. Opening shows clue 0 but leaves this at 2,
        // so the first Next wraps to 0 and shows "A" again, and the second reaches "B".
        _box.currentClue = 2;
        _kit.World.CreateObject("btn_Clue").AddComponent<JQ_ClueButton>().JQ_DisplayClueUI();
        Assert.Equal("A", _page.obj_Txt_Clue!.text);
        Assert.Equal(JQ_ClueButton.CluePage, _pages.CurrentPage);
        Assert.Equal(JQ_ClueButton.ClueScreen, _hub.navigationList[^1]);
        Assert.True(_hub.b_Ingame_Pause);

        _page.JQ_Btn_NextClue();
        Assert.Equal("A", _page.obj_Txt_Clue!.text);   // 2 → 0
        _page.JQ_Btn_NextClue();
        Assert.Equal("B", _page.obj_Txt_Clue!.text);
    }

    [Fact]
    public void Closing_the_page_returns_to_the_game_page_unpaused()
    {
        LoadScene([Clue(false, "A")]);
        var button = _kit.World.CreateObject("btn_Clue").AddComponent<JQ_ClueButton>();
        button.JQ_DisplayClueUI();
        button.JQ_HideClueUI();
        Assert.Equal(0, _pages.CurrentPage);
        // Hiding must undo all three changes of opening: the page, the navigation entry and the
        // pause.
        Assert.Empty(_hub.navigationList);
        Assert.False(_hub.b_Ingame_Pause);
    }

    [Fact]
    public void Displaying_a_clue_the_box_does_not_hold_changes_nothing()
    {
        LoadScene([Clue(false, "A")]);
        _box.displayClueWithItsNumber(0);
        using var log = new LogCapture();
        _box.displayClueWithItsNumber(3);
        Assert.Equal("A", _page.obj_Txt_Clue!.text);
        // The number asked for is named in the log, while the text shown before stays on the page.
        Assert.True(log.Has("clue 3"));
    }

    [Fact]
    public void An_empty_box_pages_nowhere()
    {
        LoadScene([]);
        // With a count of zero there is no index to wrap to, so paging and unlocking must leave
        // currentClue at 0 and must not throw.
        _box.JQ_NextClue();
        _box.JQ_PreviousClue();
        _box.JQ_UnlockClue();
        Assert.Equal(0, _box.currentClue);
    }

    [Theory]
    [InlineData(false, "T_F_T_T_")]
    [InlineData(true, "T_F_F_T_T_")]   // the voice flag the object's record keeps comes before the lock flags
    public void The_lock_flags_are_saved_with_the_box_and_load_back(bool withVoice, string record)
    {
        LoadScene([Clue(false, "A"), Clue(true, "B"), Clue(true, "C")], withVoice);
        SceneObject box = _box.Object;
        Assert.Equal(record, box.GetComponent<isObjectActivated>()!.ReturnSaveData());

        // Inverts the flags to true, false, false, so the expected false, true, true can come only
        // from the record and not from what was left in memory.
        foreach (var clue in _box.clueList) clue.b_Lock = !clue.b_Lock;
        box.GetComponent<isObjectActivated>()!.saveSystemInitGameObject(record);
        Assert.Equal([false, true, true], _box.clueList.Select(c => c.b_Lock));
    }

    [Fact]
    public void Clues_beyond_the_record_keep_their_authored_lock()
    {
        LoadScene([Clue(false, "A"), Clue(true, "B"), Clue(true, "C")]);
        // The first field is skipped as the object's own. Clue 0 takes the T that follows, and the
        // empty piece after the last "_" leaves clue 1 at its authored lock, as clue 2 is.
        _box.JQ_InitClue("T_T_");
        Assert.Equal([true, true, true], _box.clueList.Select(c => c.b_Lock));
        // Here clues 0 and 1 both read F, the last one without a closing "_"; clue 2 has no field
        // and stays locked.
        _box.JQ_InitClue("T_F_F");
        Assert.Equal([false, false, true], _box.clueList.Select(c => c.b_Lock));
    }

    [Fact]
    public void A_page_number_outside_the_canvas_list_is_ignored_with_a_log_line()
    {
        LoadScene([Clue(false, "A")]);
        // Puts a known page on show first, so that staying on page 0 is a result and not just the
        // initial state.
        MainMenuPages.Show(_hub, 0);
        using var log = new LogCapture();
        MainMenuPages.Show(_hub, 13);
        Assert.Equal(0, _pages.CurrentPage);
        Assert.True(log.Has("page 13"));
    }
}
