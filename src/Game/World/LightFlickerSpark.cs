using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Game.World;

/// <summary>
/// A failing lamp: steady for 4 to 7 s, then a burst of <see cref="m_flickerDuration"/> seconds in which its light and
/// its glow go out and come back together every 5 to 120 ms, with sparks and a buzz. Lit, the lamp has the brightness
/// and glow it was authored with.
/// </summary>
public sealed class LightFlickerSpark : Component
{
    const float MinSteady = 4f, MaxSteady = 7f;
    const float MinToggle = 0.005f, MaxToggle = 0.12f;

    /// <summary>The sparks, on an object of their own: shown during a burst.</summary>
    public ParticleSystem? m_particleSystem;
    public Light? m_light;
    /// <summary>The glowing part of the lamp; its own material's emission goes out with the light.</summary>
    public MeshRenderer? m_emissiveRenderer;
    /// <summary>Seconds before the first burst.</summary>
    public float m_normalFliclerTime = 0.5f;
    public bool m_isFlickering;
    public float m_flickerDuration;
    public float currentTimer;
    public float durationTimer;
    public Color m_offColor = Color.Clear;
    public bool m_isLightOn = true;

    AudioSource? m_audioSource;
    Color m_originalEmmisionColor;
    float _originalIntensity;
    readonly Random _random = new();

    protected override void OnFirstUpdate()
    {
        currentTimer = m_normalFliclerTime;
        if (Component.Exists(m_emissiveRenderer)) m_originalEmmisionColor = m_emissiveRenderer.Material.EmissionColor;
        // Remembered like the glow: a fixed "on" brightness would change every lamp authored brighter or dimmer.
        if (Component.Exists(m_light)) _originalIntensity = m_light.intensity;
        m_audioSource = GetComponent<AudioSource>();
    }

    protected override void OnUpdate()
    {
        float dt = World.Time.DeltaTime;
        if (m_isFlickering)
        {
            if (durationTimer > 0f) durationTimer -= dt;
            else EndBurst();
        }
        if (currentTimer > 0f)
        {
            currentTimer -= dt;
            return;
        }
        if (!m_isFlickering) StartBurst();
        else
        {
            Show(!m_isLightOn);
            currentTimer = Between(MinToggle, MaxToggle);
        }
    }

    void StartBurst()
    {
        m_isFlickering = true;
        currentTimer = Between(MinToggle, MaxToggle);
        durationTimer = m_flickerDuration;
        ShowSparks(true);
        if (Component.Exists(m_audioSource)) m_audioSource.Play();
    }

    void EndBurst()
    {
        Show(true);
        m_isFlickering = false;
        currentTimer = Between(MinSteady, MaxSteady);
        ShowSparks(false);
    }

    /// <summary>Light and glow together.</summary>
    void Show(bool on)
    {
        m_isLightOn = on;
        if (Component.Exists(m_emissiveRenderer)) m_emissiveRenderer.Material.EmissionColor = on ? m_originalEmmisionColor : m_offColor;
        if (Component.Exists(m_light)) m_light.intensity = on ? _originalIntensity : 0f;
    }

    void ShowSparks(bool on)
    {
        if (Component.Exists(m_particleSystem)) m_particleSystem.Object.SetActive(on);
    }

    float Between(float min, float max) => min + (max - min) * _random.NextSingle();
}
