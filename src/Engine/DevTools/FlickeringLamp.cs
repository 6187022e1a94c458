using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Engine.DevTools;

/// <summary>
/// A failing lamp: its light and its bulb's glow drop out together for short, irregular moments, then come back.
/// </summary>
public sealed class FlickeringLamp : Component
{
    public Light? lamp;
    public MeshRenderer? bulb;
    /// <summary>Seconds between flickers, at least and at most.</summary>
    public float minCalm = 0.6f;
    public float maxCalm = 3.5f;
    /// <summary>How dim the lamp gets during a flicker, as a share of its full brightness.</summary>
    public float dimTo = 0.08f;
    public int seed = 7;

    Random _random = null!;
    float _fullIntensity;
    Color _fullGlow;
    float _timer;
    int _blinksLeft;

    protected override void OnFirstUpdate()
    {
        _random = new Random(seed);
        if (Component.Exists(lamp)) _fullIntensity = lamp!.intensity;
        if (Component.Exists(bulb)) _fullGlow = bulb!.Material.EmissionColor;
        _timer = Calm();
    }

    protected override void OnUpdate()
    {
        _timer -= World.Time.DeltaTime;
        if (_timer > 0) return;
        if (_blinksLeft == 0) _blinksLeft = 2 + _random.Next(5) * 2; // an even count, so it ends lit
        _blinksLeft--;
        bool lit = _blinksLeft % 2 == 0;
        Apply(lit ? 1f : dimTo + (float)_random.NextDouble() * dimTo);
        _timer = _blinksLeft == 0 ? Calm() : 0.03f + (float)_random.NextDouble() * 0.09f;
    }

    float Calm() => minCalm + (float)_random.NextDouble() * Math.Max(0f, maxCalm - minCalm);

    void Apply(float brightness)
    {
        if (Component.Exists(lamp)) lamp!.intensity = _fullIntensity * brightness;
        if (Component.Exists(bulb)) bulb!.Material.EmissionColor = (_fullGlow * brightness) with { A = _fullGlow.A };
    }
}
