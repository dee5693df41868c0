/*
 * Pins down the order in which the runtime calls behaviours, from Awake to OnDestroy and Quit, and
 * when objects count as active, destroyed or findable. Probes write each callback into a journal
 * as name.Callback, and the tests step a headless host and compare that list. SceneWith and
 * AddProbe make several probes share one journal, so the order between objects shows; tests that
 * add a probe directly read the probe's own Journal. Several tests clear the journal first so that
 * only later calls count.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;

namespace Quarn.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Makes a build list with one scene, whose build gets the journal, and loads it. The scene's
    /// first frame is left to the caller, who also has to dispose the host.
    /// </summary>
    private static (HeadlessHost host, List<string> journal) SceneWith(Action<GameRuntime, List<string>> build)
    {
        var journal = new List<string>();
        var list = new BuildList().Add("test", rt => build(rt, journal));
        var host = new HeadlessHost(new RuntimeOptions { BuildList = list }, 0.02f);
        host.Load(0);
        return (host, journal);
    }

    /// <summary>
    /// The parent is set before the probe is added, so a probe under an inactive parent does not
    /// wake. Ambient is set around AddComponent because Awake can run inside that call, and the
    /// finally clears it so that later probes do not write to this journal.
    /// </summary>
    private static Probe AddProbe(string name, List<string> journal, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent);
        Probe.Ambient = journal;
        try { return go.AddComponent<Probe>(); }
        finally { Probe.Ambient = null; }
    }

    [Fact]
    public void SceneObjectsWakeAfterTheBuildAndStartBeforeTheirFirstFixedStep()
    {
        var (host, journal) = SceneWith((_, j) =>
        {
            AddProbe("a", j);
            AddProbe("b", j);
            j.Add("built");
        });
        using var _ = host;
        host.Step();
        // Built comes first although both probes were added before it, so waking waits for the
        // whole scene. Each object then wakes and is enabled before the next, while later phases
        // run through all objects in turn. The 0.02 s frame must hold exactly one fixed step for
        // this list to match.
        Assert.Equal(
            ["built", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start",
             "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"],
            journal);
    }

    [Fact]
    public void ObjectsCreatedAtRunTimeWakeAtOnceAndStartOnTheNextPass()
    {
        Probe? spawned = null;
        var (host, journal) = SceneWith((_, j) =>
        {
            var spawner = AddProbe("spawner", j);
            spawner.OnUpdate = p =>
            {
                // The update runs each frame, so this keeps it to a single spawn.
                if (spawned != null) return;
                spawned = AddProbe("late", j);
                j.Add("created");
            };
        });
        using var _ = host;
        host.Step();
        int created = journal.IndexOf("created");
        // Awake and OnEnable stand directly before created, which shows that they ran inside
        // AddComponent.
        Assert.Equal(["late.Awake", "late.OnEnable", "created"], journal.GetRange(created - 2, 3));
        Assert.DoesNotContain("late.Update", journal);
        Assert.DoesNotContain("late.Start", journal);

        journal.Clear();
        host.Step();
        Assert.True(journal.IndexOf("late.Start") < journal.IndexOf("late.FixedUpdate"));
        Assert.Contains("late.Update", journal);
    }

    [Fact]
    public void InactiveObjectsWakeOnFirstActivationAndHierarchyDecidesActivity()
    {
        var (host, journal) = SceneWith((_, j) => { });
        using var _ = host;
        host.Step();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        // The child's own flag stays true; only the parent keeps it inactive, so nothing is
        // written yet.
        var child = AddProbe("child", journal, parent.Transform);
        Assert.Empty(journal);
        Assert.True(child.GameObject.ActiveSelf);
        Assert.False(child.GameObject.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(["child.Awake", "child.OnEnable"], journal);

        journal.Clear();
        parent.SetActive(false);
        Assert.Equal(["child.OnDisable"], journal);
        host.Step();
        // A step adds no callbacks for an inactive object, so OnDisable is still the only entry.
        Assert.Single(journal);

        parent.SetActive(true);
        // The second activation calls OnEnable alone, since waking happens once.
        Assert.Equal(["child.OnDisable", "child.OnEnable"], journal);
    }

    [Fact]
    public void DisabledBehavioursGetNoUpdatesAndEnablingCallsOnEnable()
    {
        var (host, journal) = SceneWith((_, j) => AddProbe("p", j));
        using var _ = host;
        host.Step();
        var probe = GameObject.Find("p")!.GetComponent<Probe>()!;
        journal.Clear();
        probe.Enabled = false;
        host.Step();
        Assert.Equal(["p.OnDisable"], journal);
        probe.Enabled = true;
        Assert.Equal("p.OnEnable", journal[^1]);
        host.Step();
        // Start already ran in the first step, and enabling the probe again does not repeat it.
        Assert.DoesNotContain("p.Start", journal);
        Assert.Contains("p.Update", journal);
    }

    [Fact]
    public void DestructionIsDeferredToTheEndOfTheFrame()
    {
        var (host, journal) = SceneWith((_, j) =>
        {
            var victim = AddProbe("victim", j);
            var child = AddProbe("child", j, victim.Transform);
            var killer = AddProbe("killer", j);
            // The victim is not gone until the frame ends, so IsDestroying keeps a further update
            // from asking twice.
            killer.OnUpdate = _ => { if (!victim.GameObject.IsDestroying) { GameObject.Destroy(victim.GameObject); j.Add("requested"); } };
        });
        using var _ = host;
        host.Step();
        // Destroyed after LateUpdate of the same frame, children with it, and never updated again.
        int requested = journal.IndexOf("requested");
        int late = journal.IndexOf("victim.LateUpdate");
        int destroyed = journal.IndexOf("victim.OnDestroy");
        Assert.True(requested < late && late < destroyed);
        Assert.Contains("child.OnDestroy", journal);
        // The child's OnDestroy comes before its parent's.
        Assert.True(journal.IndexOf("child.OnDestroy") < destroyed);
        Assert.Null(GameObject.Find("victim"));
        Assert.Null(GameObject.Find("child"));
        journal.Clear();
        host.Step();
        Assert.DoesNotContain(journal, l => l.StartsWith("victim") || l.StartsWith("child"));
    }

    [Fact]
    public void DestroyedObjectsReportIt()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("x");
        var probe = go.AddComponent<Probe>();
        GameObject.Destroy(go);
        // Destroy only marks the object; the next step turns IsDestroying into IsDestroyed.
        Assert.False(go.IsDestroyed);
        Assert.True(go.IsDestroying);
        host.Step();
        Assert.True(go.IsDestroyed);
        Assert.True(probe.IsDestroyed);
        Assert.Contains("x.OnDestroy", probe.Journal);
    }

    /// <summary>
    /// Three frames of 0.1 s make 0.3 s, short of the 0.35 s delay, and the fourth passes it.
    /// </summary>
    [Fact]
    public void DestroyWithDelayWaitsGameTime()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var go = new GameObject("x");
        GameObject.Destroy(go, 0.35f);
        host.Step(3);
        Assert.False(go.IsDestroyed);
        host.Step();
        Assert.True(go.IsDestroyed);
    }

    /// <summary>
    /// Passing the component removes it alone. It still gets LateUpdate in that frame, then
    /// OnDisable and OnDestroy. Only the ends of the journal are compared, as the number of fixed
    /// steps between them depends on the frame time.
    /// </summary>
    [Fact]
    public void DestroyingOneComponentLeavesTheObject()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("x");
        var probe = go.AddComponent<Probe>();
        GameObject.Destroy(probe);
        host.Step();
        Assert.True(probe.IsDestroyed);
        Assert.False(go.IsDestroyed);
        Assert.Null(go.GetComponent<Probe>());
        Assert.Equal(["x.Awake", "x.OnEnable"], probe.Journal.Take(2));
        Assert.Equal(["x.LateUpdate", "x.OnDisable", "x.OnDestroy"], probe.Journal.TakeLast(3));
    }

    [Fact]
    public void ApplicationEventsReachLiveBehaviours()
    {
        using var host = new HeadlessHost();
        var probe = new GameObject("p").AddComponent<Probe>();
        host.Step();
        probe.Journal.Clear();
        host.Runtime.SetPaused(true);
        host.Runtime.SetFocused(false);
        // Quitting is only a request: the frame still runs its updates, and Quit is called after
        // LateUpdate.
        Application.Quit();
        Assert.False(host.Runtime.Application.HasQuit);
        host.Step();
        Assert.True(host.Runtime.Application.HasQuit);
        // Fixed updates are filtered out because their number depends on the frame time.
        Assert.Equal(["p.Pause(True)", "p.Focus(False)", "p.Update", "p.LateUpdate", "p.Quit"], probe.Journal.Where(l => l != "p.FixedUpdate"));
        // Quit is still the last entry after another step, so no updates follow it.
        host.Step();
        Assert.Equal("p.Quit", probe.Journal[^1]);
    }

    [Fact]
    public void AnExceptionInACallbackIsLoggedAndTheFrameGoesOn()
    {
        using var host = new HeadlessHost();
        var log = new MemoryLogSink();
        host.Runtime.Log.AddSink(log);
        var bad = new GameObject("bad").AddComponent<Probe>();
        // The throwing probe was made first, so the other one reaches LateUpdate only if the frame
        // survives the exception.
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = new GameObject("good").AddComponent<Probe>();
        host.Step();
        Assert.Contains("good.LateUpdate", good.Journal);
        Assert.Contains(log.Lines, l => l.Contains("boom"));
    }

    [Fact]
    public void FindByNameAndTagSeesActiveObjectsOnly()
    {
        using var host = new HeadlessHost();
        var ball = new GameObject("Ball") { Tag = "Ball" };
        var hidden = new GameObject("Hidden") { Tag = "Net" };
        var child = new GameObject("Child");
        child.Transform.SetParent(ball.Transform);
        hidden.SetActive(false);
        Assert.Same(ball, GameObject.Find("Ball"));
        // A slash in the name walks down the hierarchy from parent to child.
        Assert.Same(child, GameObject.Find("Ball/Child"));
        Assert.Same(ball, GameObject.FindWithTag("Ball"));
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Null(GameObject.FindWithTag("Net"));
        Assert.True(ball.CompareTag("Ball"));
    }
}
