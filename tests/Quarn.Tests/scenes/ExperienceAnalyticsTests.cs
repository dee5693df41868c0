using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Scenes;
using Quarn.Tests.penalty;

namespace Quarn.Tests.scenes;

/// <summary>Every experience scene reports the user's time in it to the engine's analytics, under its own name.</summary>
public sealed class ExperienceAnalyticsTests
{
    public static TheoryData<string> Scenes()
    {
        var list = QuarnScenes.Create();
        return new(Enumerable.Range(1, list.Count - 1).Select(i => list[i].Name)); // all but the dispatcher
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void TheSceneSendsItsDwellTimeOnPauseAndOnQuit(string scene)
    {
        var list = QuarnScenes.Create();
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = list, Deployment = PenaltyGame.Unreachable() }, 0.1f);
        host.Load(list.IndexOf(scene));
        host.Step(5);
        Assert.Same(GameObject.Find(AnalyticsObject.Name)!.GetComponent<NativeAnalytics>(), NativeAnalytics.Instance);

        host.Runtime.SetPaused(true);
        host.Runtime.SetPaused(false);
        host.Step(2);
        Application.Quit();
        host.Step();

        var dwell = host.Runtime.Analytics.Events.Where(e => e.Name == "DWELL_TIME").ToList();
        Assert.Equal(2, dwell.Count);
        Assert.All(dwell, e => Assert.Equal([scene], e.Data.Keys));
        Assert.Equal(0.5f, (float)dwell[0].Data[scene]!, 4); // counted from the first frame
        Assert.Equal(0.8f, (float)dwell[1].Data[scene]!, 4); // a pause sends the running total without a reset
    }
}
