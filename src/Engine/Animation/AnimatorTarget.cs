namespace Murkhouse.Engine.Animation;

/// <summary>
/// A component whose properties animation clips may key besides node transforms: a UI image's colour or sprite, a
/// text's alpha. Clips name it by its type name and the property by a name it understands; it implements what it has.
/// </summary>
public interface IAnimatorTarget
{
    /// <summary>Sets a number-valued property: one value for a scalar, two for a 2D vector, four for a colour. False when it has no such property.</summary>
    bool SetAnimatedValue(string property, ReadOnlySpan<float> values) => false;

    /// <summary>Swaps an asset-valued property (a sprite) to the asset at a content path. False when it has no such property.</summary>
    bool SetAnimatedAsset(string property, string assetPath) => false;
}
