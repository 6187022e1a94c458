using System.Globalization;
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Game.Content;
using Murkhouse.Game.GameLayer;
using Murkhouse.Game.Tests.Flow;

namespace Murkhouse.Game.Tests.GameLayer;

/// <summary>What a player of the shipped chase level does, headless: turn to look, walk, press keys, click in the world.</summary>
public static class ChaseRig
{
    public static PlayerGameController ChasePlayer => GameManager.Existing!.Player!;

    /// <summary>In the middle of Lirra's box, which the doll mission (index 4) opens.</summary>
    public static readonly Vector3 DollBox = new(-43.5f, 1, 1);

    /// <summary>The shipped chase level past its first start and tutorial, both hands taken, at a mission, in a language.</summary>
    public static ShippedGame OpenChase(int missionIndex, int language = GameLanguage.English)
    {
        var game = new ShippedGame();
        var prefs = game.World.Preferences;
        prefs.SetInt(GameLanguage.Key, language);
        prefs.SetInt(GameSave.FirstKey, 1);
        prefs.SetInt(GameSave.TutorialKey, 1);
        prefs.SetString(GameSave.SaveGameKey, $$"""{"IsBlueHand":true,"IsRedHand":true,"MissionIndex":{{missionIndex}},"Life":3}""");
        game.Open("GamePlayScene_Chapter2");
        game.RunFrames(2);
        return game;
    }

    /// <summary>An object of the level by its path from a root, active or not.</summary>
    public static SceneObject Part(ShippedGame game, string path)
    {
        var names = path.Split('/', 2);
        var root = game.World.Scenes.ActiveScene.Roots.FirstOrDefault(r => r.Name == names[0] && r.IsAlive);
        var found = names.Length == 1 || !SceneObject.Exists(root) ? root : root.FindChild(names[1]);
        return SceneObject.Exists(found) ? found : throw new InvalidOperationException(path + " not found");
    }

    /// <summary>Turns the view on <paramref name="target"/>, as the mouse would turn it.</summary>
    public static void LookAt(ShippedGame game, Vector3 target)
    {
        var to = target - Part(game, "Player/PCamera").Node.Position;
        var look = ChasePlayer.PlayerRotate!;
        look.yaw = MathF.Atan2(to.X, to.Z) * 180 / MathF.PI;
        look.pitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * 180 / MathF.PI;
        game.RunFrames(2);
    }

    /// <summary>Stands the player at <paramref name="spot"/> with the view on <paramref name="target"/>.</summary>
    public static void StandAt(ShippedGame game, Vector3 spot, Vector3 target)
    {
        ChasePlayer.PlaceAt(spot);
        game.RunFrames(2);
        LookAt(game, target);
    }

    /// <summary>A press of a key for one frame, as Q or E on the keyboard.</summary>
    public static void Press(ShippedGame game, string key)
    {
        game.Host.Input = new ScriptedInput(InputScript.Parse($$"""{"frames":[{"frame":0,"down":["{{key}}"],"up":["{{key}}"]}]}""", "press"));
        game.RunFrames(2);
    }

    /// <summary>A click with the mouse where the main camera sees this object of the world.</summary>
    public static void ClickInWorld(ShippedGame game, SceneObject target)
    {
        var screen = game.World.Rendering.MainCamera!.WorldToScreenPoint(target.Node.Position);
        string x = screen.X.ToString(CultureInfo.InvariantCulture), y = screen.Y.ToString(CultureInfo.InvariantCulture);
        game.Host.Input = new ScriptedInput(InputScript.Parse($$$"""{"frames":[{"frame":0,"mouse":{"x":{{{x}}},"y":{{{y}}}}},{"frame":1,"down":["MouseLeft"]},{"frame":3,"up":["MouseLeft"]}]}""", "click"));
        game.RunFrames(4);
    }
}
