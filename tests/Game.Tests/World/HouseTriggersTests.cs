/*
 * Plays the shipped house with simulated keys and checks what its triggers do to the hub, the
 * lamp, the sounds and the saved data. Walk moves the player by holding a key until a condition on
 * position or trigger state is met, and Trigger, X and Z read that state back from the scene. The
 * tests lean on the house's real layout, so the coordinates in them are places in the shipped
 * scene and must move with it. The last test needs two houses in turn: it saves the object part in
 * one, disposes it, and loads the string into a fresh one.
 */
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Rendering;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Save;
using Murkhouse.Game.Tests.Kit;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.World;

/// <summary>The shipped house's triggers, walked into by a new player with the keys, and restored from a saved object part.</summary>
[Collection("kit")]
public sealed class HouseTriggersTests
{
    /// <summary>
    /// Inactive objects are searched too, because a trigger that has fired is switched off after a
    /// reload and must still be found. Single makes a missing or duplicated name fail here.
    /// </summary>
    static TriggerManager Trigger(ShippedHouse house, string name) =>
        house.World.AllObjects(includeInactive: true).Single(o => o.Name == name).GetComponent<TriggerManager>()!;

    /// <summary>
    /// The condition is checked before each frame, for at most 900 frames. It is checked again ten
    /// frames after the key is released, so it must be one that still holds once the player has
    /// come to rest, such as a position passed or a flag set.
    /// </summary>
    static void Walk(ShippedHouse house, KeyCode key, Func<bool> until)
    {
        house.Input.Held.Add(key);
        for (int frame = 0; frame < 900 && !until(); frame++) house.RunFrames(1);
        house.Input.Held.Remove(key);
        house.RunFrames(10);
        Assert.True(until(), $"the player stopped at {house.Move.Object.Node.Position}");
    }

    static float X(ShippedHouse house) => house.Move.Object.Node.Position.X;
    static float Z(ShippedHouse house) => house.Move.Object.Node.Position.Z;

    [Fact]
    public void The_opening_holds_a_new_player_on_a_black_screen_for_four_seconds_of_unpaused_time_then_fades_to_the_hall()
    {
        // The other tests take the default; here the opening is left running so that the test can
        // time it.
        using var house = new ShippedHouse(throughOpening: false);
        house.RunFrames(3);
        SceneObject canvas = house.World.Find("CT_TheBeginning/CanvasTheBeginning")!;
        UiGroup group = canvas.GetComponent<UiGroup>()!;
        Assert.True(canvas.ActiveSelf);
        Assert.Equal(1f, group.alpha);
        Assert.False(house.Hub.b_InputIsActivated);
        Assert.False(house.Hub.reticule!.ActiveSelf);

        // Keys do nothing while it lasts, and the pause holds it.
        float z = Z(house);
        house.Input.Held.Add(KeyCode.W);
        house.RunSeconds(2f);
        house.Input.Held.Remove(KeyCode.W);
        // Compared to two decimals, which leaves room for the body settling but not for two
        // seconds of walking.
        Assert.Equal(z, Z(house), 2);
        house.Hub.b_Ingame_Pause = true;
        house.RunSeconds(3f);
        house.Hub.b_Ingame_Pause = false;
        // Unpaused time is now 2 + 1.5 = 3.5 seconds, so the screen must still be fully black. Had
        // the three paused seconds counted, 6.5 would have passed and the fade would be over.
        house.RunSeconds(1.5f);
        Assert.Equal(1f, group.alpha);
        house.RunSeconds(1f);
        // At about 4.5 unpaused seconds the fade is under way, and the group must go on blocking
        // the pointer until alpha reaches 0.
        Assert.InRange(group.alpha, 0.01f, 0.99f);
        Assert.True(group.blocksPointer);

        house.RunSeconds(1f);
        Assert.Equal(0f, group.alpha);
        Assert.False(group.blocksPointer);
        Assert.True(house.Hub.b_InputIsActivated && house.Hub.b_bodyMovement);
        Assert.True(house.Hub.reticule.ActiveSelf);
    }

