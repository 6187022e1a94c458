using Murkhouse.Engine.UI;

namespace Murkhouse.Game.Core;

/// <summary>The loading screen's canvas: the first one lives for the whole run, a later scene's copy removes itself.</summary>
public sealed class LoadingScreen : KeptFirst<LoadingScreen>
{
    /// <summary>The canvas's pages, "LoadingScreen" and "NoLoadingScreen", switched while the kit brings a scene in.</summary>
    public UiPages? menuManager;

    public static LoadingScreen? instance => First;
}
