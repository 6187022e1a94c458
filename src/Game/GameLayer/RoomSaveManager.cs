using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>The level's rooms; a current room, when one is set, is where the player starts.</summary>
public sealed class RoomSaveManager : MonoBase
{
    public List<RoomSave> RoomList = [];

    [NotContent] public RoomSave? _room;

    protected override void OnFirstUpdate()
    {
        if (!Exists(_room) || !SceneObject.Exists(_room.Point)) return;
        var player = GameManager.Instance.Player;
        if (Exists(player)) player.PlaceAt(_room.Point.Node.Position);
    }
}
