/*
 * Checks that AtomicFile replaces a file whole or not at all, and how it treats missing files.
 * Each test works in its own temporary directory and lists the names there to find leftovers. A
 * write goes to a temporary file first, which is then renamed over the target.
 */
using Murkhouse.Engine.Storage;

namespace Murkhouse.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void WriteInterruptedBeforeTheRenameKeepsTheOldFileAndLeavesNoTemporary()
    {
        string target = _dir.File("slot.dat");
        AtomicFile.Write(target, "old save");
        string? seenTemporary = null;

        // The third argument is called with the temporary path just before the rename, so throwing
        // there stands for a crash at that moment.
        var crash = Assert.Throws<IOException>(() => AtomicFile.Write(target, "new save", temporary =>
        {
            // The new text is complete on disk at this point; only the rename is missing.
            seenTemporary = temporary;
            Assert.Equal("new save", File.ReadAllText(temporary));
            // The temporary must share the target's folder, because a rename across volumes is not
            // atomic.
            Assert.Equal(Path.GetDirectoryName(target), Path.GetDirectoryName(temporary));
            throw new IOException("power cut");
        }));

        Assert.Equal("power cut", crash.Message);
        Assert.NotNull(seenTemporary);
        Assert.Equal("old save", AtomicFile.Read(target));
        Assert.Equal(["slot.dat"], _dir.Names());
    }

    [Fact]
    public void WriteReplacesTheTextAsUtf8WithoutByteOrderMark()
    {
        string target = _dir.File("text.txt");
        AtomicFile.Write(target, "a much longer first text");

        AtomicFile.Write(target, "你打开了我箱子!");

        // Comparing raw bytes shows a byte order mark, which reading the file as text would
        // silently strip.
        Assert.Equal("你打开了我箱子!"u8.ToArray(), File.ReadAllBytes(target));
        Assert.Equal("你打开了我箱子!", AtomicFile.Read(target));
        Assert.Equal(["text.txt"], _dir.Names());
    }

    [Fact]
    public void MissingFileReadsEmptyAndDeletesQuietly()
    {
        string missing = _dir.File("none.txt");

        Assert.Equal("", AtomicFile.Read(missing));
        Assert.Equal("", AtomicFile.Read(_dir.File(Path.Combine("no-folder", "none.txt"))));
        Assert.False(AtomicFile.Exists(missing));
        // Deleting a file that does not exist must not throw.
        AtomicFile.Delete(missing);

        AtomicFile.Write(missing, "x");
        Assert.True(AtomicFile.Exists(missing));
        AtomicFile.Delete(missing);
        Assert.False(AtomicFile.Exists(missing));
    }
}
