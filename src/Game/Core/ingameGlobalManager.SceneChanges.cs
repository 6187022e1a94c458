using Murkhouse.Engine.Core;
using Murkhouse.Engine.Scenes;

namespace Murkhouse.Game.Core;

/// <summary>
/// Scenes the game layer opens by name. A scene with kit objects (its own hub or a "LevelManager") keeps the surviving
/// hub, which re-binds to the newcomers (the newcomer hub has already removed itself); a scene without them has no use
/// for the hub: the hub's object and the debug canvas "CanvasD" are removed, so that no kit routine runs over, say, the
/// chase.
/// The kit's own loads re-bind through the start-up sequence and are left to it.
/// </summary>
public sealed partial class ingameGlobalManager
{
    Scene? _boundScene;
    /// <summary>The last scene that came with a hub of its own, which removed itself in favour of this one.</summary>
    Scene? _sceneWithOwnHub;

    protected override void OnUpdate() => followSceneOpenedByName();

    void followSceneOpenedByName()
    {
        var active = World.Scenes.ActiveScene;
        if (_boundScene is null || active == _boundScene) return;
        _boundScene = active;
        if (Exists(saveAndLoadManager) && !saveAndLoadManager!.b_IngameDataHasBeenLoaded) return;
        if (_sceneWithOwnHub == active || Exists(World.FindFirst<LevelManager>()))
        {
            initIngameGlobalManageVariables();
            return;
        }
        if (World.Find("CanvasD") is var debugCanvas && SceneObject.Exists(debugCanvas)) Remove(debugCanvas);
        Remove(Object);
    }
}
