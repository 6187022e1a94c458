using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Game.World;

/// <summary>A lamp that boolean method-call lists switch: the light on its object, and the glow of its renderer's material.</summary>
public sealed class JQ_Lamp : Component
{
    public Color Emission_Off_ = Color.Black;
    public Color Emission_On = Color.White;
    /// <summary>The renderer whose material glows; the one on the same object when not set.</summary>
    public MeshRenderer? rend;

    public bool B_JQ_Emission_On() => SetEmission(_ => Emission_On);
    public bool B_JQ_Emission_Off() => SetEmission(_ => Emission_Off_);
    public bool B_JQ_Emission_Change() => SetEmission(current => current == Emission_Off_ ? Emission_On : Emission_Off_);

    public bool B_JQ_SwitchALight() => SetLight(on => !on);
    public bool B_JQ_Light_On() => SetLight(_ => true);
    public bool B_JQ_Light_Off() => SetLight(_ => false);

    bool SetEmission(Func<Color, Color> next)
    {
        if (!Exists(rend)) rend = GetComponent<MeshRenderer>();
        if (Exists(rend)) rend!.Material.EmissionColor = next(rend.Material.EmissionColor);
        return true;
    }

    bool SetLight(Func<bool, bool> next)
    {
        if (GetComponent<Light>() is var light && Exists(light)) light.Enabled = next(light.Enabled);
        return true;
    }
}
