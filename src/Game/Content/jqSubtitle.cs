namespace Murkhouse.Game.Content;

/// <summary>The subtitle track of one page: its lines and the second of the page's clip at which each is shown.</summary>
public sealed class jqSubtitle
{
    public List<string> textSub = [];
    public List<float> startPointsClip = [];
}