    [Fact]
    public void A_new_player_fires_the_opening_at_once_and_the_intro_once_which_enters_the_diary_and_stops_walking_three_seconds()
    {
        using var house = new ShippedHouse();
        house.RunSeconds(0.5f);
        Assert.True(Trigger(house, "Trig_Opening").alreadyPlayed);
        AudioSource radio = house.World.Find("Radio")!.GetComponent<AudioSource>()!;
        Assert.True(radio.volume < 0.6f, "the radio fades out");

        // Round the hall table, then up the hall through the intro volume.
        Walk(house, KeyCode.D, until: () => X(house) > 1.2f);
        // The walk ends on the trigger's own flag rather than on a position, so the three-second
        // stop is timed from the moment it fires.
        Walk(house, KeyCode.W, until: () => Trigger(house, "Trig_IntroVO").alreadyPlayed);
        Assert.Equal([1], house.Hub.currentPlayerDiaryList);
        // The intro line is spoken on the player's voice source, with its subtitle.
        house.RunSeconds(0.2f);
        var voice = house.Hub.voiceOverManager!;
        Assert.True(voice.audiosourceVoiceOver!.IsPlaying, "the intro voice-over does not play");
        Assert.Equal("Where am I?", voice.txtSubTitle!.text);
        Assert.False(house.Hub.b_bodyMovement);
        float stoppedAt = Z(house);
        house.Input.Held.Add(KeyCode.W);
        // With the 0.2 seconds above and the ten frames at the end of Walk, this stays just under
        // the three seconds. The key is held throughout, and the 0.6 allowed below covers the
        // player's coasting.
        house.RunSeconds(2.5f);
        Assert.True(Z(house) < stoppedAt + 0.6f, $"walked on to {Z(house)} from {stoppedAt} while stopped");
        house.RunSeconds(1f);
        Assert.True(house.Hub.b_bodyMovement);
        house.Input.Held.Remove(KeyCode.W);

        // Back through it: it has played.
        Walk(house, KeyCode.S, until: () => Z(house) < 5.0f);
        // From 5.0 to 6.6 the player crosses the intro volume again. A second firing would take
        // body movement away or add another diary entry.
        Walk(house, KeyCode.W, until: () => Z(house) > 6.6f);
        Assert.True(house.Hub.b_bodyMovement);
        Assert.Equal([1], house.Hub.currentPlayerDiaryList);
    }

    [Fact]
    public void The_lamp_switch_turns_the_hall_lamp_and_strikes_the_clock_every_time_the_player_walks_in()
    {
        using var house = new ShippedHouse();
        Light lamp = house.World.Find("Lamp_Hall")!.GetComponent<Light>()!;
        AudioSource chime = house.World.Find("HallClock")!.GetComponent<AudioSource>()!;
        Walk(house, KeyCode.W, until: () => Z(house) > 3.3f);
        Assert.True(lamp.Enabled);

        Walk(house, KeyCode.D, until: () => X(house) > 3.0f);
        Assert.False(lamp.Enabled);
        Assert.True(chime.IsPlaying);
        Walk(house, KeyCode.A, until: () => X(house) < 2.2f);
        // Two entries and one exit must leave the lamp lit: off, unchanged, on. If leaving also
        // toggled it, the third change would end with it off.
        Walk(house, KeyCode.D, until: () => X(house) > 3.0f);
        Assert.True(lamp.Enabled);
        // Two firings still leave F in its record, so a trigger that repeats is not saved as used
        // up.
        Assert.Equal("F", Trigger(house, "Trig_LampSwitch").ReturnSaveData());
    }

    [Fact]
    public void A_reloaded_object_part_brings_back_which_triggers_have_fired()
    {
        string part;
        // The first house is disposed before the second is built, so the saved string is all that
        // passes between them.
        using (var house = new ShippedHouse())
        {
            house.RunSeconds(0.5f);
            Trigger(house, "Trig_IntroVO").triggerAction();
            // The action is called directly instead of by walking in, so the test sets the flag
            // that the save records.
            Trigger(house, "Trig_IntroVO").alreadyPlayed = true;
            SaveAndLoadManager manager = house.Hub.saveAndLoadManager!;
            Assert.True(manager.F_Save_Objs(SaveAndLoadManager.ObjsPart));
            part = manager.returnDataDependingHisType(SaveAndLoadManager.ObjsPart);
        }

        using var reloaded = new ShippedHouse();
        reloaded.Hub.saveAndLoadManager!.F_Load_Objs(part);
        reloaded.RunFrames(3);
        Assert.True(reloaded.Hub._levelManager!.allObjectsInitiliazed());
        // Triggers recorded as fired come back inactive, while the lamp switch, which was not,
        // stays active.
        Assert.False(Trigger(reloaded, "Trig_Opening").Object.ActiveSelf);
        Assert.False(Trigger(reloaded, "Trig_IntroVO").Object.ActiveSelf);
        Assert.True(Trigger(reloaded, "Trig_LampSwitch").Object.ActiveSelf);
        // Saving again must give the same string, which also shows that the triggers switched off
        // by the load are still written.
        Assert.Equal(part, SavedPart(reloaded));
    }

    /// <summary>
    /// The save has to run first: it builds the part that returnDataDependingHisType then hands
    /// back.
    /// </summary>
    static string SavedPart(ShippedHouse house)
    {
        SaveAndLoadManager manager = house.Hub.saveAndLoadManager!;
        Assert.True(manager.F_Save_Objs(SaveAndLoadManager.ObjsPart));
        return manager.returnDataDependingHisType(SaveAndLoadManager.ObjsPart);
    }
}
