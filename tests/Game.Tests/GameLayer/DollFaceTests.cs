/*
 * Plays the doll's face through its three looks in one run of the chase level, waiting for each
 * animator state and then measuring the vertical scale of the eye parts. The order matters: the
 * resting look is measured before the player is put at the doll's box, and the glow is awaited
 * from the open look.
 */
using Murkhouse.Engine.Animation;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Tests.Flow;

using static Murkhouse.Game.Tests.GameLayer.ChaseRig;

namespace Murkhouse.Game.Tests.GameLayer;

/// <summary>The doll's face on screen shows her eye states: calm slits, then wide open and darting, then glowing red.</summary>
[Collection("game")]
public class DollFaceTests
{
    const string Face = "Canvas_Game/DollFace";

    /// <summary>
    /// The scale is the part's own, without its parents', so a pupil of 0 is hidden by itself and
    /// not by the narrow eye around it.
    /// </summary>
    static float Height(ShippedGame game, string part) => Part(game, $"{Face}/Panel/{part}").Node.LocalScale.Y;

    [Fact]
    public void The_face_rests_with_slit_eyes_opens_them_wide_as_it_flickers_in_and_they_glow_as_she_leaves_her_box()
    {
        using var game = OpenChase(missionIndex: 4);
        var eyes = Part(game, Face).GetComponent<Animator>()!;
        Assert.Equal("Calm", eyes.CurrentState);
        Assert.True(Height(game, "EyeL") < 0.3f, $"calm eye {Height(game, "EyeL")}");
        Assert.Equal(0, Height(game, "EyeL/Pupil"));

        ChasePlayer.PlaceAt(DollBox);
        game.RunUntil(() => eyes.CurrentState == "Open", 1, "the eyes opening");
        game.RunSeconds(0.2);
        Assert.True(Height(game, "EyeR") > 1.3f, $"open eye {Height(game, "EyeR")}");
        Assert.Equal(1, Height(game, "EyeR/Pupil"), 2);
        Assert.Equal(0, Height(game, "EyeR/Glow"));
        var pupil = Part(game, $"{Face}/Panel/EyeL/Pupil").Node;
        float before = pupil.LocalPosition.X;
        game.RunSeconds(0.3);
        // Both positions are rounded to one decimal first, so a drift from 0.01 to 0.04 would
        // still fail as no movement.
        Assert.NotEqual(before, pupil.LocalPosition.X, 1);

        game.RunUntil(() => eyes.CurrentState == "Glowing", 2, "the eyes glowing");
        game.RunFrames(6);
        Assert.True(Height(game, "EyeL/Glow") > 0.8f, $"glow {Height(game, "EyeL/Glow")}");
        Assert.Equal(0, Height(game, "EyeL/Pupil"));
    }
}
