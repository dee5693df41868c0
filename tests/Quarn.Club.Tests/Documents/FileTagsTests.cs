/*
 * Checks that a file's tag follows its bytes and not its write time, using real files in a
 * temporary folder that goes when the test ends.
 */
using Microsoft.Extensions.FileProviders;
using Quarn.Club.Documents;

namespace Quarn.Club.Tests.Documents;

public sealed class FileTagsTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("quarn-club-tags-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void TheSameBytesGiveTheSameTagWhateverTheFileTime_AndNewBytesANewTag()
    {
        var tags = new FileTags();
        var first = Write("a/logo.png", [1, 2, 3], new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        // The same three bytes in another folder with a later write time, so a tag built from path
        // or time would differ here.
        var copy = Write("b/logo.png", [1, 2, 3], new DateTime(2026, 2, 2, 0, 0, 0, DateTimeKind.Utc));

        var tag = tags.Of(first);
        Assert.Equal(tag, tags.Of(copy));

        // Overwrites the first path with the same number of bytes, so an answer remembered by path
        // or length would be caught.
        var changed = Write("a/logo.png", [1, 2, 4], new DateTime(2026, 3, 3, 0, 0, 0, DateTimeKind.Utc));
        Assert.NotEqual(tag, tags.Of(changed));
        Assert.Null(tags.Of(new PhysicalFileProvider(root).GetFileInfo("a/missing.png")));
    }

    private IFileInfo Write(string name, byte[] bytes, DateTime modified)
    {
        var path = Path.Combine(root, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        File.SetLastWriteTimeUtc(path, modified);
        return new PhysicalFileProvider(root).GetFileInfo(name);
    }
}
