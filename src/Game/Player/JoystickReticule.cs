using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Player;

/// <summary>
/// The gamepad's reticule: a point on screen that the stick named by the gamepad axis slots moves, kept inside the
/// screen (clear of the bottom edge). It is hidden until the hub shows it.
/// </summary>
public sealed class JoystickReticule : Component
{
    /// <summary>Screen pixels per second at full stick, divided by 5.</summary>
    public float sensibilityJoystick = 0.1f;
    public int horizontalJoystick = 1;
    public int verticaJloystick;
    /// <summary>The reticule's image object, which holds its place on screen.</summary>
    public SceneObject? joyReticule2;
    public Vector3 joyInput;

    protected override void OnCreated()
    {
        if (SceneObject.Exists(joyReticule2)) joyReticule2!.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub) && hub.b_InputIsActivated) || !(Reticule() is var reticule && Component.Exists(reticule))) return;
        List<string> axes = hub.inputListOfStringGamepadAxis;
        string listName = nameof(hub.inputListOfStringGamepadAxis);
        // Screen y grows upwards, as the stick's does.
        joyInput = new Vector3(InputSlots.Axis(World.Input, axes, horizontalJoystick, listName), InputSlots.Axis(World.Input, axes, verticaJloystick, listName), 0f);
        if (joyInput.LengthSquared() > 1f) joyInput = Vector3.Normalize(joyInput);
        Vector2 position = reticule.ScreenPosition;
        if (joyInput.LengthSquared() > 0.005f)
            position += new Vector2(joyInput.X, joyInput.Y) * sensibilityJoystick * World.Time.DeltaTime * 5f;
        reticule.ScreenPosition = Clamp(position);
    }

    /// <summary>Puts the reticule at that screen point (callers centre it with the screen's integer halves).</summary>
    public void newPosition(int newPosX, int newPosY)
    {
        if (Reticule() is var reticule && Component.Exists(reticule)) reticule.ScreenPosition = Clamp(new Vector2(newPosX, newPosY));
    }

    Vector2 Clamp(Vector2 p)
    {
        float width = World.Rendering.ScreenWidth, height = World.Rendering.ScreenHeight;
        return new Vector2(Math.Clamp(p.X, 0f, 0.97f * width), Math.Clamp(p.Y, 0.07f * height, height));
    }

    RectNode? Reticule() => SceneObject.Exists(joyReticule2) ? joyReticule2!.GetComponent<RectNode>() : null;
}
