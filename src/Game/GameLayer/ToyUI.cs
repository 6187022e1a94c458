using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>The toy slots of the HUD.</summary>
public sealed class ToyUI : SingletonGame<ToyUI>
{
    public List<ToySlot> Slots = [];

    /// <summary>A claimed toy: its slot is looked up; the slots show nothing more for now.</summary>
    public void UpdateSlot(int id) => _ = Slots.Find(s => s.Id == id);
}
