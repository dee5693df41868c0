/*
 * Tests how a settings store carries its values to its file and back. Open makes a new store over
 * the same folder each time, so opening again after a change stands for the next start of the
 * program and shows only what reached the disk. The tests cover values and deletions that must
 * survive, files that cannot be read and are set aside, and writes that fail and are retried.
 * Stores made by Open report into one shared list, so its count spans all of them within a test.
 */
using System.Text;
using Quarn.Engine.Platform;

namespace Quarn.Engine.Tests.Platform;

/// <summary>What a store leaves in its file and finds there again.</summary>
public sealed class SettingsStoreFileTests : IDisposable
{
    private readonly TempDirectory folder = new();
    private readonly List<string> problems = [];

    /// <summary>
    /// Must name the same file that Open uses, because tests write to it directly; one test
    /// compares it with FilePath.
    /// </summary>
    private string SettingsPath => folder.Combine("config", SettingsStore.FileName);

    public void Dispose() => folder.Dispose();

    private SettingsStore Open() => SettingsStore.Open(DataPaths.UnderRoot(folder.Path), problems.Add);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyTheUserMayReadTheFileOrOpenItsFolders(bool openedByPath)
    {
        if (OperatingSystem.IsWindows()) return;
        var path = folder.Combine("home", "config", SettingsStore.FileName);
        // Both ways of opening must lead to the same file. Neither home nor config exists
        // beforehand, so the store creates them and decides their modes.
        var store = openedByPath ? SettingsStore.Open(path) : SettingsStore.Open(DataPaths.UnderRoot(folder.Combine("home")));
        store.SetString("sso_ticket", "secret-ticket");

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        const UnixFileMode userFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        Assert.Equal(userFolder, File.GetUnixFileMode(folder.Combine("home", "config")));
        Assert.Equal(userFolder, File.GetUnixFileMode(folder.Combine("home")));
    }

    [Fact]
    public void EveryChangeIsOnDiskForTheNextInstance_WithoutSave()
    {
        var host = Open();
        host.SetInt("scene_id", 5);
        host.SetInt("from_quarn", int.MinValue);
        host.SetInt("kxr_soccergame_hs", int.MaxValue);
        host.SetString("sso_ticket", "t-123");
        host.SetFloat("volume", 0.1f);

        var later = Open();

        Assert.Equal(SettingsPath, later.FilePath);
        Assert.Equal(5, later.GetInt("scene_id"));
        Assert.Equal(int.MinValue, later.GetInt("from_quarn"));
        Assert.Equal(int.MaxValue, later.GetInt("kxr_soccergame_hs"));
        Assert.Equal("t-123", later.GetString("sso_ticket"));
        Assert.Equal(0.1f, later.GetFloat("volume"));
        // The key holds an int, so reading it as a string gives the default and not the text 5.
        Assert.Equal("", later.GetString("scene_id"));
        // Save was not called: each setter had already written its change when it returned.
        Assert.False(host.HasUnsavedChanges);
        Assert.Empty(problems);
    }

    [Theory]
    [InlineData("")]
    [InlineData("á é í ó ú ñ ¡ ¿ Ü ç")]
    [InlineData("⚽ 😀 👨‍👩‍👧")]
    [InlineData("足球 サッカー 축구")]
    [InlineData("كرة القدم")]
    [InlineData("quote \" backslash \\ slash / tab \t newline \n")]
    [InlineData("nul \0 separator \u2028 bom \uFEFF")]
    public void UnicodeStringsSurviveTheFile(string text)
    {
        // Each statement opens its own store, so the second must load and keep what the first
        // wrote. The text is tried as a value and as a key, since both have to be escaped in the
        // file.
        Open().SetString("user_firstname", text);
        Open().SetString(text, "as a key");

        var later = Open();

        Assert.Equal(text, later.GetString("user_firstname"));
        Assert.Equal("as a key", later.GetString(text));
    }

