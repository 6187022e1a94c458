using System.Text;
using System.Text.RegularExpressions;

namespace Murkhouse.Engine.Storage;

/// <summary>
/// Whole-file text reads and writes where a write either fully replaces the target or leaves it as it was:
/// the text goes to a temporary file in the same folder, is flushed to disk, and only then renamed over the target.
/// Errors other than a missing file are thrown; callers decide how to report them.
/// </summary>
public static partial class AtomicFile
{
    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Whether the file name is that of a temporary file this class writes (".NAME.GUID.tmp"); one left behind belongs to
    /// a write that was interrupted before its rename, and its target still holds the text from before.
    /// </summary>
    public static bool IsTemporaryName(string fileName) => TemporaryName().IsMatch(fileName);

    static string TemporaryPath(string target) =>
        Path.Combine(Path.GetDirectoryName(target)!, $".{Path.GetFileName(target)}.{Guid.NewGuid():N}.tmp");

    [GeneratedRegex("^\\..+\\.[0-9a-f]{32}\\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();

    /// <summary>The file's text, or "" when there is no such file.</summary>
    public static string Read(string path)
    {
        try
        {
            return File.ReadAllText(path, Utf8NoBom);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return "";
        }
    }

    public static bool Exists(string path) => File.Exists(path);

    /// <summary>Removes the file; a missing file is not an error.</summary>
    public static void Delete(string path) => File.Delete(path);

    /// <summary>Writes the text as UTF-8 without a byte order mark, replacing the file in one rename.</summary>
    public static void Write(string path, string text) => Write(path, text, beforeReplace: null);

    /// <param name="beforeReplace">
    /// Runs with the temporary file's path once it is complete and on disk, just before it replaces the target: the
    /// moment to move the target aside as a backup. Tests throw from it to stand for a crash between the write and the rename.
    /// </param>
    internal static void Write(string path, string text, Action<string>? beforeReplace)
    {
        string target = Path.GetFullPath(path);
        // A unique name per write, so two writers of the same file never share (and truncate) one temporary file.
        string temporary = TemporaryPath(target);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Utf8NoBom.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke(temporary);
            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            DeleteQuietly(temporary);
            throw;
        }
    }

    static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The original failure is the one worth reporting; a stray temporary file harms nothing.
        }
    }
}
