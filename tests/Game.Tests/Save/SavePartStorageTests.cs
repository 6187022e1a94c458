/*
 * Checks how SavePartStorage keeps named parts, either as .dat files or as preferences, and how it
 * falls back on the previous version. Each test case works in a temporary folder of its own, and
 * many run once per storage kind. File tests look at or damage the .dat and .dat.bak files
 * directly. Where a part must have reached the disk, it is read through a second World on the same
 * folder, which shares no memory with the first.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Storage;
using Murkhouse.Game.Save;
using Murkhouse.Game.Tests.Core;

namespace Murkhouse.Game.Tests.Save;

/// <summary>
/// Needs no kit scene, only a World whose data folder is the temporary one, so it stays outside the
/// kit collection.
/// </summary>
public sealed class SavePartStorageTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("murkhouse-saves-").FullName;
    readonly Engine.Core.World _world;

    public SavePartStorageTests() => _world = new Engine.Core.World(dataFolder: new DataFolder(_folder));

    /// <summary>
    /// Expects the folder to be back in its place, so a test that moves it has to put it back even
    /// when it fails.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    string FilePath(string name) => Path.Combine(_folder, name);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_part_reads_back_as_written_and_a_missing_one_reads_empty(bool inFiles)
    {
        var storage = new SavePartStorage(_world, inFiles);
        Assert.Equal("", storage.Read("0_Diary"));
        // Quotes and the backslash need escaping in JSON, and the last characters are outside
        // ASCII; ":" and "_" are the separators used inside parts.
        string part = "a \"quoted\" \\ part:with_separators 中文";
        Assert.True(storage.Write("0_Diary", part));
        Assert.Equal(part, storage.Read("0_Diary"));
        // A new World has to load the part from the folder, so this fails if the write stayed in
        // memory.
        Assert.Equal(part, new SavePartStorage(new Engine.Core.World(dataFolder: new DataFolder(_folder)), inFiles).Read("0_Diary"));
    }

    [Fact]
    public void A_file_holds_only_the_data_member_without_white_space()
    {
        new SavePartStorage(_world, inFiles: true).Write("0_InGameManager", "x\"y");
        Assert.Equal("{\"data\":\"x\\\"y\"}", File.ReadAllText(FilePath("0_InGameManager.dat")));
    }

    [Fact]
    public void A_file_whose_data_is_empty_reads_as_empty_without_touching_its_backup()
    {
        File.WriteAllText(FilePath("0_Diary.dat"), "{\"data\":\"\"}");
        // The backup holds a different value, "7", so falling back on it would show. Empty data in
        // a well-formed file is a valid answer and not damage.
        File.WriteAllText(FilePath("0_Diary.dat.bak"), "{\"data\":\"7\"}");
        using var log = new LogCapture();
        Assert.Equal("", new SavePartStorage(_world, inFiles: true).Read("0_Diary"));
        Assert.DoesNotContain(log.Errors, e => e.Contains("0_Diary"));
    }

    [Fact]
    public void Each_write_keeps_the_previous_file_as_its_backup()
    {
        var storage = new SavePartStorage(_world, inFiles: true);
        storage.Write("Slot", "first");
        // The first write has no earlier file to keep, so there is no backup yet.
        Assert.False(File.Exists(FilePath("Slot.dat.bak")));
        storage.Write("Slot", "second");
        storage.Write("Slot", "third");
        // Each write that changes the part moves the version before it to the backup: after
        // "first", "second", "third" the backup is "second", and "first" is gone.
        Assert.Equal("{\"data\":\"second\"}", File.ReadAllText(FilePath("Slot.dat.bak")));
        // Saving the same part again changes nothing, so the backup still holds the version before it.
        Assert.True(storage.Write("Slot", "third"));
        Assert.Equal("{\"data\":\"second\"}", File.ReadAllText(FilePath("Slot.dat.bak")));
    }

    /// <summary>
    /// Four kinds of damage: JSON cut off before its end, a data member that is not a string, an
    /// array in place of the object, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":\"fine\"")]
    [InlineData("{\"data\":3}")]
    [InlineData("[\"fine\"]")]
    [InlineData("")]
    public void A_file_that_cannot_be_parsed_is_read_from_its_backup(string damaged)
    {
        var storage = new SavePartStorage(_world, inFiles: true);
        storage.Write("0_Chara", "older");
        // Two different writes are needed so that a backup exists; it then holds "older", the
        // value expected back.
        storage.Write("0_Chara", "newer");
        File.WriteAllText(FilePath("0_Chara.dat"), damaged);
        using var log = new LogCapture();
        Assert.Equal("older", storage.Read("0_Chara"));
        Assert.True(log.HasError("0_Chara.dat cannot be read"));
    }

    [Fact]
    public void A_damaged_file_without_a_usable_backup_reads_empty_with_a_log_line()
    {
        File.WriteAllText(FilePath("0_Chara.dat"), "{broken");
        File.WriteAllText(FilePath("0_Chara.dat.bak"), "also broken");
        using var log = new LogCapture();
        Assert.Equal("", new SavePartStorage(_world, inFiles: true).Read("0_Chara"));
        // The backup is tried and reported too. With neither readable the caller gets the same
        // empty string as for a missing part, so only the log tells the two apart.
        Assert.True(log.HasError("0_Chara.dat.bak cannot be read"));
    }

    [Fact]
    public void Writing_over_a_damaged_file_sets_it_aside_and_keeps_the_good_backup()
    {
        var storage = new SavePartStorage(_world, inFiles: true);
        storage.Write("0_Chara", "older");
        storage.Write("0_Chara", "newer");
        File.WriteAllText(FilePath("0_Chara.dat"), "{broken");

        // Moving the current file to the backup as usual would replace the good "older" with
        // "{broken". The damaged file gets a name of its own instead, and the backup stays as it
        // was.
        Assert.True(storage.Write("0_Chara", "latest"));

        Assert.Equal("latest", storage.Read("0_Chara"));
        Assert.Equal("{\"data\":\"older\"}", File.ReadAllText(FilePath("0_Chara.dat.bak")));
        string aside = Assert.Single(Directory.GetFiles(_folder, "0_Chara.dat.corrupt-*"));
        Assert.Equal("{broken", File.ReadAllText(aside));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_write_that_cannot_reach_the_disk_is_reported_and_the_stored_part_is_kept(bool inFiles)
    {
        var storage = new SavePartStorage(_world, inFiles);
        Assert.True(storage.Write("0_Diary", "1:5:T"));
        // A file where the folder should be makes every later write fail.
        string moved = _folder + "-moved";
        // The folder is moved rather than deleted, so the part written before survives and can be
        // read again once the folder is back.
        Directory.Move(_folder, moved);
        File.WriteAllText(_folder, "");
        try
        {
            Assert.False(storage.Write("0_Diary", "0:"));
        }
        finally
        {
            File.Delete(_folder);
            Directory.Move(moved, _folder);
        }
        // Read through a new World, so this is what the disk holds and not a value that the failed
        // write left in memory.
        Assert.Equal("1:5:T", new SavePartStorage(new Engine.Core.World(dataFolder: new DataFolder(_folder)), inFiles).Read("0_Diary"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_deleted_part_does_not_come_back_from_its_backup(bool inFiles)
    {
        var storage = new SavePartStorage(_world, inFiles);
        storage.Write("1_Diary", "3");
        // The second write gives the file storage a backup holding "3". Deleting only the main
        // file would let the next read bring that back.
        storage.Write("1_Diary", "3:4");
        Assert.True(storage.Delete("1_Diary"));
        Assert.Equal("", storage.Read("1_Diary"));
        // The pattern also matches the backup and other files whose names start with the part's
        // name.
        Assert.Empty(Directory.GetFiles(_folder, "1_Diary*"));
    }

    /// <summary>
    /// A stamp for save number save, with the same number listed for the diary part. The tests tell
    /// versions apart by the first value, read back as Stamp.Save.
    /// </summary>
    static SaveFileStamp Stamp(long save) => new(save, "Empty", new Dictionary<string, long> { ["_Diary"] = save });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_parts_of_a_save_carry_its_stamp_and_keep_their_previous_version_as_backup(bool inFiles)
    {
        var storage = new SavePartStorage(_world, inFiles);
        // Written without a stamp. Two stamped saves follow and one backup is kept, so this oldest
        // version must be gone from the list.
        storage.Write("0_Diary", "from an earlier build");
        Assert.True(storage.WriteSave([("0_Diary", "4"), ("0_Chara", "c")], Stamp(1)));
        Assert.True(storage.WriteSave([("0_Diary", "4:5")], Stamp(2)));

        var versions = new SavePartStorage(new Engine.Core.World(dataFolder: new DataFolder(_folder)), inFiles).ReadVersions("0_Diary");
        // Newest first: "4:5" from save 2, then "4" from save 1.
        Assert.Equal([("4:5", 2L), ("4", 1L)], versions.Select(v => (v.Part, v.Stamp!.Save)));
        // The second save left this part out, so it keeps its one version and the stamp of save 1.
        Assert.Equal(1, Assert.Single(storage.ReadVersions("0_Chara")).Stamp!.Save);
        // In the preferences the plain key still holds just the part's text, so code that reads it
        // directly gets no stamp mixed in.
        if (!inFiles) Assert.Equal("4:5", _world.Preferences.GetString("0_Diary"));
    }

    [Fact]
    public void A_preference_changed_by_anything_but_a_save_reads_as_unstamped()
    {
        var storage = new SavePartStorage(_world, inFiles: false);
        storage.WriteSave([("0_Diary", "4")], Stamp(1));
        // Goes past the storage, so the value "9" no longer agrees with what the save wrote.
        // Giving it the old stamp would pass it off as part of save 1.
        _world.Preferences.SetString("0_Diary", "9");

        SavePartStorage.Version current = storage.ReadVersions("0_Diary")[0];
        Assert.Equal("9", current.Part);
        Assert.Null(current.Stamp);
    }

    [Fact]
    public void A_deleted_preference_part_takes_its_stamped_copy_and_backup_with_it()
    {
        var storage = new SavePartStorage(_world, inFiles: false);
        storage.WriteSave([("1_Diary", "3")], Stamp(1));
        // The second save is what gives the part a backup beside its stamped copy, so the deletion
        // has both keys to clear as well as the plain one.
        storage.WriteSave([("1_Diary", "3:4")], Stamp(2));
        Assert.True(storage.Delete("1_Diary"));
        Assert.Empty(storage.ReadVersions("1_Diary"));
        Assert.False(_world.Preferences.HasKey("1_Diary" + SavePartStorage.StampedCopyExtension));
        Assert.False(_world.Preferences.HasKey("1_Diary" + SavePartStorage.BackupExtension));
    }
}
