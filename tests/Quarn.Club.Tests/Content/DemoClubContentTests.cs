/*
 * Checks that ContentFolder.Ensure writes the same content on each run, fills a missing or empty
 * folder, and leaves a folder that already holds a club's files alone. Both tests work in a
 * temporary directory that a finally block deletes, and compare folders with SharedContent.Folder
 * through Digests.
 */
using System.Security.Cryptography;
using Microsoft.Extensions.Logging.Abstractions;
using Quarn.Club.Content;

namespace Quarn.Club.Tests.Content;

public class DemoClubContentTests
{
    [Fact]
    public void GenerationIsTheSameByteForByte()
    {
        var root = Directory.CreateTempSubdirectory("quarn-club-again-").FullName;
        try
        {
            // This folder does not exist yet, so Ensure has to create it as well as fill it.
            var again = Path.Combine(root, "content");
            ContentFolder.Ensure(again, NullLogger.Instance);

            Assert.Equal(Digests(SharedContent.Folder), Digests(again));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void AClubsOwnFolderIsLeftAsItIs_AndAnEmptyOneIsFilled()
    {
        var root = Directory.CreateTempSubdirectory("quarn-club-own-").FullName;
        try
        {
            var own = Path.Combine(root, "own");
            Directory.CreateDirectory(Path.Combine(own, "config"));
            File.WriteAllText(Path.Combine(own, "config", "penalty.json"), "{}");
            var empty = Directory.CreateDirectory(Path.Combine(root, "empty")).FullName;

            ContentFolder.Ensure(own, NullLogger.Instance);
            ContentFolder.Ensure(empty, NullLogger.Instance);

            Assert.Equal(["penalty.json"], Directory.GetFiles(Path.Combine(own, "config")).Select(Path.GetFileName));
            Assert.Equal(Digests(SharedContent.Folder), Digests(empty));
            // Ensure may leave no working folder beside its targets. Order is needed because
            // GetDirectories promises no order.
            Assert.Equal(["empty", "own"], Directory.GetDirectories(root).Select(Path.GetFileName).Order());
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Keys are relative paths, so folders under different roots compare equal, and a missing,
    /// extra or changed file makes the dictionaries differ.
    /// </summary>
    private static Dictionary<string, string> Digests(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(
            path => Path.GetRelativePath(folder, path),
            path => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path))));
}
