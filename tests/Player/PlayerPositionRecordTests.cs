/*
 * Pins down the text form of the saved player position, since saves already written must keep
 * loading. SavePlayerPos fills the record, Serialize and Load turn it into JSON and back, and
 * GetPlayerPos and GetCurrentScenePath show the result. A record may also be absent, written as an
 * empty text, and a failed Load must leave the earlier record in place.
 */
using System.Numerics;
using System.Text.Json;
using OstrelEngine.Persistence;

namespace OstrelEngine.Tests.Player;

/// <summary>The saved player position record: its exact JSON, reading it back, and unreadable text.</summary>
public sealed class PlayerPositionRecordTests
{
    /// <summary>
    /// The depth is dropped: z = 7 appears nowhere in the text. Whole numbers are written without a
    /// decimal point, accented letters stay as they are, and quotes are escaped with a backslash.
    /// </summary>
    [Theory]
    [InlineData(1.5f, -2f, 7f, "Assets/Scenes/Street.scene", "{\"position\":{\"x\":1.5,\"y\":-2},\"scenePath\":\"Assets/Scenes/Street.scene\"}")]
    [InlineData(0f, 0.25f, 0f, "Assets/Scenes/Żółta \"chata\".scene", "{\"position\":{\"x\":0,\"y\":0.25},\"scenePath\":\"Assets/Scenes/Żółta \\\"chata\\\".scene\"}")]
    public void TheRecordIsWrittenAsCompactJsonWithPositionThenScenePath(float x, float y, float z, string path, string expected)
    {
        var record = new PlayerPosition();

        record.SavePlayerPos(path, new Vector3(x, y, z));

        Assert.Equal(expected, record.Serialize());
        Assert.Equal(path, record.GetCurrentScenePath());
        Assert.Equal(new Vector2(x, y), record.GetPlayerPos()!.position);
    }

    [Fact]
    public void ARecordWrittenByHandLoadsAndWritesBackTheSame()
    {
        const string saved = "{\"position\":{\"x\":-3.75,\"y\":12.5},\"scenePath\":\"Assets/Scenes/Workshop.scene\"}";
        var record = new PlayerPosition();

        record.Load(saved);

        Assert.Equal("Assets/Scenes/Workshop.scene", record.GetCurrentScenePath());
        Assert.Equal(new Vector2(-3.75f, 12.5f), record.GetPlayerPos()!.position);
        Assert.Equal(saved, record.Serialize());
    }

    [Fact]
    public void NoRecordWritesAnEmptyTextAndNullOrEmptyReadBackAsNone()
    {
        var record = new PlayerPosition();
        // Saved first, so the nulls below come from InitializeEmpty and not from a fresh object.
        record.SavePlayerPos("Assets/Scenes/A.scene", Vector3.One);

        record.InitializeEmpty();
        Assert.Null(record.GetPlayerPos());
        Assert.Null(record.GetCurrentScenePath());
        Assert.Equal(string.Empty, record.Serialize());

        record.SavePlayerPos("Assets/Scenes/A.scene", Vector3.One);
        record.Load("null");
        Assert.Null(record.GetPlayerPos());
        // Filled again because the previous Load cleared it; otherwise the empty text would have
        // nothing to clear.
        record.SavePlayerPos("Assets/Scenes/A.scene", Vector3.One);
        record.Load(string.Empty);
        Assert.Null(record.GetPlayerPos());
    }

    /// <summary>
    /// In order: text cut short, an array instead of an object, a word for a number, an array for
    /// the position, a number for the path, and 1e999, which is beyond the range of a float.
    /// </summary>
    [Theory]
    [InlineData("{\"position\":{\"x\":1,")]
    [InlineData("[1,2]")]
    [InlineData("{\"position\":{\"x\":\"far\",\"y\":0},\"scenePath\":\"a\"}")]
    [InlineData("{\"position\":[1,2],\"scenePath\":\"a\"}")]
    [InlineData("{\"position\":{\"x\":1,\"y\":0},\"scenePath\":5}")]
    [InlineData("{\"position\":{\"x\":1e999,\"y\":0},\"scenePath\":\"a\"}")]
    public void UnreadableTextFailsAsAFormatErrorAndKeepsTheRecord(string text)
    {
        var record = new PlayerPosition();
        record.SavePlayerPos("Assets/Scenes/Kept.scene", new Vector3(1, 2, 3));

        // ThrowsAny also accepts exceptions derived from JsonException, which the JSON reader
        // throws for malformed text.
        Assert.ThrowsAny<JsonException>(() => record.Load(text));

        // The old values survive, so Load must finish reading the text before it replaces the
        // record.
        Assert.Equal("Assets/Scenes/Kept.scene", record.GetCurrentScenePath());
        Assert.Equal(new Vector2(1, 2), record.GetPlayerPos()!.position);
    }
}
