using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Web;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Services;

/// <summary>Picture downloads for content, within the web settings of content/settings.json.</summary>
public static class DownloadTextureCustom
{
    /// <summary>
    /// A routine for a component to run: downloads the picture and ends when the callback has heard the outcome. On
    /// failure (an error status, an error page, a picture over the limits, a timeout) the texture is a 4 × 4 placeholder.
    /// </summary>
    public static IEnumerator Download(string url, Action<ImageDownload>? callback)
    {
        var world = RunningWorld.Get();
        bool finished = false;
        new WebRequests(world, GameServices.Instance.Settings.Web).DownloadImage(url, download =>
        {
            finished = true;
            callback?.Invoke(download);
        });
        yield return Wait.Until(() => finished);
    }
}
