using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

/// <summary>
/// One active object of a canvas as the last layout found it, in drawing order: its screen rectangle, the clipping that
/// applies to it and what its enclosing groups say. <see cref="End"/> is the index after its last descendant.
/// </summary>
internal struct UiElement
{
    public SceneObject Object;
    public Graphic? Graphic;
    public UiRect Screen;
    public UiRect Clip;
    public bool Clipped;
    public float Alpha;
    public bool Interactable;
    public bool BlocksPointer;
    public int End;
}
