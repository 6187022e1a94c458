namespace Murkhouse.Engine.Audio;

/// <summary>One group of the mixer: its own level in decibels, the parameter that exposes it, and the group it feeds.</summary>
public sealed class MixerGroup
{
    internal MixerGroup(string name, MixerGroup? parent, string? parameter, float authoredDecibels)
    {
        Name = name;
        Parent = parent;
        Parameter = parameter;
        AuthoredDecibels = authoredDecibels;
        Decibels = authoredDecibels;
    }

    public string Name { get; }
    public MixerGroup? Parent { get; }
    /// <summary>The name under which the game sets and reads this group's level; null when it is not exposed.</summary>
    public string? Parameter { get; }
    public float AuthoredDecibels { get; }
    public float Decibels { get; internal set; }

    /// <summary>This group's gain times that of every group above it.</summary>
    internal float Gain;
}
