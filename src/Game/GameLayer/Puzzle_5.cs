using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>The toy store: once its toys are claimed, what they hid appears and the mission moves on.</summary>
public sealed class Puzzle_5 : SingletonGame<Puzzle_5>
{
    public int NumberToy;
    public List<SceneObject> HideList = [];
    public List<ToyClaim> ToyClaimList = [];
    /// <summary>The objective the claims end (-1: whichever is current).</summary>
    public int MissionIndex = -1;

    protected override void OnFirstUpdate()
    {
        foreach (var claim in ToyClaimList)
            if (Exists(claim)) claim.ClaimCallback.AddListener(OnClaim);
    }

    void OnClaim()
    {
        if (!RoomCounter.Step(ref NumberToy)) return;
        SceneObjects.SetActive(HideList, true);
        Mission.Instance.NextMission(MissionIndex);
    }
}
