using System.Numerics;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Tests.Audio;

public class SpatialMixTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(25f, 0f)]
    [InlineData(100f, 0f)]
    public void Attenuation_is_full_inside_the_minimum_and_silent_from_the_maximum(float distance, float expected) =>
        Assert.Equal(expected, SpatialMix.Attenuation(distance, 2f, 25f), 5);

    [Fact]
    public void Attenuation_falls_steadily_and_steeply_near_the_source()
    {
        float previous = 1f;
        for (float d = 1.5f; d < 25f; d += 0.5f)
        {
            float a = SpatialMix.Attenuation(d, 1f, 25f);
            Assert.True(a < previous, $"not falling at {d}");
            previous = a;
        }
        // Inverse-distance like: half way out is already much quieter than half.
        Assert.InRange(SpatialMix.Attenuation(12.5f, 1f, 25f), 0.03f, 0.1f);
        // A maximum below the minimum does not divide by zero.
        Assert.Equal(1f, SpatialMix.Attenuation(1f, 5f, 2f));
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]      // facing +Z: +X is right
    [InlineData(0f, -1f, 0f, -1f)]    // -X is left
    [InlineData(0f, 0f, 5f, 0f)]      // ahead
    [InlineData(0f, 0f, -5f, 0f)]     // behind
    [InlineData(90f, 0f, 5f, -1f)]    // turned to face +X: +Z is on the left
    [InlineData(0f, 0f, 0f, 0f)]      // on top of the listener
    [InlineData(0f, 1f, 1f, 0.7071f)] // half right, half ahead
    public void Pan_follows_the_side_the_source_is_on_from_the_listeners_facing(float yaw, float x, float z, float expected)
    {
        var rotation = MathUtil.FromEuler(0f, yaw, 0f);
        Assert.Equal(expected, SpatialMix.Pan(Vector3.Zero, rotation, new Vector3(x, 0, z)), 3);
    }
}
