/*
 * Checks how scenes from a BuildList are loaded, synchronously and asynchronously, through the
 * static Scenes class. A load is only a request: the builder delegate runs in the next
 * HeadlessHost step, which is why the tests assert both before and after Step. Probes write their
 * callbacks to one shared journal so that the order of teardown and set-up can be compared.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;

namespace Quarn.Engine.Tests.Core;

public class SceneLoadTests
{
    [Fact]
    public void ALoadTakesEffectAtTheStartOfTheNextFrameAndReplacesAllButKeptObjects()
    {
        var journal = new List<string>();
        var list = new BuildList()
            .Add("first", _ =>
            {
                new GameObject("old").AddComponent<Probe>().Journal = journal;
                var kept = new GameObject("kept");
                new GameObject("keptChild").Transform.SetParent(kept.Transform);
                GameObject.DontDestroyOnLoad(kept);
            })
            .Add("second", _ => new GameObject("new").AddComponent<Probe>().Journal = journal);
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = list });
        host.Load(0);
        host.Step();
        Assert.Equal(new Scene("first", 0), Scenes.Active);

        Scenes.Load("second");
        Assert.NotNull(GameObject.Find("old"));
        Assert.Equal("first", Scenes.Active.Name);
        // Drops the callbacks of the first scene's frame, so the journal starts with the scene
        // change.
        journal.Clear();
        host.Step();
        Assert.Equal(new Scene("second", 1), Scenes.Active);
        Assert.Null(GameObject.Find("old"));
        Assert.NotNull(GameObject.Find("kept"));
        Assert.NotNull(GameObject.Find("keptChild"));
        // The old scene is torn down before the new one wakes. Seeing new.Awake here also requires
        // Awake to run after the builder has assigned Journal, which happens once AddComponent has
        // returned. Take(5) leaves out the update callbacks that follow in the same frame.
        Assert.Equal(["old.OnDisable", "old.OnDestroy", "new.Awake", "new.OnEnable", "new.Start"], journal.Take(5));
    }

    [Fact]
    public void AsyncLoadIsDoneOnceTheSceneIsBuilt()
    {
        var list = new BuildList().Add("a", _ => { }).Add("b", runtime => _ = new GameObject("b"));
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = list });
        var op = Scenes.LoadAsync(1);
        Assert.False(op.IsDone);
        host.Step();
        Assert.True(op.IsDone);
        Assert.NotNull(GameObject.Find("b"));
    }

    /// <summary>
    /// The two indices lie just outside the valid range of 0 to 1, and the refusal comes from the
    /// call itself, with no step needed.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void AnIndexOutsideTheBuildListIsRefused(int index)
    {
        var list = new BuildList().Add("a", _ => { }).Add("b", _ => { });
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = list });
        Assert.Throws<ArgumentOutOfRangeException>(() => Scenes.Load(index));
    }

    [Fact]
    public void ABuilderThatThrowsIsLoggedAndTheSceneStillBecomesActive()
    {
        var list = new BuildList().Add("broken", runtime => { _ = new GameObject("half"); throw new InvalidDataException("bad scene"); });
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = list });
        var log = new MemoryLogSink();
        host.Runtime.Log.AddSink(log);
        host.Load(0);
        host.Step();
        Assert.Equal("broken", Scenes.Active.Name);
        // What the builder made before it threw is kept; nothing is rolled back.
        Assert.NotNull(GameObject.Find("half"));
        Assert.Contains(log.Lines, l => l.Contains("bad scene"));
    }
}
