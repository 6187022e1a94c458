using Murkhouse.Engine.Core;

namespace Murkhouse.Game.WorldObjects;

/// <summary>Stands in on the hub's object for the focus camera until it exists, so the hub finds its partner.</summary>
public sealed class focusCamEffect : Component;
