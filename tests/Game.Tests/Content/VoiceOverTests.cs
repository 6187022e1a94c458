/*
 * Checks which voice-over request wins, when its subtitle lines change, what happens when a clip,
 * track or entry is missing, and when a diary entry is announced. A test sends requests through
 * its TextsScene, runs game time, and compares the manager's state, the source's clip and the
 * subtitle. A request acts within the call, so several tests check its result without running a
 * frame, while line changes and the end of a clip need time to pass. The expected times come from
 * the start seconds in the fixture table. The shared "kit" collection keeps these tests from
 * running in parallel with other world tests, as the current hub is reached through a static
 * property.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Game.Content;
using Murkhouse.Game.Save;
using Murkhouse.Game.Tests.Core;
using static Murkhouse.Game.Tests.Content.TextsScene;

namespace Murkhouse.Game.Tests.Content;

/// <summary>Voice-overs by priority on the player's voice source, with subtitles timed line by line.</summary>
[Collection("kit")]
public sealed class VoiceOverTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with its
    /// own scene and Dispose ends it.
    /// </summary>
    readonly TextsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    VoiceOver_Manager Manager => _scene.Manager;

    /// <summary>
    /// A source without a clip gives "", so a failed comparison reports a name mismatch and not a
    /// null reference.
    /// </summary>
    string ClipName => _scene.Source.Clip?.Name ?? "";

    /// <summary>
    /// The fixture's priorities are Intro 1, Locked 2, Other 2 and End 3. Row one: End (3) replaces
    /// Intro (1). Row two: Intro arrives second and is dropped. Row three: 2 against 2 is a tie, so
    /// Locked, which came first, stays.
    /// </summary>
    [Theory]
    [InlineData(new[] { Intro, End }, End)]
    [InlineData(new[] { End, Intro }, End)]
    [InlineData(new[] { Locked, Other }, Locked)]
    public void Of_two_requests_in_one_frame_the_higher_priority_plays_and_an_equal_one_does_not_interrupt(int[] requests, int playing)
    {
        // No frame runs between the requests, so the choice cannot depend on a clip having started
        // to play in an earlier frame.
        foreach (int ID in requests) _scene.Request(ID);
        _scene.Kit.RunFrames(1);

        Assert.Equal(playing, Manager.currentID);
        Assert.Equal(_scene.Voices.r_Audio(0, playing, 0)!.Name, ClipName);
        Assert.True(_scene.Source.IsPlaying);
        Assert.Equal(_scene.Voices.r_Title(0, playing), Manager.currentVoiceOverInfo[0].diaryTitle[0]);
    }

    [Fact]
    public void A_dropped_request_of_another_entry_is_announced_as_a_diary_entry_with_its_title()
    {
        // Locked and Other both have priority 2, so the second and third requests are both
        // dropped. Only Other is announced, because the third asks for the entry that is already
        // playing. The announcement comes although Request passes alreadyInDiary as true.
        _scene.Request(Locked);
        _scene.Request(Other);
        _scene.Request(Locked);

        Assert.Equal(["New diary entry\nOther"], _scene.Info.listTitle);
        Assert.Equal(Locked, Manager.currentID);
    }

    [Fact]
    public void A_higher_priority_starts_at_once_with_its_first_clip_and_its_first_line()
    {
        _scene.Request(Intro);
        // At 2 s Intro is past its second start (1.5 s) and short of its third (4 s).
        _scene.RunSeconds(2f);
        Assert.Equal("Two.", _scene.Subtitle.text);

        _scene.Request(End);
        // No frame has run since the request, so the clip and the line must have changed within
        // the call.
        Assert.Equal("T10_1_en", ClipName);
        Assert.Equal("Daylight.", _scene.Subtitle.text);
        // End's second line starts at 1.44 s, so 90 frames reach it. The time starts again with
        // the new voice: had Intro's 2 s been carried over, "Finally." would have shown at once.
        _scene.RunSeconds(1.5f);
        Assert.Equal("Finally.", _scene.Subtitle.text);
    }

    [Fact]
    public void Lines_appear_at_their_start_seconds_of_unpaused_time_timed_by_language_0_and_the_last_stays_until_the_clip_ends()
    {
        // In this language Intro's own starts are 0, 9 and 9, in language 0 they are 0, 1.5 and 4.
        // Lines that change near 1.5 s and 4 s therefore prove which timing is used.
        _scene.Hub.currentLanguage = 1;
        _scene.Request(Intro);
        Assert.True(_scene.Subtitle.Object.ActiveSelf);
        Assert.Equal("一。", _scene.Subtitle.text);
        Assert.Equal("T1_1_zh", ClipName);

        // 1.4 s lies just before the start at 1.5 s, and the next 0.2 s lead to 1.6 s, just after
        // it.
        _scene.RunSeconds(1.4f);
        Assert.Equal("一。", _scene.Subtitle.text);
        _scene.RunSeconds(0.2f);
        Assert.Equal("二。", _scene.Subtitle.text);

        _scene.Hub.onlyPauseGame();
        // These 5 s must not count. If they did, the time would reach 6.6 s, past the third start,
        // and the text would change. The pause hides the object but keeps its text.
        _scene.RunSeconds(5f);
        Assert.False(_scene.Subtitle.Object.ActiveSelf);
        Assert.Equal("二。", _scene.Subtitle.text);

        _scene.Hub.onlyUnPauseGame();
        // Unpaused time goes on from 1.6 s to 3.9 s, still before the start at 4 s. Another 0.2 s
        // make 4.1 s and bring the third line.
        _scene.RunSeconds(2.3f);
        Assert.True(_scene.Subtitle.Object.ActiveSelf);
        Assert.Equal("二。", _scene.Subtitle.text);
        _scene.RunSeconds(0.2f);
        Assert.Equal("三。", _scene.Subtitle.text);

        // The clip (8.75 s) was held by the pause as well; its last line stays until it ends, then the subtitle goes.
        _scene.RunSeconds(4.5f);
        // 4.1 s and 4.5 s make 8.6 s, just inside the clip. The next 0.5 s lead to 9.1 s, past its
        // end.
        Assert.Equal("三。", _scene.Subtitle.text);
        Assert.True(_scene.Source.IsPlaying);
        _scene.RunSeconds(0.5f);
        Assert.False(_scene.Source.IsPlaying);
        Assert.Equal("", _scene.Subtitle.text);
        Assert.False(_scene.Subtitle.Object.ActiveSelf);
    }

    [Fact]
    public void With_subtitles_off_the_line_is_shown_empty()
    {
        _scene.Hub.subtitlesState = false;
        _scene.Request(Intro);
        // 2 s go past the second start, so a later line is shown to stay empty too. The object
        // stays active; the setting empties only the text.
        _scene.RunSeconds(2f);

        Assert.True(_scene.Subtitle.Object.ActiveSelf);
        Assert.Equal("", _scene.Subtitle.text);
        Assert.True(_scene.Source.IsPlaying);
    }

    [Fact]
    public void A_language_switch_while_a_subtitle_and_a_message_are_shown_rewrites_both_at_once()
    {
        _scene.Request(Intro, alreadyInDiary: true);
        // The message takes its text from entry 1 of the hub's feedback table, not from the
        // fixture's Locked entry, whose first line has the same words.
        _scene.Info.playAnimInfo(_scene.Hub.currentFeedback!, 1, infoUI.Feedback);
        _scene.RunSeconds(2f);
        Assert.Equal(("Two.", "It's locked."), (_scene.Subtitle.text, _scene.ShownTexts()[0]));

        _scene.Hub.currentLanguage = 1;
        // No frame runs between this call and the check, so the subtitle and the message are both
        // rewritten inside it.
        _scene.Hub.updateUITexts();

        Assert.Equal(("二。", "锁住了。"), (_scene.Subtitle.text, _scene.ShownTexts()[0]));
        // The voice goes on as it started; the lines to come keep language 0's timing in the new language.
        Assert.Equal("T1_1_en", ClipName);
        // 2 s and 2.1 s make 4.1 s, just past the third start at 4 s.
        _scene.RunSeconds(2.1f);
        Assert.Equal("三。", _scene.Subtitle.text);
    }

    [Fact]
    public void At_the_end_an_entry_that_may_enter_the_diary_is_announced_unless_it_was_there_already()
    {
        _scene.Request(End, alreadyInDiary: false);
        _scene.RunSeconds(2.7f);
        // Waiting titles and messages on screen are checked together, so the result does not
        // depend on whether the announcement has been put on screen yet.
        Assert.Equal(["New diary entry\nDaylight"], _scene.Info.listTitle.Concat(_scene.ShownTexts()));

        // A scene of its own, because the first one already holds the announcement.
        using var scene = new TextsScene();
        scene.Request(End, alreadyInDiary: true);
        scene.RunSeconds(2.7f);
        Assert.Empty(scene.Info.listTitle.Concat(scene.ShownTexts()));
    }

    [Fact]
    public void A_missing_clip_of_the_current_language_falls_back_to_language_0()
    {
        _scene.Hub.currentLanguage = 1;
        // The entry's Chinese clip is null. Only the clip falls back: the line still comes from
        // the current language.
        _scene.Request(NoChineseClip);

        Assert.Equal("T3_1_en", ClipName);
        Assert.Equal("对上了。", _scene.Subtitle.text);
    }

    [Fact]
    public void A_page_takes_lines_only_where_both_languages_have_its_track_and_a_line_without_a_start_starts_with_the_one_before()
    {
        // The capture must begin before the request, since the missing track is logged while the
        // entry is prepared.
        using var log = new LogCapture();
        _scene.Hub.currentLanguage = 1;
        _scene.Request(Uneven);

        VoiceOver_Manager.sub first = Manager.currentVoiceOverInfo[0].diarySub[0], second = Manager.currentVoiceOverInfo[0].diarySub[1];
        Assert.Equal(["第一。", "第二。"], first.textSub);
        // English has one start, 1, for the first page. The Chinese second line finds none at its
        // position and takes the 1 before it; the Chinese starts 0 and 2 are not used.
        Assert.Equal([1f, 1f], first.startPointsClip);
        Assert.Empty(second.textSub);
        Assert.Single(log.Errors, e => e.Contains("no subtitle track 1", StringComparison.Ordinal));

        // The second page plays its clip without a line after the first page's clip.
        _scene.RunSeconds(5.2f);
        Assert.Equal(("T3_1_zh", ""), (ClipName, _scene.Subtitle.text));
    }

    [Fact]
    public void A_language_without_a_block_for_the_entry_plays_nothing_and_logs_instead_of_failing()
    {
        using var log = new LogCapture();
        // The third block holds entries 0 and 1, so End (4) lies beyond it.
        _scene.Hub.currentLanguage = 2;
        _scene.Request(End, alreadyInDiary: false);
        _scene.RunSeconds(0.5f);

        Assert.False(_scene.Source.IsPlaying);
        Assert.Equal("", _scene.Subtitle.text);
        Assert.False(_scene.Subtitle.Object.ActiveSelf);
        Assert.Contains(log.Errors, e => e.Contains("no entry 4 in language 2", StringComparison.Ordinal));
    }

    [Fact]
    public void Stopping_for_a_loaded_game_silences_the_voice_and_clears_its_subtitle()
    {
        // alreadyInDiary is false, so an Intro that played to its end would be announced. The
        // empty title list at the end shows that stopping is not treated as such an end.
        _scene.Request(Intro, alreadyInDiary: false);
        _scene.RunSeconds(1f);
        Manager.StopVoiceOver();
        _scene.RunSeconds(10f);

        Assert.False(_scene.Source.IsPlaying);
        Assert.Equal("", _scene.Subtitle.text);
        Assert.False(_scene.Subtitle.Object.ActiveSelf);
        Assert.Empty(_scene.Info.listTitle);
    }

    [Fact]
    public void A_screen_over_the_game_hides_the_subtitle_and_gives_it_back_once()
    {
        _scene.Request(Intro);
        Manager.deactivateObSubtitle();
        Assert.False(_scene.Subtitle.Object.ActiveSelf);
        // This call undoes the deactivate above. The one after it has no deactivate to undo and
        // leaves the line hidden, so callers must use the two in pairs.
        Manager.activateObSubtitle();
        Assert.True(_scene.Subtitle.Object.ActiveSelf);
        Manager.activateObSubtitle();
        Assert.False(_scene.Subtitle.Object.ActiveSelf);
    }

    [Fact]
    public void An_object_voice_over_played_once_enters_the_diary_on_its_first_play_only()
    {
        SceneObject letter = _scene.Kit.World.CreateObject("Doc_Letter");
        KitWorld.Add<VoiceProperties>(letter, v =>
        {
            v.managerID = Letter;
            v.textList = _scene.Voices;
        });
        var voices = new variousVoiceOverMethods();

        // The ID enters the hub's diary list within the call, whereas the announcement is looked
        // for after the clip has had time to end.
        voices.voiceOver(letter);
        Assert.Equal([Letter], _scene.Hub.currentPlayerDiaryList);
        Assert.Equal(("T3_1_en", "Dear."), (ClipName, _scene.Subtitle.text));
        _scene.RunSeconds(3f);
        Assert.Equal(["New diary entry\nLetter"], _scene.Info.listTitle.Concat(_scene.ShownTexts()));

        // The first clip ended during the 3 s above, so a playing source here could only come from
        // this second call. The list must not gain a second Letter either.
        voices.voiceOver(letter);
        Assert.False(_scene.Source.IsPlaying);
        Assert.Equal([Letter], _scene.Hub.currentPlayerDiaryList);
    }

    [Fact]
    public void Without_a_voice_source_requests_are_ignored_with_one_log_line()
    {
        // Takes away the tag the manager searches by. This works after the scene is built because
        // the search is made no earlier than the first request.
        _scene.Source.Object.Tag = "Untagged";
        using var log = new LogCapture();
        _scene.Request(Intro);
        _scene.Request(End);
        _scene.Kit.RunFrames(2);

        Assert.Single(log.Lines, l => l.Message.Contains("no voice source", StringComparison.Ordinal));
        Assert.Empty(Manager.currentVoiceOverInfo);
    }

    /// <summary>
    /// A record is the object's active flag, then "_" and the played flag. "T_T" turns an authored
    /// false into true, and "T_F" does the reverse. "T" has no second part, so the authored true
    /// stays. In "F_x" the second part is not T, and the flag ends up false.
    /// </summary>
    [Theory]
    [InlineData("T_T", false, true)]
    [InlineData("T_F", true, false)]
    [InlineData("T", true, true)]
    [InlineData("F_x", false, false)]
    public void An_objects_record_keeps_whether_its_voice_over_was_played_and_an_older_record_leaves_it(string record, bool authored, bool restored)
    {
        SceneObject letter = _scene.Kit.World.CreateObject("Doc_Letter");
        VoiceProperties voice = KitWorld.Add<VoiceProperties>(letter, v =>
        {
            v.managerID = Letter;
            v.textList = _scene.Voices;
            v.b_alreadyPlayed = authored;
        });
        var saved = KitWorld.Add<isObjectActivated>(letter);
        // Before loading, the record shows the authored state: an active object gives T, followed
        // by the flag.
        Assert.Equal(authored ? "T_T" : "T_F", saved.ReturnSaveData());

        saved.saveSystemInitGameObject(record);
        _scene.Kit.RunFrames(1);

        Assert.Equal(restored, voice.b_alreadyPlayed);
        // The active flag comes back as it was stored, and the second part is written even if the
        // loaded record lacked it: "T" with an authored true is saved as "T_T".
        Assert.Equal(record[0] + (restored ? "_T" : "_F"), saved.ReturnSaveData());
    }
}