    /// <summary>
    /// NaN and the infinities have no number form in JSON, so they need a form of their own in the
    /// file.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void FloatsSurviveTheFileBitForBit(float value)
    {
        Open().SetFloat("value", value);

        // An ordinary comparison takes -0 and 0 as equal and would miss a lost sign, so the bits
        // are compared.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Open().GetFloat("value")));
    }

    [Fact]
    public void DeletionsAreOnDisk()
    {
        var store = Open();
        store.SetInt("scene_id", 1);
        store.SetString("user_email", "fan@club.example");
        store.SetFloat("volume", 1f);

        store.DeleteKey("scene_id");
        // Opened between the two deletions, so that each is checked on its own: the first must
        // drop one key and keep the values of the other types.
        var afterDelete = Open();

        Assert.False(afterDelete.HasKey("scene_id"));
        Assert.Equal("fan@club.example", afterDelete.GetString("user_email"));
        Assert.Equal(1f, afterDelete.GetFloat("volume"));

        store.DeleteAll();
        var afterDeleteAll = Open();

        Assert.False(afterDeleteAll.HasKey("user_email"));
        Assert.False(afterDeleteAll.HasKey("volume"));
    }

    [Fact]
    public void ABatchReachesTheDiskInOneWriteAtItsEnd()
    {
        var store = Open();
        store.SetInt("counter", 1);

        store.Batch(() =>
        {
            store.SetInt("counter", 2);
            // The inner batch ends here without writing, because the outer one is still open.
            store.Batch(() => store.SetString("text", "two"));
            Assert.True(store.HasUnsavedChanges);
            // A store opened now still reads 1 and finds no text, as the file has its state from
            // before the batch. Only the end of the outer batch writes both changes.
            Assert.Equal(1, Open().GetInt("counter"));
            Assert.False(Open().HasKey("text"));
        });

        var later = Open();
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(2, later.GetInt("counter"));
        Assert.Equal("two", later.GetString("text"));
    }

    [Fact]
    public void NoFileMeansAnEmptyStoreAndNoProblem()
    {
        var store = Open();

        Assert.False(store.HasKey("scene_id"));
        Assert.Null(store.SetAsidePath);
        Assert.Empty(problems);
        // Opening alone creates no file; that waits for a change.
        Assert.False(File.Exists(SettingsPath));
    }

    /// <summary>
    /// The contents fail at different stages: no complete JSON, JSON of the wrong shape, or a value
    /// that does not fit its section. The int out of range is 2 to the power 32, which would turn
    /// into 0 if it were cut to 32 bits. The first value only labels the case in a failure message.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "empty", [] },
        { "cut short", "{\"ints\": {\"scene_id\": 1"u8.ToArray() },
        { "not JSON", "scene_id=1"u8.ToArray() },
        { "binary", [0xFF, 0xFE, 0x00, 0x9C, 0x01] },
        { "an array", "[1, 2, 3]"u8.ToArray() },
        { "a section that is no object", "{\"ints\": [1]}"u8.ToArray() },
        { "an int that is text", "{\"ints\": {\"scene_id\": \"1\"}}"u8.ToArray() },
        { "an int with a fraction", "{\"ints\": {\"scene_id\": 1.5}}"u8.ToArray() },
        { "an int out of range", "{\"ints\": {\"scene_id\": 4294967296}}"u8.ToArray() },
        { "a float that is text", "{\"floats\": {\"volume\": \"loud\"}}"u8.ToArray() },
        { "a string that is a number", "{\"strings\": {\"sso_ticket\": 7}}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableFileIsSetAsideAndTheStoreStartsEmpty(string what, byte[] content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllBytes(SettingsPath, content);

        var store = Open();

        Assert.False(store.HasKey("scene_id"), what);
        Assert.NotNull(store.SetAsidePath);
        Assert.StartsWith(SettingsPath + ".corrupt-", store.SetAsidePath);
        // The bad file is kept byte for byte, so its content can still be recovered by hand.
        Assert.Equal(content, File.ReadAllBytes(store.SetAsidePath));
        Assert.Contains(store.SetAsidePath, Assert.Single(problems));

        // The next change makes a new file at the normal path and must leave the copy set aside
        // alone.
        store.SetInt("scene_id", 2);

        Assert.Equal(2, Open().GetInt("scene_id"));
        Assert.Equal(content, File.ReadAllBytes(store.SetAsidePath));
    }

