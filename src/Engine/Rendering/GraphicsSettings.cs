namespace Murkhouse.Engine.Rendering;

/// <summary>
/// The player's picture settings, set by the game's options and read by the backend with each frame.
/// </summary>
public sealed class GraphicsSettings
{
    /// <summary>Display gamma factor: 1 leaves the picture as lit, above 1 brightens the dark end, below 1 darkens it.</summary>
    public float Brightness { get; set; } = 1f;

    /// <summary>The flashlight and the rooms' marked lamps cast shadows.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>Vignette and film grain in the final pass (brightness applies either way).</summary>
    public bool PostEffects { get; set; } = true;

    /// <summary>Surfaces with a normal map show their relief (otherwise only their texture).</summary>
    public bool SurfaceDetail { get; set; } = true;

    /// <summary>The "low" preset: everything above off, brightness kept; set false, everything above on again.</summary>
    public bool LowPreset
    {
        get => !Shadows && !PostEffects && !SurfaceDetail;
        set => Shadows = PostEffects = SurfaceDetail = !value;
    }
}
