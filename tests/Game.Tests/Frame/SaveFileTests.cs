/*
 * Checks that a save file survives a round trip, a second save, a failed write and damaged text.
 * Most tests write a Sample with Save and read it back with Load; the damage tests give text
 * straight to FromText. A bad field is named in BadFields and reads as its empty value, while text
 * that is no record at all throws. Each test has its own temporary folder, deleted in Dispose.
 */
using Gravelume.Game.Frame;

namespace Gravelume.Tests.Frame;

public sealed class SaveFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("gravelume-save-").FullName;
    /// <summary>
    /// Neither the qorv folder nor the file exists at first, so the first Save has to create the
    /// folder.
    /// </summary>
    private string FilePath => Path.Combine(folder, "qorv", "user1234");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static SaveFile Sample(string receipt = "receipt-abc") => new()
    {
        strUserData = "{\"tutorial_done\":\"12\",\"prid\":\"7\"}",
        strMissionsData = "1|-1;1001|3|1|55",
        strItemsData = "10001|5|77;20008|1|78",
        strJournalNewsLastDateChecked = "2026-12-25",
        nPurchaseUnsentItemID = 3,
        strPurchaseUnsentReceipt = receipt,
    };

    [Fact]
    public void RoundTripsAllSixFieldsAndCreatesTheFolder()
    {
        Sample().Save(FilePath);
        var back = SaveFile.Load(FilePath);
        // Comparing the whole text covers all the fields at once.
        Assert.Equal(Sample().ToText(), back.ToText());
        Assert.Empty(back.BadFields);
    }

    [Fact]
    public void TheFileIsReadableByTheUserAlone()
    {
        // Unix file modes do not exist on Windows, where reading one throws.
        if (OperatingSystem.IsWindows())
            return;
        Sample().Save(FilePath);
        // The second save brings the backup into being, so its mode can be checked too.
        Sample().Save(FilePath);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath + SaveFile.BACKUP_SUFFIX));
    }

    [Fact]
    public void ASecondSaveKeepsTheFirstAsBackup()
    {
        Sample("first").Save(FilePath);
        Sample("second").Save(FilePath);
        Assert.Equal("second", SaveFile.Load(FilePath).strPurchaseUnsentReceipt);
        Assert.Equal("first", SaveFile.Load(FilePath + SaveFile.BACKUP_SUFFIX).strPurchaseUnsentReceipt);
    }

    [Fact]
    public void AnInterruptedWriteLeavesThePreviousFileIntact()
    {
        Sample("kept").Save(FilePath);
        // A directory where the temporary file must go makes the write fail part-way, like a full disk would.
        Directory.CreateDirectory(FilePath + SaveFile.TEMP_SUFFIX);
        // Any exception type will do, since what the blocked write throws is up to the file
        // system; what counts is that the old file still loads.
        Assert.ThrowsAny<Exception>(() => Sample("lost").Save(FilePath));
        Assert.Equal("kept", SaveFile.Load(FilePath).strPurchaseUnsentReceipt);
    }

    [Fact]
    public void ABadFieldLosesNothingElse()
    {
        // The replacements must match ToText's output exactly; if its spelling or spacing changed,
        // nothing would be damaged and the BadFields check would fail.
        var text = Sample().ToText().Replace("\"unsentItemID\":3", "\"unsentItemID\":\"three\"").Replace("\"items\":\"10001|5|77;20008|1|78\"", "\"items\":[1,2]");
        var back = SaveFile.FromText(text);
        // The order is part of the check: items comes before unsentItemID.
        Assert.Equal(["items", "unsentItemID"], back.BadFields);
        Assert.Equal("receipt-abc", back.strPurchaseUnsentReceipt);
        Assert.Equal("1|-1;1001|3|1|55", back.strMissionsData);
        Assert.Equal("", back.strItemsData);
        Assert.Equal(0, back.nPurchaseUnsentItemID);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a record")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"userData\":\"{}\"}")]
    [InlineData("{\"format\":1,\"userData\":\"{}\"")]
    public void TextThatIsNoRecordFailsRatherThanMisreads(string text)
    {
        // The last two cases are near misses: one is valid JSON without a format, the other has a
        // format but no closing brace.
        Assert.Throws<InvalidDataException>(() => SaveFile.FromText(text));
    }
}