    [Theory]
    [InlineData(0.25)]
    [InlineData(0.5)]
    [InlineData(0.99)]
    public void AFileCutShortIsSetAsideEachTimeUnderItsOwnName(double keptFraction)
    {
        var store = Open();
        store.SetString("text", new string('x', 500));
        store.SetInt("scene_id", 1);
        var whole = File.ReadAllBytes(SettingsPath);
        // The text alone makes the file longer than 500 bytes, so even the fraction 0.99 drops at
        // least five bytes and the JSON loses its end.
        var cut = whole[..(int)(whole.Length * keptFraction)];

        File.WriteAllBytes(SettingsPath, cut);
        var first = Open();
        // The same damage is put back at once, so two names are needed in quick succession. If
        // they were equal, the second copy would replace the first.
        File.WriteAllBytes(SettingsPath, cut);
        var second = Open();

        Assert.False(first.HasKey("text"));
        Assert.NotEqual(first.SetAsidePath, second.SetAsidePath);
        Assert.Equal(cut, File.ReadAllBytes(first.SetAsidePath!));
        Assert.Equal(cut, File.ReadAllBytes(second.SetAsidePath!));
        Assert.Equal(2, problems.Count);
    }

    /// <summary>
    /// A byte order mark, unknown keys and sections, and absent or empty sections are all accepted;
    /// none of them makes the file unreadable.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\": {\"scene_id\": 3}}")]
    [InlineData("\uFEFF{\"ints\": {\"scene_id\": 3}}")]
    [InlineData("{\"written_by\": \"a later version\", \"ints\": {\"scene_id\": 3}, \"lists\": {\"x\": [1]}}")]
    [InlineData("{\"strings\": {}, \"ints\": {\"scene_id\": 3}}")]
    public void AFileWrittenByHandIsRead(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        // The encoder adds no byte order mark, so the file starts with one only where the test's
        // own text does.
        File.WriteAllText(SettingsPath, content, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

        var store = Open();

        Assert.Equal(3, store.GetInt("scene_id"));
        Assert.Null(store.SetAsidePath);
        Assert.Empty(problems);
    }

    [Fact]
    public void AFailedWriteIsReported_KeepsTheOldFile_AndSaveRetriesIt()
    {
        var store = Open();
        store.SetInt("scene_id", 1);
        // A folder where the temporary file goes makes every write fail, even for a privileged user.
        var blocker = Directory.CreateDirectory(SettingsPath + ".tmp");

        store.SetInt("scene_id", 2);

        // The setter does not throw. Memory now holds 2 while the file still holds 1, and
        // HasUnsavedChanges records that gap.
        Assert.Equal(2, store.GetInt("scene_id"));
        Assert.True(store.HasUnsavedChanges);
        Assert.Contains(SettingsPath, Assert.Single(problems));
        Assert.False(store.Save());
        Assert.Equal(1, Open().GetInt("scene_id"));

        blocker.Delete();

        Assert.True(store.Save());
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(2, Open().GetInt("scene_id"));
    }

    [Fact]
    public void AnUnchangedValueAfterAFailedWriteStillReachesTheDisk()
    {
        var store = Open();
        var blocker = Directory.CreateDirectory(SettingsPath + ".tmp");
        store.SetInt("scene_id", 4);
        blocker.Delete();

        // This value equals the one in memory, so a setter that simply skipped unchanged values
        // would leave the file behind. A change still waiting from a failed write has to go out
        // anyway.
        store.SetInt("scene_id", 4);

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(4, Open().GetInt("scene_id"));
    }
}
