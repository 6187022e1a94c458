namespace Murkhouse.Game.Content;

/// <summary>
/// The voice-over of an object that is taken or read: an entry of one of the hub's text tables, played once or every
/// time. Whether it was played is kept by the object's saved state when that is asked to keep it.
/// </summary>
public sealed class VoiceProperties : LocalisedEntry
{
    public bool b_PlayOnce = true;
    public bool b_alreadyPlayed;

    /// <summary>Writes the entry's title in the current language into the text, whether or not it follows language changes.</summary>
    public void updateInfoText() => writeTitle();
}
