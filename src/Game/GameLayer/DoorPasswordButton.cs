using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Engine.Rendering;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// One key of a door keypad, pressed with the pointer on its collider: a digit key lights white and adds its digit;
/// the clear key empties the pad and the close key closes the keypad's popup.
/// </summary>
public sealed class DoorPasswordButton : MonoBase, IPointerPressHandler
{
    public const int ClearKey = -1;
    public const int CloseKey = -2;

    public int Number;
    public MeshRenderer? Mesh;
    public Color Color = new(0.35f, 0.38f, 0.42f, 1f);

    DoorPassword? _doorPassword;

    protected override void OnFirstUpdate()
    {
        var parent = Object.Parent;
        if (SceneObject.Exists(parent)) _doorPassword = parent.GetComponent<DoorPassword>();
        ResetPassword();
    }

    public void OnPointerDown(RayHit hit)
    {
        if (!Component.Exists(_doorPassword) || _doorPassword.IsOpen) return;
        switch (Number)
        {
            case ClearKey:
                _doorPassword.ResetPassword();
                break;
            case CloseKey:
                if (Component.Exists(Services.PopupDoorPassword.Existing)) Services.PopupDoorPassword.Existing.Hide();
                break;
            default:
                if (Component.Exists(Mesh)) Mesh.Material.Color = Color.White;
                _doorPassword.Press(Number);
                break;
        }
    }

    public void OnPointerUp() { }

    public void ResetPassword()
    {
        if (Component.Exists(Mesh)) Mesh.Material.Color = Color;
    }
}
