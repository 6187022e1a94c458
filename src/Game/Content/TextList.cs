using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Scenes;
using Murkhouse.Engine.UI;

namespace Murkhouse.Game.Content;

/// <summary>
/// A text table: the same entries once per language (block index = language number, entry index = ID). A text is
/// addressed by language and ID. An ID or page that the table does not have is a content fault: it is logged and the
/// lookup gives an empty value, so a wrong number in a scene cannot stop the game.
/// </summary>
public sealed class TextList : DataAsset
{
    public const string MissingLanguageText = "Text doesn't exist in this language";

    /// <summary>One block per language.</summary>
    public List<Diary> diaryList = [];
    /// <summary>The languages' names, same index as the blocks.</summary>
    public List<string> listOfLanguage = [];
    /// <summary>Voice clips differ per language.</summary>
    public bool multipleVoiceOver;

    public bool r_Available(int language, int ID) => Entry(language, ID) is { showInInventory: true };

    public string r_Title(int language, int ID)
    {
        if (language < 0 || language >= diaryList.Count) return MissingLanguageText;
        if (Entry(language, ID) is not { } entry) return "";
        if (entry.diaryTitle.Count > 0) return entry.diaryTitle[0];
        Log.Error($"{Describe(language, ID)} has no title");
        return "";
    }

    public string r_Page(int language, int ID, int pageNumber)
    {
        if (Entry(language, ID) is not { } entry) return "";
        if (pageNumber >= 0 && pageNumber < entry.diaryText.Count) return entry.diaryText[pageNumber];
        Log.Error($"{Describe(language, ID)} has no page {pageNumber} ({entry.diaryText.Count} pages)");
        return "";
    }

    /// <summary>The number of pages of the entry; 0 for an entry the table lacks (logged).</summary>
    public int r_PageCount(int language, int ID) => Entry(language, ID)?.diaryText.Count ?? 0;

    /// <summary>The entry's picture; none while it has no picture.</summary>
    public Sprite? r_Sprite(int language, int ID) =>
        Entry(language, ID) is { diarySprite.Count: > 0 } entry ? entry.diarySprite[0] : null;

    /// <summary>The voice clip of a page; none when the page has no clip.</summary>
    public SoundClip? r_Audio(int language, int ID, int audioNumber) =>
        Entry(language, ID) is { } entry && audioNumber >= 0 && audioNumber < entry.diaryAudioClip.Count ? entry.diaryAudioClip[audioNumber] : null;

    public int r_audioPriority(int language, int ID) => Entry(language, ID)?.audioPriority ?? 0;

    /// <summary>The number of pages, then the number of lines of each subtitle track in order.</summary>
    public List<int> voiceOverDescription(int language, int ID)
    {
        if (Entry(language, ID) is not { } entry) return [0];
        var description = new List<int> { entry.diaryText.Count };
        description.AddRange(entry.diarySub.Select(track => track.startPointsClip.Count));
        return description;
    }

    /// <summary>The table has that language block and entry; nothing is logged either way.</summary>
    public bool HasEntry(int language, int ID) =>
        language >= 0 && language < diaryList.Count && diaryList[language]?._languageSlot is { } entries && ID >= 0 && ID < entries.Count && entries[ID] is not null;

    /// <summary>The subtitle track of a page, or none (with an error line) where the entry has no such track.</summary>
    public jqSubtitle? r_Subtitle(int language, int ID, int page)
    {
        if (Entry(language, ID) is not { } entry) return null;
        if (page >= 0 && page < entry.diarySub.Count && entry.diarySub[page] is { } track) return track;
        Log.Error($"{Describe(language, ID)} has no subtitle track {page} ({entry.diarySub.Count} tracks)");
        return null;
    }

    /// <summary>The entry, or none (with an error line) when the table has no such language block or ID.</summary>
    languageSlot? Entry(int language, int ID)
    {
        if (language < 0 || language >= diaryList.Count)
        {
            Log.Error($"text table {Name}: no language {language} ({diaryList.Count} languages)");
            return null;
        }
        // A null written in the file counts as a missing block or entry.
        List<languageSlot> entries = diaryList[language]?._languageSlot ?? [];
        if (ID >= 0 && ID < entries.Count && entries[ID] is { } entry) return entry;
        Log.Error($"text table {Name}: no entry {ID} in language {language} ({entries.Count} entries)");
        return null;
    }

    string Describe(int language, int ID) => $"text table {Name}: entry {ID} in language {language}";

    string Name => AssetPath.Length > 0 ? AssetPath : "(unnamed)";
}
