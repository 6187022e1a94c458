using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

/// <summary>Nothing of this object or below it is drawn or hit outside its rectangle (a scroll view's viewport).</summary>
public sealed class RectClip : Component;
