namespace Murkhouse.Engine.Audio;

/// <summary>Mixer values are attenuations in decibels: 0 leaves a sound unchanged, −80 or below silences it.</summary>
public static class Decibels
{
    public const float Silent = -80f;
    public const float Loudest = 20f;

    public static float ToGain(float decibels) => decibels <= Silent ? 0f : MathF.Pow(10f, decibels / 20f);
}
