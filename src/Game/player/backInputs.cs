using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Player;

/// <summary>Stands in on the hub's object for back navigation until it exists, so the hub finds its partner.</summary>
public sealed class backInputs : Component;
