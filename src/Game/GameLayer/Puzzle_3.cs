using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>The toy room: once both toy points are open, the hand sign on the wall shows the way.</summary>
public sealed class Puzzle_3 : SingletonGame<Puzzle_3>
{
    public int NumberToy;
    public SceneObject? HandSign;
    public List<PointToy> PointToyList = [];

    protected override void OnFirstUpdate()
    {
        foreach (var point in PointToyList)
            if (Exists(point)) point.OpenCallback.AddListener(OnPoint);
    }

    void OnPoint()
    {
        if (RoomCounter.Step(ref NumberToy) && SceneObject.Exists(HandSign)) HandSign.SetActive(true);
    }
}
