/*
 * Runs the preferences store against real files in a temp directory. Tests fill a store or plant a
 * preferences.json by hand, then open a store on the same folder to see what the disk holds. A
 * store reads its file on construction, keeps sets and deletes in memory with IsDirty raised, and
 * writes them on Flush, so a second store shows only flushed changes. Damaged input is checked on
 * three sides: the values that survive, the copy set aside, and the log line that names it. The
 * directory and the log listener are made anew for each test case, as xUnit creates a new instance
 * every time.
 */
using Murkhouse.Engine.Storage;

namespace Murkhouse.Engine.Tests.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    readonly TempDirectory _dir = new();
    readonly LogCapture _log = new();
    readonly DataFolder _folder;

    /// <summary>
    /// Field initializers run before this body, so the temp directory already exists when the data
    /// folder is pointed at it.
    /// </summary>
    public PreferencesStoreTests() => _folder = new DataFolder(_dir.Path);

    /// <summary>
    /// The log listener hangs on the process-wide log; without its disposal it would go on
    /// collecting lines from later tests.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Values that a careless text form would change: 1/3 needs nine significant digits, 16777215
    /// is 2^24 - 1, Epsilon is subnormal, -0f has only its sign to lose, and NaN and the infinities
    /// have no JSON number form.
    /// </summary>
    static readonly float[] TrickyFloats =
    [
        0.1f, 1f / 3f, 16777215f, -123.456789f, float.Epsilon, float.MaxValue, float.MinValue, -0f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1.17549435E-38f,
    ];

    /// <summary>
    /// Covers the empty string, characters JSON must escape, raw control characters, a surrogate
    /// pair, and U+2028 with HTML signs, which some encoders escape although JSON does not require
    /// it.
    /// </summary>
    static readonly string[] TrickyStrings =
    [
        "", "你打开了我箱子!", "quote \" backslash \\ slash /", "line\nbreak\ttab\r", "😀 <b>&amp;</b> +", "\u0001\u001f\u2028",
    ];

    [Fact]
    public void ValuesSurviveAFlushIntoANewStoreExactly()
    {
        var store = new PreferencesStore(_folder);
        store.SetInt("int.max", int.MaxValue);
        store.SetInt("int.min", int.MinValue);
        store.SetInt("Language", 2);
        for (int i = 0; i < TrickyFloats.Length; i++) store.SetFloat("float." + i, TrickyFloats[i]);
        for (int i = 0; i < TrickyStrings.Length; i++) store.SetString("string." + i, TrickyStrings[i]);
        store.SetString("名字", "值");

        Assert.True(store.Flush());
        var reloaded = new PreferencesStore(_folder);

        Assert.Equal(int.MaxValue, reloaded.GetInt("int.max"));
        Assert.Equal(int.MinValue, reloaded.GetInt("int.min"));
        Assert.Equal(2, reloaded.GetInt("Language"));
        // Compared by bits because -0f equals 0f as a float, so a lost sign would pass an ordinary
        // comparison.
        for (int i = 0; i < TrickyFloats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(TrickyFloats[i]), BitConverter.SingleToInt32Bits(reloaded.GetFloat("float." + i)));
        for (int i = 0; i < TrickyStrings.Length; i++)
            Assert.Equal(TrickyStrings[i], reloaded.GetString("string." + i));
        Assert.Equal("值", reloaded.GetString("名字"));
        // Loading a sound file is no change, so the new store has nothing to write.
        Assert.False(reloaded.IsDirty);
        // The directory listing also proves that the flush left no temporary file behind.
        Assert.Equal(["preferences.json"], _dir.Names());
    }

    [Fact]
    public void DeletesSurviveAFlushIntoANewStore()
    {
        var store = new PreferencesStore(_folder);
        store.SetInt("kept", 1);
        store.SetInt("dropped", 2);
        store.Flush();

        // The key is already on disk here, so the delete has to reach the file through a second
        // flush; otherwise the next store would bring it back.
        store.DeleteKey("dropped");
        Assert.True(store.IsDirty);
        store.Flush();
        var afterDelete = new PreferencesStore(_folder);
        Assert.True(afterDelete.HasKey("kept"));
        Assert.False(afterDelete.HasKey("dropped"));
        // -1 differs both from the deleted value 2 and from the implicit default 0, so neither can
        // be mistaken for it.
        Assert.Equal(-1, afterDelete.GetInt("dropped", -1));

        afterDelete.DeleteAll();
        afterDelete.Flush();
        Assert.False(new PreferencesStore(_folder).HasKey("kept"));
    }

    [Fact]
    public void AKeyReadAsAnotherTypeGivesTheDefault()
    {
        var store = new PreferencesStore(_folder);
        store.SetInt("count", 7);
        store.SetFloat("volume", 0.5f);
        store.SetString("name", "7");

        // Nothing is converted between types: the int 7 is not read as 7f, and the string "7" is
        // not parsed as an int. Without a given default the result is 0 or the empty string.
        Assert.Equal(-1f, store.GetFloat("count", -1f));
        Assert.Equal(0, store.GetInt("volume"));
        Assert.Equal("", store.GetString("count"));
        Assert.Equal(0, store.GetInt("name"));

        // A key holds one value of one type, so the float replaces the int 7 and does not sit
        // beside it.
        store.SetFloat("count", 2.5f);
        Assert.Equal(0, store.GetInt("count"));
        Assert.Equal(2.5f, store.GetFloat("count"));
    }

    [Fact]
    public void OnlyRealChangesMakeTheStoreDirty()
    {
        var store = new PreferencesStore(_folder);
        Assert.False(store.IsDirty);
        store.SetFloat("volume", 0f);
        Assert.True(store.IsDirty);
        Assert.True(store.Flush());
        Assert.False(store.IsDirty);

        // Setting the value already held and deleting a missing key both leave the store clean, so
        // neither causes a file write.
        store.SetFloat("volume", 0f);
        store.DeleteKey("never-set");
        Assert.False(store.IsDirty);

        // 0f == -0f is true, yet the store must see a change here, or the sign would never reach
        // the file.
        store.SetFloat("volume", -0f);
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void FlushIntoAnUnwritableFolderFailsAndKeepsTheChanges()
    {
        // A plain file stands where a parent directory is needed, so the folder cannot be created
        // whatever rights the test runs with.
        File.WriteAllText(_dir.File("blocker"), "");
        var store = new PreferencesStore(new DataFolder(Path.Combine(_dir.Path, "blocker", "murkhouse")));
        store.SetInt("Language", 3);

        // A failed flush returns false and does not throw. The store stays dirty and keeps its
        // values, so a later flush can try again.
        Assert.False(store.Flush());
        Assert.True(store.IsDirty);
        Assert.Equal(3, store.GetInt("Language"));
    }

    /// <summary>
    /// Each case spoils the file as a whole: no JSON, no text, an object without its closing brace,
    /// and valid JSON whose root is an array.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("{\"a\":{\"int\":1}")]
    [InlineData("[1,2,3]")]
    public void UnreadableFileIsSetAsideAndTheStoreStartsEmpty(string corrupt)
    {
        File.WriteAllText(_dir.File("preferences.json"), corrupt);

        var store = new PreferencesStore(_folder);

        // The cut-off case has a complete entry for "a" before the break, and even that is not
        // kept.
        Assert.False(store.HasKey("a"));
        // A single name means the file was moved aside, not copied: preferences.json itself is
        // gone until the next flush.
        string asideName = Assert.Single(_dir.Names());
        Assert.StartsWith("preferences.json.corrupt-", asideName);
        Assert.Equal(corrupt, File.ReadAllText(_dir.File(asideName)));
        Assert.Single(_log.Errors(asideName));

        store.SetInt("a", 1);
        Assert.True(store.Flush());
        Assert.Equal(1, new PreferencesStore(_folder).GetInt("a"));
        Assert.Equal(corrupt, File.ReadAllText(_dir.File(asideName)));
    }

    /// <summary>
    /// The cases are a bare number, a fraction or string as int, an unknown word as float, two
    /// types at once, none, an unknown type, and lone surrogates, which cannot be decoded to text.
    /// The second argument is what the log line must show for the key.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":5}", "\"a\"")]
    [InlineData("{\"a\":{\"int\":1.5}}", "\"a\"")]
    [InlineData("{\"a\":{\"int\":\"1\"}}", "\"a\"")]
    [InlineData("{\"a\":{\"float\":\"fast\"}}", "\"a\"")]
    [InlineData("{\"a\":{\"int\":1,\"float\":2}}", "\"a\"")]
    [InlineData("{\"a\":{}}", "\"a\"")]
    [InlineData("{\"a\":{\"bool\":true}}", "\"a\"")]
    [InlineData("{\"a\":{\"string\":\"\\ud800\"}}", "\"a\"")]
    [InlineData("{\"a\":{\"float\":\"\\ud800\"}}", "\"a\"")]
    [InlineData("{\"\\ud800\":{\"int\":1}}", "(a key that is no text)")]
    public void ABadEntryIsDroppedAloneAndTheFileAsItWasIsCopiedAside(string badEntry, string shownKey)
    {
        // The bad entry between readable ones, as one damaged value of a file full of preferences and save parts.
        string text = "{\"InputsType\":{\"int\":1}," + badEntry[1..^1] + ",\"0_Chara\":{\"string\":\"1_2_3\"},\"Volume\":{\"float\":0.5}}";
        // The slice above strips the outer braces of the case, so {"a":5} goes in as "a":5 between
        // the readable entries.
        File.WriteAllText(_dir.File("preferences.json"), text);

        var store = new PreferencesStore(_folder);

        Assert.False(store.HasKey("a"));
        Assert.Equal(1, store.GetInt("InputsType"));
        Assert.Equal("1_2_3", store.GetString("0_Chara"));
        Assert.Equal(0.5f, store.GetFloat("Volume"));
        string[] names = _dir.Names();
        // Here the original stays in place beside its copy, unlike a file that is unreadable as a
        // whole.
        Assert.Equal(2, names.Length);
        string copyName = Assert.Single(names, name => name.StartsWith("preferences.json.corrupt-", StringComparison.Ordinal));
        Assert.Equal(text, File.ReadAllText(_dir.File(copyName)));
        string line = Assert.Single(_log.Errors(copyName));
        Assert.Contains(shownKey, line);

        // The first flush writes the file again without the bad entry; the copy stays as it was.
        Assert.True(store.IsDirty);
        Assert.True(store.Flush());
        var reloaded = new PreferencesStore(_folder);
        Assert.Equal(3, new[] { "InputsType", "0_Chara", "Volume" }.Count(reloaded.HasKey));
        Assert.False(reloaded.IsDirty);
        Assert.Equal(text, File.ReadAllText(_dir.File(copyName)));
        // Still two names: loading the rewritten file found nothing bad and made no second copy.
        Assert.Equal(2, _dir.Names().Length);
    }

    [Fact]
    public void ManyBadEntriesMakeOneShortLine()
    {
        string longKey = new('k', 100_000);
        // Fifty small bad entries and one with a 100,000-character key make 51. With "46 more" in
        // the line, five are left to be named.
        var entries = Enumerable.Range(0, 50).Select(i => $"\"bad{i}\":7").Append($"\"{longKey}\":[]").Append("\"good\":{\"int\":3}");
        File.WriteAllText(_dir.File("preferences.json"), "{" + string.Join(",", entries) + "}");

        var store = new PreferencesStore(_folder);

        Assert.Equal(3, store.GetInt("good"));
        // The file name prefix is enough as a filter because xUnit runs the tests of one class one
        // after another.
        string line = Assert.Single(_log.Errors("preferences.json.corrupt-"));
        Assert.Contains("51 entries", line);
        Assert.Contains("46 more", line);
        Assert.True(line.Length < 600, line);
    }

    [Fact]
    public void APreferencesFileThatIsADirectoryIsReportedAndLeftAlone()
    {
        Directory.CreateDirectory(_dir.File("preferences.json"));
        File.WriteAllText(Path.Combine(_dir.File("preferences.json"), "inside"), "mine");

        var store = new PreferencesStore(_folder);
        Assert.Contains("is a directory", Assert.Single(_log.Errors(_dir.Path)));

        store.SetInt("Language", 1);
        Assert.False(store.Flush());
        Assert.False(store.Flush());
        Assert.True(store.IsDirty);
        Assert.Equal(1, store.GetInt("Language"));
        // One line comes from loading and one from the two failed flushes, so a repeated failure
        // is not logged again.
        Assert.Equal(2, _log.Errors(_dir.Path).Length);
        Assert.Equal(["preferences.json"], _dir.Names());
        Assert.Equal("mine", File.ReadAllText(Path.Combine(_dir.File("preferences.json"), "inside")));
    }

    [Fact]
    public void HandWrittenFileIsReadWhateverItsSpacingAndOrder()
    {
        File.WriteAllText(_dir.File("preferences.json"),
            "{ \"name\" : { \"string\" : \"你\" } ,\n\t\"volume\":{\"float\":0.25},\"count\":{\"int\":-4} }");

        var store = new PreferencesStore(_folder);

        Assert.Equal("你", store.GetString("name"));
        Assert.Equal(0.25f, store.GetFloat("volume"));
        Assert.Equal(-4, store.GetInt("count"));
    }
}
