/*
 * Checks the folder that holds saved data: where it lies, which names it accepts, and how it
 * reads, writes, backs up and cleans up files. Failures come back as false, null or empty text
 * along with a log line, not as exceptions, so tests check both the result and the captured log.
 * Each test has its own temporary directory and log capture, and log lines are filtered by path or
 * message.
 */
using Murkhouse.Engine.Storage;

namespace Murkhouse.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    readonly TempDirectory _dir = new();
    readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// An absolute XDG_DATA_HOME wins. Null, empty and relative values all fall back to
    /// .local/share under the home directory.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/ann", "/xdg/murkhouse")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/murkhouse")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/murkhouse")]
    [InlineData("relative/data", "/home/ann", "/home/ann/.local/share/murkhouse")]
    public void DefaultPathFollowsXdgDataHomeElseTheHomeDirectory(string? xdgDataHome, string home, string expected)
    {
        Assert.Equal(expected, DataFolder.DefaultPath(xdgDataHome, home));
    }

    [Fact]
    public void ExplicitRelativeDirectoryIsMadeAbsolute()
    {
        var folder = new DataFolder("some-data");

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "some-data"), folder.Path);
    }

    [Fact]
    public void FilesRoundTripAndTheFolderIsCreatedOnFirstWrite()
    {
        // Neither nested level exists yet, so the first write has to create both.
        var folder = new DataFolder(Path.Combine(_dir.Path, "nested", "murkhouse"));
        Assert.False(folder.Exists("0_Kit_House_Objs.dat"));
        Assert.Equal("", folder.ReadText("0_Kit_House_Objs.dat"));

        Assert.True(folder.WriteText("0_Kit_House_Objs.dat", "{\"data\":\"1_0_1\"}"));

        Assert.True(folder.Exists("0_Kit_House_Objs.dat"));
        Assert.Equal("{\"data\":\"1_0_1\"}", folder.ReadText("0_Kit_House_Objs.dat"));
        Assert.True(folder.Delete("0_Kit_House_Objs.dat"));
        Assert.False(folder.Exists("0_Kit_House_Objs.dat"));
        // Deleting an absent file still counts as success: true means the file is gone, not that
        // this call removed it.
        Assert.True(folder.Delete("0_Kit_House_Objs.dat"));
    }

    /// <summary>
    /// Only plain names directly inside the folder are accepted. The backslash is refused on each
    /// platform, even where it is a legal character in a file name.
    /// </summary>
    [Theory]
    [InlineData("../escaped.dat")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("sub/inner.dat")]
    [InlineData("sub\\inner.dat")]
    [InlineData("{temp}/rooted.dat")]
    [InlineData("nul\0byte.dat")]
    [InlineData("")]
    public void NamesThatCouldLeaveTheFolderAreRefusedAndLogged(string name)
    {
        // Attribute arguments are constants, so the rooted path is completed here, once the
        // temporary directory is known.
        name = name.Replace("{temp}", _dir.Path);
        string inside = Path.Combine(_dir.Path, "data");
        // The subfolder exists, so the sub/inner.dat case is refused for its name and not for want
        // of a folder.
        Directory.CreateDirectory(Path.Combine(inside, "sub"));
        var folder = new DataFolder(inside);

        Assert.False(folder.WriteText(name, "x"));
        Assert.Equal("", folder.ReadText(name));
        Assert.False(folder.Exists(name));
        Assert.False(folder.Delete(name));
        Assert.Null(folder.SetAside(name, "corrupt"));

        // One error for each of the five calls above; adding a call means raising this count.
        Assert.Equal(5, _log.Errors(inside).Length);
        Assert.False(File.Exists(_dir.File("escaped.dat")));
        Assert.False(File.Exists(_dir.File("rooted.dat")));
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(inside, "sub")));
    }

    [Fact]
    public void UnwritableFolderFailsWritesSoftlyAndIsReportedOnce()
    {
        // A folder below a plain file can never be created, whatever the user's rights (tests may run as root).
        File.WriteAllText(_dir.File("blocker"), "");
        var folder = new DataFolder(Path.Combine(_dir.Path, "blocker", "murkhouse"));

        Assert.False(folder.WriteText("a.dat", "x"));
        Assert.False(folder.WriteText("b.dat", "y"));
        Assert.Equal("", folder.ReadText("a.dat"));
        Assert.False(folder.Exists("a.dat"));

        // Two writes failed but one error is expected, so a folder that stays unwritable does not
        // flood the log.
        Assert.Single(_log.Errors(folder.Path));
    }

    [Fact]
    public void SetAsideKeepsTheTextUnderANewNameThatIsNoLongerRead()
    {
        var folder = new DataFolder(_dir.Path);
        folder.WriteText("preferences.json", "{broken");

        // The returned name is the only handle to the moved text, since what follows "corrupt-" is
        // not known beforehand.
        string? asideName = folder.SetAside("preferences.json", "corrupt");

        Assert.NotNull(asideName);
        Assert.StartsWith("preferences.json.corrupt-", asideName);
        Assert.False(folder.Exists("preferences.json"));
        Assert.Equal("{broken", folder.ReadText(asideName));
        Assert.Null(folder.SetAside("missing.json", "corrupt"));
    }

    [Fact]
    public void CopyAsideKeepsTheFileAndACopyUnderANewName()
    {
        var folder = new DataFolder(_dir.Path);
        folder.WriteText("preferences.json", "{\"a\":5}");

        string? copyName = folder.CopyAside("preferences.json", "corrupt");

        Assert.NotNull(copyName);
        Assert.StartsWith("preferences.json.corrupt-", copyName);
        Assert.Equal("{\"a\":5}", folder.ReadText("preferences.json"));
        Assert.Equal("{\"a\":5}", folder.ReadText(copyName));
        // As with SetAside, a missing source gives null.
        Assert.Null(folder.CopyAside("missing.json", "corrupt"));
    }

    [Fact]
    public void StaleTemporaryFilesOfInterruptedWritesAreRemovedAndNothingElse()
    {
        var folder = new DataFolder(_dir.Path);
        folder.WriteText("preferences.json", "{}");
        string guid = Guid.NewGuid().ToString("N");
        // Matches a leading dot, the file name, a GUID as 32 lowercase hex digits without hyphens,
        // and .tmp.
        string[] stale = [$".preferences.json.{guid}.tmp", $".0_Kit_House_Objs.dat.{Guid.NewGuid():N}.tmp"];
        // Order matters: the first entry is the young one, and the ageing loop below skips it by
        // position.
        string[] kept =
        [
            $".remote_config.json.{Guid.NewGuid():N}.tmp",          // young: a write of another game may be under way
            $"preferences.json.{guid}.tmp",                          // not hidden: not one of ours
            $".notes.{guid.ToUpperInvariant()}.tmp",                 // not our spelling of a GUID
            ".notes.tmp", $".a.{guid}.tmp.bak",
        ];
        foreach (string name in stale.Concat(kept)) File.WriteAllText(_dir.File(name), "partial");
        // Sets these files five seconds past the age limit, so the kept ones among them survive by
        // their names alone.
        foreach (string name in stale.Concat(kept.Skip(1)))
            File.SetLastWriteTimeUtc(_dir.File(name), DateTime.UtcNow - DataFolder.StaleTemporaryAge - TimeSpan.FromSeconds(5));
        // A directory with a matching name and an old date must stay, as only files are swept.
        Directory.CreateDirectory(_dir.File($".dir.{guid}.tmp"));
        Directory.SetLastWriteTimeUtc(_dir.File($".dir.{guid}.tmp"), DateTime.UtcNow.AddDays(-1));

        Assert.Equal(2, folder.RemoveStaleTemporaryFiles());

        // Names are compared in ordinal order, so the expected list is sorted the same way.
        Assert.Equal(kept.Append($".dir.{guid}.tmp").Append("preferences.json").Order(StringComparer.Ordinal), _dir.Names());
        // Both removals share a single Info line.
        Assert.Single(_log.Matching(_dir.Path, Murkhouse.Engine.Core.LogLevel.Info));
        Assert.Equal(0, new DataFolder(_dir.File("missing")).RemoveStaleTemporaryFiles());

        // A game sweeps its data folder when it starts.
        File.WriteAllText(_dir.File(stale[0]), "partial");
        File.SetLastWriteTimeUtc(_dir.File(stale[0]), DateTime.UtcNow.AddHours(-1));
        // Constructing the world is enough to trigger the sweep, so the instance itself is
        // discarded.
        _ = new Murkhouse.Engine.Core.World(dataFolder: folder);
        Assert.False(File.Exists(_dir.File(stale[0])));
    }

    [Fact]
    public void ADirectoryInPlaceOfAFileIsReportedOnReadAndWriteAndLeftAlone()
    {
        var folder = new DataFolder(_dir.Path);
        Directory.CreateDirectory(_dir.File("remote_config.json"));

        Assert.True(folder.IsDirectory("remote_config.json"));
        // Exists answers for files only; IsDirectory is how a caller tells a blocked name from an
        // absent one.
        Assert.False(folder.Exists("remote_config.json"));
        Assert.False(folder.IsDirectory("absent.json"));
        Assert.Equal("", folder.ReadText("remote_config.json"));
        Assert.False(folder.WriteText("remote_config.json", "{}"));
        Assert.False(folder.WriteText("remote_config.json", "{}"));

        // One read and two writes failed, yet two lines are expected, so a repeated failure is not
        // logged again.
        Assert.Equal(2, _log.Errors("is a directory").Count(line => line.Contains(_dir.Path)));
        Assert.Equal(["remote_config.json"], _dir.Names());
        Assert.Empty(Directory.GetFileSystemEntries(_dir.File("remote_config.json")));
    }

    [Fact]
    public void SeveralFilesAreWrittenAtOnceEachKeepingItsPreviousTextAsItsBackup()
    {
        var folder = new DataFolder(_dir.Path);
        folder.WriteText("a.dat", "a1");

        // Only a.dat had earlier text, so this call makes one backup, a1. The next call overwrites
        // it with a2 and makes the first backup of b.dat, b1.
        Assert.True(folder.WriteTexts([("a.dat", "a2"), ("b.dat", "b1")], ".bak"));
        Assert.True(folder.WriteTexts([("a.dat", "a3"), ("b.dat", "b2")], ".bak"));

        Assert.Equal(["a.dat", "a.dat.bak", "b.dat", "b.dat.bak"], _dir.Names());
        Assert.Equal(("a3", "a2"), (folder.ReadText("a.dat"), folder.ReadText("a.dat.bak")));
        Assert.Equal(("b2", "b1"), (folder.ReadText("b.dat"), folder.ReadText("b.dat.bak")));
    }

    [Fact]
    public void AFileThatCannotBeWrittenFailsTheWriteAndLeavesItsOwnTextAndBackup()
    {
        var folder = new DataFolder(_dir.Path);
        // A directory occupying the name makes the second write fail.
        Directory.CreateDirectory(_dir.File("b.dat"));

        Assert.False(folder.WriteTexts([("a.dat", "a1"), ("b.dat", "b1")], ".bak"));
        // The batch is not all or nothing: a.dat keeps its new text although the call as a whole
        // returned false.
        Assert.Equal("a1", folder.ReadText("a.dat"));
        Assert.True(Directory.Exists(_dir.File("b.dat")));
        Assert.DoesNotContain(_dir.Names(), n => n.EndsWith(".tmp"));
    }
}
