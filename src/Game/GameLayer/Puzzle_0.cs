using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>The pin room: each pin pulled lights an energy cell; the last one brings out the red hand.</summary>
public sealed class Puzzle_0 : SingletonGame<Puzzle_0>
{
    public int NumberPin;
    public SceneObject? HandRed;
    public List<Energy> EnergyList = [];
    public List<Pin> PinList = [];

    protected override void OnFirstUpdate()
    {
        foreach (var pin in PinList)
            if (Exists(pin)) pin.ClaimCallback.AddListener(OnPin);
    }

    void OnPin()
    {
        if (NumberPin <= 0) return;
        bool done = RoomCounter.Step(ref NumberPin);
        if (RoomCounter.At(EnergyList, NumberPin) is var energy && Exists(energy)) energy.ActivePin();
        if (done && SceneObject.Exists(HandRed)) HandRed.SetActive(true);
    }
}
