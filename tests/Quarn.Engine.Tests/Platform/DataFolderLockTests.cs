/*
 * Checks that a data folder has one holder at a time, that the lock ends on Dispose, and that a
 * folder which cannot be created gives a different error from one in use.
 */
using Quarn.Engine.Platform;

namespace Quarn.Engine.Tests.Platform;

public class DataFolderLockTests
{
    [Fact]
    public void ASecondHolderIsRefusedUntilTheFirstLetsGo()
    {
        using var root = new TempDirectory();
        var paths = DataPaths.UnderRoot(root.Path);

        var first = DataFolderLock.Acquire(paths);
        // A separate DataPaths for the same root is refused too, so the lock belongs to the folder
        // and not to the object.
        var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(DataPaths.UnderRoot(root.Path)));
        Assert.Equal(paths.ConfigDirectory, refused.Folder);
        Assert.Contains("in use", refused.Message);

        // Released by hand, because the second Acquire must come after it.
        first.Dispose();
        using var second = DataFolderLock.Acquire(paths);
        Assert.Equal(Path.Combine(paths.ConfigDirectory, DataFolderLock.FileName), second.FilePath);
    }

    [Fact]
    public void OtherFoldersAreNotHeld()
    {
        using var a = new TempDirectory();
        using var b = new TempDirectory();
        using var first = DataFolderLock.Acquire(DataPaths.UnderRoot(a.Path));
        using var second = DataFolderLock.Acquire(DataPaths.UnderRoot(b.Path));
        Assert.NotEqual(first.FilePath, second.FilePath);
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsAnIOErrorNotInUse()
    {
        using var root = new TempDirectory();
        File.WriteAllText(root.Combine("file"), "");
        // A folder cannot be made below a file. ThrowsAny accepts subclasses of IOException, so
        // the next check has to rule out the in-use one.
        var e = Assert.ThrowsAny<IOException>(() => DataFolderLock.Acquire(DataPaths.UnderRoot(root.Combine("file", "sub"))));
        Assert.IsNotType<DataFolderInUseException>(e);
    }
}
