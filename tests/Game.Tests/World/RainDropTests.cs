/*
 * Lets rain fall on a sill and counts the ripples left where drops land. LoadRain builds the sill,
 * a ripple template parked far away and an emitter pointing down, and returns the RainDrop that
 * links them. The tests tell visible ripples from the template by name and position, then check
 * their place, their two-second life and the limit on how many there are.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;
using Murkhouse.Game.Tests.Core;
using Murkhouse.Game.Tests.Kit;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.World;

/// <summary>Rain that leaves ripples where its drops land, each gone two seconds later.</summary>
[Collection("kit")]
public sealed class RainDropTests
{
    [Fact]
    public void Each_drop_that_lands_leaves_a_ripple_just_under_the_surface_for_two_seconds()
    {
        using var kit = new KitWorld();
        var rain = LoadRain(kit, maxRipples: 160);
        // Takes active objects only. The template shares the name prefix but is parked at X = 50,
        // so the position test leaves it out.
        List<SceneObject> Ripples() => kit.World.AllObjects().Where(o => o.Name.StartsWith("Ripple") && o.Node.Position.X < 10).ToList();

        kit.RunFrames(60);
        List<SceneObject> first = Ripples();
        // At 20 drops a second and a fall of 1 m at 5 m/s, about 0.2 seconds, some 16 drops land
        // in the first second, and none of their ripples is old enough to go.
        Assert.InRange(first.Count, 10, 30);
        Assert.All(first, r =>
        {
            // The sill's top is at 1: its centre at 0.5 plus half its height. The ripple lies
            // 0.0125 below that.
            Assert.Equal(1f - 0.0125f, r.Node.Position.Y, 3);
            Assert.InRange(r.Node.Position.X, -0.51f, 0.51f);
            Assert.Equal(Quaternion.Identity, r.Node.Rotation);
        });

        rain.Object.SetActive(false);
        // Slightly over two seconds, so even a ripple made on the last rainy frame must have gone,
        // although the rain itself is inactive.
        kit.RunFrames(125);
        Assert.Empty(Ripples());
    }

    [Fact]
    public void No_more_ripples_show_than_the_rain_allows_and_every_copy_is_made_when_the_rain_starts()
    {
        using var kit = new KitWorld();
        LoadRain(kit, maxRipples: 8);
        // Hidden copies count as well; the 1 taken off is the template.
        int Copies() => kit.World.AllObjects(includeInactive: true).Count(o => o.Name.StartsWith("Ripple")) - 1;
        int Showing() => kit.World.AllObjects().Count(o => o.Name.StartsWith("Ripple") && o.Node.Position.X < 10);

        kit.RunFrames(2);
        // Two frames in, no drop has had time to land, so the copies were made up front.
        Assert.Equal(8, Copies());
        // Unlimited, 20 drops a second with two-second ripples would show about 40 at once, so the
        // limit of 8 is really reached.
        for (int second = 0; second < 4; second++)
        {
            kit.RunFrames(60);
            Assert.InRange(Showing(), 1, 8);
            Assert.Equal(8, Copies());
        }
    }

    /// <summary>Rain falling 1 m onto a sill, 20 drops a second.</summary>
    static RainDrop LoadRain(KitWorld kit, int maxRipples)
    {
        RainDrop rain = null!;
        kit.Load("Rain", w =>
        {
            PlayerRig.Box(w, "Sill", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
            SceneObject ripple = w.CreateObject("Ripple");
            ripple.Node.Position = new Vector3(50, 50, 50);
            // Falling from 1 m above the sill: a pitch of 90 turns the emitter's +Z down.
            SceneObject cloud = w.CreateObject("Rain");
            cloud.Node.Position = new Vector3(0, 2f, 0);
            cloud.Node.LocalEulerAngles = new Vector3(90, 0, 0);
            ParticleSystem drops = cloud.AddComponent<ParticleSystem>();
            drops.shape = ParticleShape.Box;
            drops.boxSize = new Vector3(1, 1, 0.01f);
            drops.emissionRate = 20;
            drops.speed = new Vector2(5, 5);
            // One second at 5 m/s covers 5 m, far more than the 1 m fall, so drops reach the sill
            // before they expire.
            drops.lifetime = new Vector2(1, 1);
            drops.collide = true;
            drops.dieOnCollision = true;
            rain = KitWorld.Add<RainDrop>(cloud, r => { r.m_particleSystem = drops; r.rippleEffect = ripple; r.maxRipples = maxRipples; });
        });
        return rain;
    }
}
