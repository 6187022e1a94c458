namespace Murkhouse.Engine.UI;

/// <summary>
/// A component that the player reaches through the pointer or the keyboard (a button, a panel with buttons, something
/// that puts them on screen): a scene that holds one must also hold an <see cref="EventSystem"/>, or nothing in it can
/// be pressed. The content validator holds every shipped scene to this.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RequiresEventSystemAttribute : Attribute;
