using Murkhouse.Game.GameLayer;

namespace Murkhouse.Game.Tests.GameLayer;

/// <summary>Toy claims and the lift in a tiny level.</summary>
[Collection("game")]
public class ToyClaimAndLiftTests
{
    /// <summary>The listener comes after the claim in the scene, so it subscribes only at its own first update.</summary>
    const string Scene = """
        { "objects": [
          { "name": "Claim", "components": [ { "$type": "ToyClaim", "Id": 7 } ] },
          { "name": "Listener", "components": [ { "$type": "ClaimCounter" } ] },
          { "name": "Lift", "components": [ { "$type": "DoorPlatform", "Door": "Lift/Platform", "Time": 2, "Y": 3 } ],
            "children": [ { "name": "Platform" } ] }
        ] }
        """;

    static GameTestWorld Level(bool recorded)
    {
        var t = new GameTestWorld(new() { ["scenes/Other.scene.json"] = Scene });
        if (recorded) t.World.Preferences.SetInt(GameSave.ToyClaimPrefix + "7", 1);
        t.World.Scenes.Load("Other");
        t.RunFrames(3);
        return t;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_recorded_claim_is_replayed_after_every_first_update_so_a_later_listener_hears_it_once(bool recorded, int heard)
    {
        using var t = Level(recorded);
        t.RunFrames(3);

        Assert.Equal(heard, t.World.FindFirst<ClaimCounter>()!.Heard);
        Assert.Equal(!recorded, t.World.FindFirst<ToyClaim>(includeInactive: true)!.Object.ActiveSelf);
    }

    [Fact]
    public void A_claim_taken_by_a_hand_is_recorded_and_a_second_touch_changes_nothing()
    {
        using var t = Level(recorded: false);
        var claim = t.World.FindFirst<ToyClaim>()!;

        claim.Action();
        claim.Action();

        Assert.Equal(1, t.World.FindFirst<ClaimCounter>()!.Heard);
        Assert.True(GameSave.IsToyClaimSave(7));
        Assert.False(claim.Object.ActiveSelf);
    }

    [Fact]
    public void The_lift_goes_up_to_its_height_and_back_down_for_ever()
    {
        using var t = Level(recorded: false);
        var platform = t.World.Find("Lift")!.FindChild("Platform")!;

        // The level's first frames have already run a few hundredths of the way.
        t.RunSeconds(2);
        Assert.InRange(platform.Node.LocalPosition.Y, 2.8f, 3f);
        t.RunSeconds(2);
        Assert.InRange(platform.Node.LocalPosition.Y, 0f, 0.2f);
        t.RunSeconds(1);
        Assert.InRange(platform.Node.LocalPosition.Y, 1.3f, 1.7f);
    }
}

/// <summary>Counts the claims of the scene's toy claim, subscribing at its first update.</summary>
public sealed class ClaimCounter : Engine.Core.Component
{
    public int Heard;

    protected override void OnFirstUpdate() => World.FindFirst<ToyClaim>(includeInactive: true)!.ClaimCallback.AddListener(() => Heard++);
}
