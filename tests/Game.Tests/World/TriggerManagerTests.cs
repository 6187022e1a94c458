/*
 * Puts a simulated player and one trigger volume through walking, pausing, saving and loading, and
 * judges the trigger by the calls a Receiver collects, by its own play-once fields, and by state
 * on the rig's Hub. Rig builds the scene, and each test's setup callback turns the default methods
 * trigger into the kind it needs. Tests then either walk the player through the volume with held
 * keys or call triggerAction directly, which needs no contact with the volume. The reload test
 * carries only a saved string from one rig to a second.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;
using Murkhouse.Game.Save;
using Murkhouse.Game.Tests.Core;
using Murkhouse.Game.Tests.Kit;
using Murkhouse.Game.Tests.Save;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.World;

/// <summary>Trigger volumes the player walks into and out of: once or every time, saved and restored, and what they fire.</summary>
[Collection("kit")]
public sealed class TriggerManagerTests
{
    /// <summary>
    /// Centre of the volume on z. The box is 1 deep, so it spans 2.0 to 3.0 and the player starts
    /// outside it.
    /// </summary>
    const float TriggerZ = 2.5f;

    /// <summary>The player at the origin facing a trigger volume across the path 2.5 m ahead, listed as the one saveable object.</summary>
    static PlayerRig Rig(Action<TriggerManager> setup, bool withText = false, Action<Engine.Core.World>? more = null, bool withVoicePlayer = true) => new(world =>
    {
        PlayerRig.Floor(world);
        if (withVoicePlayer) world.CreateObject("VoiceOver_Manager").AddComponent<VoiceOver_Manager>();
        SceneObject volume = world.CreateObject("Trig_Test");
        volume.Node.Position = new Vector3(0, 1, TriggerZ);
        KitWorld.Add<BoxCollider>(volume, box => { box.isTrigger = true; box.size = new Vector3(4, 2, 1); });
        SceneObject receiver = world.CreateObject("Receiver");
        Receiver calls = receiver.AddComponent<Receiver>();
        // The ID is the diary entry the voice-over tests look for: r_Available(0, 1) beforehand
        // and [1] in the player's list afterwards.
        if (withText) KitWorld.Add<TextProperties>(volume, tp => tp.managerID = 1);
        // The defaults go in before setup runs, so a test can override them. The list stays filled
        // even for other trigger types, which lets those tests prove that it is not run.
        KitWorld.Add<TriggerManager>(volume, trigger =>
        {
            trigger.TriggerType = TriggerManager.MethodsType;
            trigger.methodsList = [Entries.To(calls, "WithNothing")];
            setup(trigger);
        });
        // With this trigger as the only saved script on the only listed object, the whole objects
        // part is a single "T" or "F", which tests can compare or load as a literal.
        volume.AddComponent<SaveData>().methodsList = [new() { obj = volume, scriptRef = volume.GetComponent<TriggerManager>() }];
        KitWorld.Add<LevelManager>(world.CreateObject("LevelManager"), lm => lm.listOfGameObjectForSaveSystem = [volume]);
        more?.Invoke(world);
    });

    /// <summary>
    /// Includes inactive objects because a play-once trigger that has fired is inactive after a
    /// reload and must still be found.
    /// </summary>
    static TriggerManager Trigger(PlayerRig rig) =>
        rig.World.AllObjects(includeInactive: true).Single(o => o.Name == "Trig_Test").GetComponent<TriggerManager>()!;

    static List<string> Fired(PlayerRig rig) => rig.World.Find("Receiver")!.GetComponent<Receiver>()!.calls;

    /// <summary>Walks forward into the middle of the volume and back out the way it came: one entry.</summary>
    static void WalkInAndBack(PlayerRig rig)
    {
        Walk(rig, KeyCode.W, until: () => rig.Position.Z > TriggerZ);
        // Stops below z = 1.3, which is 0.7 short of the near face at 2.0, so that the player's
        // body has left the volume too and the next walk counts as a new entry.
        Walk(rig, KeyCode.S, until: () => rig.Position.Z < TriggerZ - 1.2f);
    }

    /// <summary>
    /// Holds a key until the condition is met or 600 frames have passed. The condition must still
    /// be true after ten more frames with the key released, so a blocked player fails here and not
    /// in a later, less clear assertion.
    /// </summary>
    static void Walk(PlayerRig rig, KeyCode key, Func<bool> until)
    {
        rig.Input.Held.Add(key);
        for (int frame = 0; frame < 600 && !until(); frame++) rig.RunFrames(1);
        rig.Input.Held.Remove(key);
        rig.RunFrames(10);
        Assert.True(until(), $"the player stopped at z = {rig.Position.Z}");
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_trigger_entered_twice_fires_once_when_it_plays_once_and_every_time_otherwise(bool playOnce, int firings)
    {
        using PlayerRig rig = Rig(t => t.playOnce = playOnce);
        rig.RunFrames(5);
        WalkInAndBack(rig);
        WalkInAndBack(rig);

        Assert.Equal(firings, Fired(rig).Count);
        TriggerManager trigger = Trigger(rig);
        Assert.Equal(playOnce, trigger.alreadyPlayed);
        Assert.Equal(playOnce ? 1 : 0, trigger.intPlayOnce);
        // The saved letter follows the play-once state, not the firing: a repeating trigger that
        // has fired twice still saves "F".
        Assert.Equal(playOnce ? "T" : "F", trigger.ReturnSaveData());
    }

    [Fact]
    public void Bodies_that_are_not_the_player_never_fire_it()
    {
        using PlayerRig rig = Rig(_ => { }, more: world =>
        {
            SceneObject crate = PlayerRig.Box(world, "Crate", new Vector3(0, 3, TriggerZ), new Vector3(0.5f, 0.5f, 0.5f));
            crate.AddComponent<Rigidbody>();
        });
        rig.RunSeconds(1.5f);
        // Guards against an empty pass: the crate starts at y = 3, above the volume's top at 2, so
        // being below 1 shows it really went in.
        Assert.True(rig.World.Find("Crate")!.Node.Position.Y < 1f, "the crate fell through the volume");
        Assert.Empty(Fired(rig));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void After_a_reload_a_fired_play_once_trigger_is_gone_and_one_that_plays_every_time_fires_again(bool playOnce, int firingsAfterReload)
    {
        string part;
        // The first rig is disposed before the second is built, so the string is all that links
        // them.
        using (PlayerRig before = Rig(t => t.playOnce = playOnce))
        {
            before.RunFrames(5);
            WalkInAndBack(before);
            SaveAndLoadManager manager = before.Hub.saveAndLoadManager!;
            Assert.True(manager.F_Save_Objs(SaveAndLoadManager.ObjsPart));
            part = manager.returnDataDependingHisType(SaveAndLoadManager.ObjsPart);
        }
        Assert.Equal(playOnce ? "T" : "F", part);

        using PlayerRig after = Rig(t => t.playOnce = playOnce);
        after.Hub.saveAndLoadManager!.F_Load_Objs(part);
        after.RunFrames(5);
        Assert.True(after.Hub._levelManager!.allObjectsInitiliazed());
        TriggerManager trigger = Trigger(after);
        // Loading "T" leaves the object inactive and its collider off, so the walk below gives 0
        // calls. Loading "F" gives 1 and not 2, because the new rig's Receiver starts empty.
        Assert.Equal(!playOnce, trigger.Object.ActiveSelf);
        Assert.Equal(!playOnce, trigger.GetComponent<BoxCollider>()!.Enabled);
        WalkInAndBack(after);
        Assert.Equal(firingsAfterReload, Fired(after).Count);
    }

    [Fact]
    public void A_play_once_trigger_that_fired_is_armed_again_by_a_record_saved_before_it_fired()
    {
        using PlayerRig rig = Rig(t => t.playOnce = true);
        rig.RunFrames(5);
        WalkInAndBack(rig);
        Assert.Single(Fired(rig));

        rig.Hub.saveAndLoadManager!.F_Load_Objs("F");
        rig.RunFrames(2);
        Assert.Equal((false, 0), (Trigger(rig).alreadyPlayed, Trigger(rig).intPlayOnce));
        WalkInAndBack(rig);
        // The Receiver is not reset by the load, so this is one call from before it plus one
        // after.
        Assert.Equal(2, Fired(rig).Count);
    }

    [Fact]
    public void Stopped_walking_lasts_the_timer_in_unpaused_time_and_minus_one_lasts_until_walking_is_allowed_again()
    {
        using PlayerRig rig = Rig(t =>
        {
            t.b_DisabledPlayerMovement = true;
            t.DisabledMovementTimer = 1f;
        });
        TriggerManager trigger = Trigger(rig);
        trigger.triggerAction();
        rig.RunSeconds(0.5f);
        Assert.False(rig.Hub.b_bodyMovement);
        // The pause falls inside the 1 s timer. By the next check 1.5 s have run but only 0.5 s
        // unpaused, so walking must still be off; the last 0.6 s bring the unpaused total to 1.1.
        rig.Hub.b_Ingame_Pause = true;
        rig.RunSeconds(1f);
        Assert.False(rig.Hub.b_bodyMovement);
        rig.Hub.b_Ingame_Pause = false;
        rig.RunSeconds(0.6f);
        Assert.True(rig.Hub.b_bodyMovement);

        trigger.DisabledMovementTimer = -1f;
        trigger.triggerAction();
        rig.RunSeconds(5f);
        Assert.False(rig.Hub.b_bodyMovement);
        rig.Hub.activateBodyMovement();
        Assert.True(rig.Hub.b_bodyMovement);
    }

    [Fact]
    public void A_voice_over_trigger_puts_its_diary_entry_in_the_diary_list_once_and_stops_walking()
    {
        using PlayerRig rig = Rig(t =>
        {
            t.TriggerType = TriggerManager.VoiceOverType;
            t.b_DisabledPlayerMovement = true;
            t.DisabledMovementTimer = 3f;
        }, withText: true);
        TextProperties text = Trigger(rig).GetComponent<TextProperties>()!;
        text.textList = rig.Hub.currentDiary;
        Assert.True(text.textList!.r_Available(0, 1));

        Trigger(rig).triggerAction();
        // The repeat call must not add entry 1 a second time.
        Trigger(rig).triggerAction();
        Assert.Equal([1], rig.Hub.currentPlayerDiaryList);
        Assert.Empty(Fired(rig));   // a voice-over trigger does not run its list
        // 2.5 s is inside the 3 s timer, and the further 1 s below passes it.
        rig.RunSeconds(2.5f);
        Assert.False(rig.Hub.b_bodyMovement);
        rig.RunSeconds(1f);
        Assert.True(rig.Hub.b_bodyMovement);
    }

    [Fact]
    public void A_voice_over_trigger_without_text_properties_logs_and_plays_nothing()
    {
        // Declared before the rig, so it is already listening while the scene is built and is
        // disposed after it.
        using var log = new LogCapture();
        using PlayerRig rig = Rig(t => t.TriggerType = TriggerManager.VoiceOverType);
        Trigger(rig).triggerAction();
        Assert.True(log.HasError("has no TextProperties"));
        Assert.Empty(rig.Hub.currentPlayerDiaryList);
    }

    [Fact]
    public void A_voice_over_trigger_without_a_voice_over_player_plays_nothing_and_leaves_the_diary_alone()
    {
        using PlayerRig rig = Rig(t => t.TriggerType = TriggerManager.VoiceOverType, withText: true, withVoicePlayer: false);
        Trigger(rig).GetComponent<TextProperties>()!.textList = rig.Hub.currentDiary;
        Trigger(rig).triggerAction();
        Assert.Empty(rig.Hub.currentPlayerDiaryList);
    }

    [Fact]
    public void A_level_change_trigger_saves_the_scene_without_the_character_before_it_leaves()
    {
        using PlayerRig rig = Rig(t =>
        {
            t.TriggerType = TriggerManager.LevelChangeType;
            t.BuildInSceneIndex = 2;
            t.spawnPointName = "Spawn_FromHouse";
        });
        rig.RunFrames(5);
        SaveAndLoadManager manager = rig.Hub.saveAndLoadManager!;
        // Waits for saved data, not a position, since entering the volume is what writes the
        // objects part.
        Walk(rig, KeyCode.W, until: () => manager.returnDataDependingHisType("_Objs") != "");
        Assert.Equal("F", manager.returnDataDependingHisType("_Objs"));
        Assert.Equal("", manager.returnDataDependingHisType("_Chara"));
        Assert.Empty(Fired(rig));
    }
}
