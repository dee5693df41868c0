/*
 * Tests asset lookup by path and type, through registered assets and through providers, and the
 * provider that reads assets from a folder. Library finds the resource library of this test's own
 * host, so whatever a test registers there is what the static Resources.Load can return. The last
 * test calls the folder provider directly, without going through the library.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Platform;

namespace Quarn.Engine.Tests.Platform;

public class ResourcesTests : IDisposable
{
    private sealed record Note(string Text);

    private sealed record Label(string Text);

    /// <summary>
    /// Answers only for its listed paths and records each request, so a test sees both who answered
    /// and who was not reached.
    /// </summary>
    private sealed class Provider(string owner, params string[] paths) : IResourceProvider<Note>
    {
        public List<string> Asked { get; } = new();

        public Note? Load(string path)
        {
            Asked.Add(path);
            return paths.Contains(path) ? new Note($"{owner}:{path}") : null;
        }
    }

    private readonly HeadlessHost host = new();
    private readonly MemoryLogSink log = new();
    private readonly TempDirectory folder = new();

    public ResourcesTests() => host.Runtime.Log.AddSink(log);

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    private ResourceLibrary Library => ResourceLibrary.Of(host.Runtime);

    private static Note ReadNote(Stream stream, string name) => new($"{name}={new StreamReader(stream).ReadToEnd()}");

    [Fact]
    public void ProvidersAreAskedInTheOrderTheyWereAddedAndTheFirstHolderAnswers()
    {
        var first = new Provider("first", "a");
        var second = new Provider("second", "a", "b");
        Library.AddProvider(first);
        Library.AddProvider(second);

        Assert.Equal(new Note("first:a"), Resources.Load<Note>("a"));
        Assert.Equal(new Note("second:b"), Resources.Load<Note>("b"));
        // Path a stops at the first provider. Only b, which the first one lacks, goes on to the
        // second.
        Assert.Equal(["a", "b"], first.Asked);
        Assert.Equal(["b"], second.Asked);
    }

    [Fact]
    public void AssetsAreKeptApartByType()
    {
        Library.Register("Numbers/number1", new Label("one"));
        Library.AddProvider(new Provider("notes", "Numbers/number1"));

        Assert.Equal(new Label("one"), Resources.Load<Label>("Numbers/number1"));
        Assert.Equal(new Note("notes:Numbers/number1"), Resources.Load<Note>("Numbers/number1"));
        // The path exists for Label and Note but not for string, so the load gives null and logs
        // one entry naming the type.
        Assert.Null(Resources.Load<string>("Numbers/number1"));
        Assert.Contains("(String)", Assert.Single(log.Entries).Text);
    }

    [Fact]
    public void AFolderReadsPathPlusExtensionAndNamesTheAssetAfterTheLastPart()
    {
        Directory.CreateDirectory(folder.Combine("Prefab"));
        File.WriteAllText(folder.Combine("Prefab", "wall.txt"), "five men");
        Library.AddProvider(new ResourceFolder<Note>(folder.Path, ".txt", ReadNote));

        Assert.Equal(new Note("wall=five men"), Resources.Load<Note>("Prefab/wall"));
        // The extension is added to whatever path is given, so this looks for wall.txt.txt.
        Assert.Null(Resources.Load<Note>("Prefab/wall.txt"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("inside/../../outside")]
    [InlineData("{folder}/outside")]
    [InlineData("")]
    public void FolderPathsCannotLeaveTheFolder(string path)
    {
        var root = folder.Combine("root");
        Directory.CreateDirectory(root);
        // Lies one level above root, where the two dotted paths and the absolute one point once
        // .txt is added.
        File.WriteAllText(folder.Combine("outside.txt"), "secret");
        var provider = new ResourceFolder<Note>(root, ".txt", ReadNote);

        Assert.Null(provider.Load(path.Replace("{folder}", folder.Path)));
    }
}
