using System.Collections;
using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Services;

static class ClaimButton
{
    /// <summary>The plain claim button comes a moment after the popup, so that the reward button is seen first.</summary>
    public static IEnumerator ShowAfter(SceneObject? button, float seconds)
    {
        if (!SceneObject.Exists(button)) yield break;
        button!.SetActive(false);
        yield return Wait.Seconds(seconds);
        if (SceneObject.Exists(button)) button.SetActive(true);
    }
}
