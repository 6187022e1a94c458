/*
 * Checks the conversion between objects and compact JSON, in which public fields are the record's
 * members. Tests export an object and compare the exact text, or import text and compare fields.
 * Import returns a new object, while TryImport fills an existing one and reports success. The log
 * capture separates malformed text, which logs an error, from blank text, which does not.
 */
using Murkhouse.Engine.Storage;

namespace Murkhouse.Engine.Tests.Storage;

public sealed class JsonRecordTests : IDisposable
{
    readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

#pragma warning disable CS0649 // the importer sets these by reflection
    class GameData
    {
        public bool IsBlueHand;
        public bool IsRedHand;
        public int MissionIndex;
        /// <summary>
        /// A default other than zero lets tests tell a kept default from a field that was reset.
        /// </summary>
        public int Life = 3;
    }
#pragma warning restore CS0649

    class SettingsRecord
    {
        public string Name = "默认";
        public float Volume = 0.8f;
        public int[] Slots = [1, 2];
        /// <summary>
        /// A property, not a field, so it must be absent from the exported text.
        /// </summary>
        public int NotARecordMember { get; set; } = 9;
    }

    /// <summary>
    /// Inherited fields are expected before the ones declared here, so Extra comes last.
    /// </summary>
    class ExtendedSettings : SettingsRecord
    {
        public bool Extra = true;
    }

    [Fact]
    public void ExportWritesPublicFieldsCompactlyInDeclarationOrder()
    {
        Assert.Equal("{\"IsBlueHand\":false,\"IsRedHand\":false,\"MissionIndex\":0,\"Life\":3}", JsonRecord.Export(new GameData()));
        Assert.Equal(
            "{\"Name\":\"默认\",\"Volume\":0.8,\"Slots\":[1,2],\"Extra\":true}",
            JsonRecord.Export(new ExtendedSettings()));
    }

    [Fact]
    public void ExportedRecordImportsBackEqual()
    {
        // The quotes, line break and Chinese character test escaping, and one third survives only
        // if the float is written with enough digits.
        var saved = new SettingsRecord { Name = "say \"你\"\n", Volume = 1f / 3f, Slots = [7] };

        var loaded = JsonRecord.Import<SettingsRecord>(JsonRecord.Export(saved));

        Assert.Equal(saved.Name, loaded.Name);
        Assert.Equal(saved.Volume, loaded.Volume);
        Assert.Equal(saved.Slots, loaded.Slots);
    }

    [Fact]
    public void ImportTakesMembersInAnyOrderAndSpacingKeepsDefaultsAndIgnoresUnknowns()
    {
        var data = JsonRecord.Import<GameData>(" {\n \"MissionIndex\" : 4,\t\"Unknown\":{\"x\":[1]}, \"IsRedHand\":true }");

        Assert.Equal(4, data.MissionIndex);
        Assert.True(data.IsRedHand);
        Assert.False(data.IsBlueHand);
        Assert.Equal(3, data.Life);
    }

    [Fact]
    public void TryImportFillsAnExistingRecord()
    {
        var data = new GameData { Life = 1, MissionIndex = 2 };

        // Only Life is in the text, so MissionIndex must keep the 2 it had before.
        Assert.True(JsonRecord.TryImport("{\"Life\":5}", data));

        Assert.Equal(5, data.Life);
        Assert.Equal(2, data.MissionIndex);
    }

    /// <summary>
    /// The last three cases put a valid MissionIndex before the bad member. The record must still
    /// hold 7 afterwards, so nothing may be assigned until the whole text has proved usable.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"Life\":5")]
    [InlineData("[1,2]")]
    [InlineData("{\"MissionIndex\":2,\"Life\":\"five\"}")]
    [InlineData("{\"MissionIndex\":2,\"IsBlueHand\":null}")]
    [InlineData("{\"MissionIndex\":2,\"Life\":1.5}")]
    public void MalformedTextLeavesTheRecordUntouchedWithALogLine(string json)
    {
        var data = new GameData { MissionIndex = 7 };

        Assert.False(JsonRecord.TryImport(json, data));

        Assert.Equal(7, data.MissionIndex);
        Assert.Equal(3, data.Life);
        Assert.Single(_log.Errors("GameData record ignored"));
    }

    [Fact]
    public void BlankTextGivesTheDefaultsQuietly()
    {
        var data = JsonRecord.Import<GameData>("");

        Assert.Equal(3, data.Life);
        Assert.Empty(_log.Errors("GameData record ignored"));
    }
}
