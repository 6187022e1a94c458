using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Content;

/// <summary>
/// The page rules the two document readers share. Page 0 of an item is its short description, shown in the
/// inventory, so a reader opens an item on page 1 and never goes back to page 0; a document starts on page 0.
/// </summary>
public static class ReaderPages
{
    public const string NoPageText = "PAGE NUMBER = 0. You need to create at least one page for this entry.";

    /// <summary>The page a reader opens on, or −1 (with its log line) when the entry has no page to show.</summary>
    public static int StartPage(int pageCount, bool itemTable)
    {
        int first = FirstPage(itemTable);
        return pageCount > first ? first : NoPage();
    }

    /// <summary>Logs that there is nothing to show and gives −1, the reader's "no page".</summary>
    public static int NoPage()
    {
        Log.Info("INFO : Item has no page");
        return -1;
    }

    public static bool NextShown(int page, int pageCount) => page + 1 < pageCount;

    public static bool PreviousShown(int page, bool itemTable) => page > FirstPage(itemTable);

    static int FirstPage(bool itemTable) => itemTable ? 1 : 0;
}
