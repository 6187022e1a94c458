/*
 * Checks the life of the timed messages infoUI shows, on a small scene that TextsScene builds for
 * each test. A request first waits in parallel lists such as listTitle and listSprite; running
 * frames turn the queue into UI objects in listUi_Info, with listPosY, listTimer and listBack
 * holding their place, age and departure. The tests therefore alternate between making requests,
 * running a measured time and reading these lists. Times are chosen on either side of a threshold,
 * so changing the message timing means changing them too.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Game.Content;
using Murkhouse.Game.Tests.Core;

namespace Murkhouse.Game.Tests.Content;

/// <summary>Timed info messages: queued, created half a second apart, pushed on by newer ones, paused, relocalised.</summary>
[Collection("kit")]
public sealed class InfoMessageTests : IDisposable
{
    // Entries of the shipped item and feedback tables.
    const int IronKey = 1, ItsLocked = 1;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no messages carry over from one
    /// test to the next.
    /// </summary>
    readonly TextsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    infoUI Info => _scene.Info;

    [Fact]
    public void Three_requests_in_one_frame_appear_half_a_second_apart_each_pushing_the_older_ones_on()
    {
        // All three calls come before any frame has run, so they meet in the queue.
        for (int i = 0; i < 3; i++) Info.playAnimInfo($"Message {i}", infoUI.Feedback);

        _scene.Kit.RunFrames(1);
        Assert.Single(Info.listUi_Info);
        // The second message is due 0.5 s after the first: at 0.45 s there is still one, at 0.55 s
        // there are two, and at 1.05 s the third has come as well.
        _scene.RunSeconds(0.45f);
        Assert.Single(Info.listUi_Info);
        _scene.RunSeconds(0.1f);
        Assert.Equal(2, Info.listUi_Info.Count);
        _scene.RunSeconds(0.5f);

        Assert.Equal(["Message 0", "Message 1", "Message 2"], _scene.ShownTexts());
        // Each new message moves the places on by 1.2, its own included: the first has been moved
        // three times (3.6), the last once (1.2). Rounding hides the float error of the repeated
        // sums.
        Assert.Equal([3.6f, 2.4f, 1.2f], Info.listPosY.Select(y => MathF.Round(y, 3)));
        Assert.All(Info.listUi_Info, m => Assert.Equal("UI_Infos", m.Object.Name));
        Assert.Equal(0, Info.creationCounter);

        // Settled, the messages stand 1.2 of a height apart: none overlaps another.
        _scene.RunSeconds(1f);
        // listPosY is the place a message is heading for and pivot.Y is where it stands, so the
        // two agree only after the extra second.
        Assert.Equal([3.6f, 2.4f, 1.2f], Info.listUi_Info.Select(m => MathF.Round(m.pivot.Y, 3)));
    }

    [Fact]
    public void A_message_stays_its_time_then_leaves_and_the_oldest_goes_first()
    {
        Info.playAnimInfo("First", infoUI.Feedback);
        Info.playAnimInfo("Second", infoUI.Feedback);
        // The second message was created half a second after the first, so at this moment only the
        // first has used up its time.
        _scene.RunSeconds(5.2f);
        Assert.True(Info.listBack[0]);
        Assert.False(Info.listBack[1]);

        // Out of view in 0.4 s from its place two messages down; the second has not left yet.
        _scene.RunSeconds(0.3f);
        Assert.Equal(["Second"], _scene.ShownTexts());
        _scene.RunSeconds(1f);
        Assert.Empty(Info.listUi_Info);
        Assert.Empty(Info.listRefGameObject);
        Assert.Empty(Info.listPosY);
        // The message objects are named UI_Infos too, so a single object of that name, inactive
        // ones included, shows that they have left the world and are not just hidden.
        Assert.Single(_scene.Kit.World.AllObjects(includeInactive: true), o => o.Name == "UI_Infos");
    }

    [Fact]
    public void Each_kind_has_its_icon_and_its_prefix()
    {
        var key = _scene.Kit.World.CreateObject("Item_IronKey");
        Info.playAnimInfo("It's locked.", infoUI.Feedback, key);
        Info.playAnimInfo("Iron key", infoUI.Inventory, key);
        Info.playAnimInfo("Arrival", infoUI.Diary);
        // Only diaryID differs between the two diary requests, and with 99 the title gets no
        // prefix.
        Info.diaryID = 99;
        Info.playAnimInfo("Other", infoUI.Diary);

        // No frame has run, so all four are still queued and the lists keep the order of the
        // calls. A title passed as a string gets a longer inventory prefix than one requested by
        // table entry.
        Assert.Equal(["It's locked.", "New Item in the inventory :\nIron key", "New diary entry\nArrival", "Other"], Info.listTitle);
        Assert.Equal([Info.feedbackSprite, Info.inventorySprite, Info.diarySprite, Info.diarySprite], Info.listSprite);
        // A request without an object still adds a null, which keeps this list in step with the
        // titles.
        Assert.Equal([key, key, null, null], Info.listRefGameObject);
        _scene.RunSeconds(0.1f);
        Assert.Same(Info.feedbackSprite, Info.listUi_Info[0].Object.FindChild("Logo")!.GetComponent<Engine.UI.Image>()!.sprite);
    }

    [Fact]
    public void Paused_the_messages_hide_and_stand_still_and_come_back_where_they_were()
    {
        Info.playAnimInfo("First", infoUI.Feedback);
        Info.playAnimInfo("Second", infoUI.Feedback);
        _scene.RunSeconds(0.3f);
        // Only one message exists after 0.3 s; the second is still waiting for its half second.
        float pivot = Info.listUi_Info[0].pivot.Y, stayed = Info.listTimer[0];

        _scene.Hub.onlyPauseGame();
        _scene.RunSeconds(3f);
        Assert.False(Info.listUi_Info[0].Object.ActiveSelf);
        Assert.Single(Info.listUi_Info);
        Assert.Equal((pivot, stayed), (Info.listUi_Info[0].pivot.Y, Info.listTimer[0]));

        _scene.Hub.onlyUnPauseGame();
        _scene.Kit.RunFrames(1);
        Assert.True(Info.listUi_Info[0].Object.ActiveSelf);
        // The one unpaused frame may add its own time, hence a small range and not equality.
        Assert.InRange(Info.listTimer[0], stayed, stayed + 0.02f);
        _scene.RunSeconds(0.3f);
        // The wait for the second message resumed where it stopped: 0.3 s before the pause and 0.3
        // s after it pass the half second, while a restarted wait would not have ended yet.
        Assert.Equal(2, Info.listUi_Info.Count);
    }

    [Fact]
    public void A_language_change_rewrites_the_messages_asked_for_by_entry_shown_or_queued()
    {
        var door = _scene.Kit.World.CreateObject("Door_Cellar");
        Info.playAnimInfo(_scene.Hub.currentFeedback!, ItsLocked, infoUI.Feedback, door);
        Info.playAnimInfo(_scene.Hub.currentInventory!, IronKey, infoUI.Inventory);
        // This request has no table entry behind it, so there is nothing to translate and it must
        // survive the language change unaltered.
        Info.playAnimInfo("As written", infoUI.Feedback);
        _scene.Kit.RunFrames(1);
        Assert.Equal(["It's locked."], _scene.ShownTexts());

        _scene.Hub.currentLanguage = 1;
        _scene.Hub.updateUITexts();

        // No frame has run since the switch, so the shown text and the queued titles are rewritten
        // at once, not when the next message is created.
        Assert.Equal(["锁住了。"], _scene.ShownTexts());
        Assert.Equal(["新物品\n铁钥匙", "As written"], Info.listTitle);
        _scene.RunSeconds(1.1f);
        Assert.Equal(["锁住了。", "新物品\n铁钥匙", "As written"], _scene.ShownTexts());
    }

    [Fact]
    public void A_language_without_a_block_for_the_entry_shows_an_empty_or_missing_text_and_logs()
    {
        using var log = new LogCapture();
        // Language 2 would be the third block. The feedback table has none, which gives the fixed
        // sentence; the voice table has one that is too short, which gives an empty text and a log
        // line.
        _scene.Hub.currentLanguage = 2;
        Info.playAnimInfo(_scene.Hub.currentFeedback!, ItsLocked, infoUI.Feedback);
        _scene.Kit.RunFrames(1);
        Assert.Equal(["Text doesn't exist in this language"], _scene.ShownTexts());

        // The voice table has a third block, which stops before this entry.
        Info.playAnimInfo(_scene.Voices, TextsScene.Other, infoUI.Feedback);
        // Longer than the half second between messages, so the second one is on screen at index 1.
        _scene.RunSeconds(0.6f);
        Assert.Equal("", _scene.ShownTexts()[1]);
        Assert.Contains(log.Errors, e => e.Contains("no entry 3 in language 2", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_template_the_requests_are_dropped_with_a_log_line()
    {
        // The shared _scene has a template, so this test builds its own scene without one.
        using var scene = new TextsScene(withTemplate: false);
        using var log = new LogCapture();
        scene.Info.playAnimInfo("Lost", infoUI.Feedback);
        scene.Info.playAnimInfo("Lost too", infoUI.Feedback);
        scene.Kit.RunFrames(2);

        // Two requests give one line, so the log is not filled by each dropped message.
        Assert.Single(log.Errors, e => e.Contains("no message template", StringComparison.Ordinal));
        // The counter and the queues must be back at zero, or the dropped requests would still be
        // waiting.
        Assert.Equal((0, 0, 0), (scene.Info.creationCounter, scene.Info.listTitle.Count, scene.Info.listRefGameObject.Count));
    }
}
