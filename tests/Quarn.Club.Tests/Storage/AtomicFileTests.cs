/*
 * Checks the three ways AtomicFile puts a file in place: replacing one, creating one only if it is
 * absent, and moving a finished file over another. Each test works in its own temporary folder, as
 * xUnit builds a new instance per test and disposes it afterwards. Besides the content, the tests
 * list the folder to make sure that no temporary file stays behind.
 */
using Quarn.Files;

namespace Quarn.Club.Tests.Storage;

/// <summary>The one way files are put in place, as the club compiles it (the engine compiles the same file).</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class AtomicFileTests : IDisposable
{
    private const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly string folder = Directory.CreateTempSubdirectory("quarn-atomic-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string FileNamed(string name) => Path.Combine(folder, name);

    [Fact]
    public void ReplaceLeavesTheNewContentPrivate_EvenOverAWideLeftoverOfAKilledWrite()
    {
        var port = FileNamed("port");
        File.WriteAllText(port, "40001");
        File.WriteAllText(port + ".tmp", "4");
        // Rewriting an existing file keeps its mode, so a leftover readable by everyone would pass
        // that mode on to the new content if it were simply reused.
        File.SetUnixFileMode(port + ".tmp", Private | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        AtomicFile.Replace(port, "40002"u8, Private);

        Assert.Equal("40002", File.ReadAllText(port));
        Assert.Equal(Private, File.GetUnixFileMode(port));
        // The leftover must be gone too, not only the file just written.
        Assert.Equal(["port"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// With no file present the new key is written and the call returns true; with one present its
    /// content stays and the call returns false.
    /// </summary>
    [Theory]
    [InlineData(false, "new key", true)]
    [InlineData(true, "first key", false)]
    public void CreateNewNeverWritesOverAnExistingFile(bool exists, string kept, bool created)
    {
        var key = FileNamed("signing-key");
        if (exists) File.WriteAllText(key, "first key");

        Assert.Equal(created, AtomicFile.CreateNew(key, "new key"u8, Private));

        Assert.Equal(kept, File.ReadAllText(key));
        Assert.Equal(["signing-key"], Directory.GetFiles(folder).Select(Path.GetFileName));
        // The mode is checked only for a file the call created, since an existing one was made by
        // the test with default permissions.
        if (created) Assert.Equal(Private, File.GetUnixFileMode(key));
    }

    [Fact]
    public void MoveIntoPlaceReplacesTheFileWithTheOneWritten()
    {
        var video = FileNamed("clip.mp4");
        File.WriteAllText(video, "silent");
        File.WriteAllText(video + ".out", "with sound");

        // The finished file comes first and its destination second; the source name must no longer
        // exist afterwards.
        AtomicFile.MoveIntoPlace(video + ".out", video);

        Assert.Equal("with sound", File.ReadAllText(video));
        Assert.Equal(["clip.mp4"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }
}
