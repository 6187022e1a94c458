using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

/// <summary>
/// Settings for a whole branch of UI (a page, a popup): opacity multiplied into everything below, whether its controls
/// can be used, and whether pointer ray casts may hit anything below.
/// </summary>
public sealed class UiGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksPointer = true;
}
