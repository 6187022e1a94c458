using System.Collections;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Services;

/// <summary>Opens the platform's in-app review (the menu's rating button).</summary>
public sealed class GameReview : SingletonGame<GameReview>
{
    public void OnClickReview() => StartRoutine(ReviewRoutine());

    public IEnumerator ReviewRoutine() => ReviewFlow.Run();
}
