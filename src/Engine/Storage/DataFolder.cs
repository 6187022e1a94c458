using System.Globalization;
using Murkhouse.Engine.Core;
using IOPath = System.IO.Path;

namespace Murkhouse.Engine.Storage;

/// <summary>
/// The folder where the game keeps what it writes (preferences, saves). Files are addressed by plain names;
/// a name that could reach outside the folder is refused. Failures never throw: the game goes on with what exists.
/// </summary>
public sealed class DataFolder
{
    const string FolderName = "murkhouse";
    static readonly char[] Separators = ['/', '\\'];
    static readonly char[] InvalidNameChars = IOPath.GetInvalidFileNameChars();

    /// <summary>Uses the given directory (the executable's --data-dir), resolved against the working directory.</summary>
    public DataFolder(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = IOPath.GetFullPath(path);
    }

    /// <summary>The folder's absolute path; it is created on the first write.</summary>
    public string Path { get; }

    /// <summary>$XDG_DATA_HOME/murkhouse, else ~/.local/share/murkhouse.</summary>
    public static DataFolder FromEnvironment() => new(DefaultPath(
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)));

    internal static string DefaultPath(string? xdgDataHome, string homeDirectory)
    {
        // The base directory rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        string dataHome = !string.IsNullOrEmpty(xdgDataHome) && IOPath.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : IOPath.Combine(homeDirectory, ".local", "share");
        return IOPath.Combine(dataHome, FolderName);
    }

    /// <summary>The file's text; "" when it is missing, unreadable or the name is refused.</summary>
    public string ReadText(string name)
    {
        if (!TryResolve(name, out string file)) return "";
        if (Directory.Exists(file))
        {
            Log.Error($"cannot read {file}: it is a directory, not a file");
            return "";
        }
        try
        {
            return AtomicFile.Read(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot read {file}: {e.Message}");
            return "";
        }
    }

    /// <summary>Replaces the file's text atomically; false when it could not be written (already logged).</summary>
    public bool WriteText(string name, string text)
    {
        if (!TryResolve(name, out string file)) return false;
        if (Directory.Exists(file))
        {
            // Checked first, so that a retry every frame does not write and flush a temporary file every frame.
            Log.Once("storage.directory:" + file, LogLevel.Error,
                $"cannot write {file}: it is a directory, not a file; it will not be updated until the directory is moved away");
            return false;
        }
        try
        {
            Directory.CreateDirectory(Path);
            AtomicFile.Write(file, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unwritable(e);
        }
    }

    // Once per folder: the host retries every frame while something is unsaved.
    bool Unwritable(Exception e)
    {
        Log.Once("storage.unwritable:" + Path, LogLevel.Error,
            $"cannot write to the data folder {Path} ({e.Message}); files there will not be updated");
        return false;
    }

    /// <summary>
    /// Replaces several files, each atomically, keeping each one's previous text as its name followed by
    /// <paramref name="backupSuffix"/> (moved aside just before the new text takes its place, so keeping it costs no
    /// second write). The files are written at the same time, so their flushes to disk overlap. True when every file
    /// was written. A failure is logged; a file whose text could not be written stays as it was, unless the failure came
    /// after its old text was moved aside, in which case that text is its backup (and the backup before is gone).
    /// </summary>
    public bool WriteTexts(IReadOnlyList<(string Name, string Text)> files, string backupSuffix)
    {
        var targets = new string[files.Count];
        for (int i = 0; i < files.Count; i++)
            if (!TryResolve(files[i].Name, out targets[i]) || !TryResolve(files[i].Name + backupSuffix, out _)) return false;
        try
        {
            Directory.CreateDirectory(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unwritable(e);
        }
        var written = new bool[files.Count];
        Parallel.For(0, files.Count, i =>
        {
            string target = targets[i];
            try
            {
                AtomicFile.Write(target, files[i].Text, beforeReplace: _ =>
                {
                    if (File.Exists(target)) File.Move(target, target + backupSuffix, overwrite: true);
                });
                written[i] = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Unwritable(e);
            }
        });
        return Array.TrueForAll(written, static ok => ok);
    }

    /// <summary>A file of that name exists (a directory of that name does not count).</summary>
    public bool Exists(string name) => TryResolve(name, out string file) && AtomicFile.Exists(file);

    /// <summary>A directory stands where a file of that name belongs: it cannot be read or written as one.</summary>
    public bool IsDirectory(string name) => TryResolve(name, out string file) && Directory.Exists(file);

    /// <summary>Removes the file; true when no such file remains.</summary>
    public bool Delete(string name)
    {
        if (!TryResolve(name, out string file)) return false;
        try
        {
            AtomicFile.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot delete {file}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Renames a file that cannot be used to "NAME.LABEL-TIMESTAMP", so it is kept for inspection but no longer read.
    /// Returns the new name, or null when it could not be moved (already logged).
    /// </summary>
    public string? SetAside(string name, string label) =>
        Aside(name, label, "move", static (file, aside) => File.Move(file, aside, overwrite: false));

    /// <summary>
    /// Like <see cref="SetAside"/>, but the file stays where it is: for a file whose usable part is still read and will
    /// be rewritten, so that a crash before that rewrite loses nothing.
    /// </summary>
    public string? CopyAside(string name, string label) =>
        Aside(name, label, "copy", static (file, aside) => File.Copy(file, aside, overwrite: false));

    /// <summary>
    /// Removes the temporary files that interrupted atomic writes left behind (their targets still hold the text from
    /// before). Younger ones are left: they may belong to a write in progress of another game on the same folder.
    /// Returns how many were removed.
    /// </summary>
    public int RemoveStaleTemporaryFiles()
    {
        if (!Directory.Exists(Path)) return 0;
        int removed = 0;
        try
        {
            foreach (string file in Directory.EnumerateFiles(Path, ".*.tmp"))
            {
                if (!AtomicFile.IsTemporaryName(IOPath.GetFileName(file))) continue;
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(file) < StaleTemporaryAge) continue;
                File.Delete(file);
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot remove the temporary files of interrupted writes from {Path}: {e.Message}");
        }
        if (removed > 0) Log.Info($"removed {removed} temporary file(s) of interrupted writes from {Path}");
        return removed;
    }

    /// <summary>A temporary file at least this old belongs to no write in progress: a write takes milliseconds.</summary>
    public static readonly TimeSpan StaleTemporaryAge = TimeSpan.FromMinutes(1);

    string? Aside(string name, string label, string verb, Action<string, string> keep)
    {
        string asideName = $"{name}.{label}-{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture)}";
        if (!TryResolve(name, out string file) || !TryResolve(asideName, out string aside)) return null;
        try
        {
            keep(file, aside);
            return asideName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot {verb} {file} aside to {aside}: {e.Message}");
            return null;
        }
    }

    bool TryResolve(string name, out string file)
    {
        if (IsPlainFileName(name))
        {
            file = IOPath.Combine(Path, name);
            return true;
        }
        Log.Error($"refused the data file name \"{name}\": only a plain file name inside {Path} is allowed");
        file = "";
        return false;
    }

    // One path component that is not "." or "..": with no separator and no rooted form it cannot leave the folder.
    static bool IsPlainFileName(string name) =>
        !string.IsNullOrEmpty(name)
        && name != "." && name != ".."
        && name.IndexOfAny(Separators) < 0
        && name.IndexOfAny(InvalidNameChars) < 0;
}
