/*
 * Follows a scene id from the settings through the dispatcher to the scene it opens, and checks
 * the table of experiences behind it. Each case stores its id, loads build index 0 and steps the
 * host until another scene is active.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Platform;
using Quarn.Scenes;
using Quarn.Tests.penalty;

namespace Quarn.Tests.scenes;

/// <summary>The host's scene id, through the dispatcher at build index 0, opens the experience's own first scene.</summary>
public sealed class ExperienceDispatchTests
{
    // The ids are a contract with every host.
    [Theory]
    [InlineData(1, PenaltyScene.Name)]
    [InlineData(2, DuelScene.Name)]
    [InlineData(3, PracticeShootingScene.Name)]
    [InlineData(4, PracticeKeepingScene.Name)]
    [InlineData(5, FacepaintLoadingScene.Name)]
    [InlineData(6, HologramScene.Name)]
    [InlineData(7, RegistrationScene.Name)]
    public void TheDispatcherOpensTheExperiencesFirstScene(int sceneId, string scene)
    {
        var experience = QuarnScenes.Experiences.Single(e => e.SceneId == sceneId);
        Assert.Equal(scene, experience.FirstScene);
        // The id has to be stored before scene 0 loads, because the settings are the only way it
        // reaches the dispatcher.
        var settings = SettingsStore.InMemory();
        settings.SetInt("scene_id", sceneId);
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = QuarnScenes.Create(), Settings = settings, Deployment = PenaltyGame.Unreachable() }, 0.1f);
        host.Load(0);
        host.Step();
        // The dispatcher is still active after one frame, which shows that the later scene was
        // reached through it.
        Assert.Equal(QuarnScenes.Dispatcher, host.Runtime.Scenes.Active.Name);

        host.StepUntil(() => host.Runtime.Scenes.Active.Name != QuarnScenes.Dispatcher, 100);

        Assert.Equal(scene, host.Runtime.Scenes.Active.Name);
        Assert.Equal(experience.BuildIndex, host.Runtime.Scenes.Active.BuildIndex);
    }

    [Fact]
    public void EveryExperienceHasItsOwnSceneIdAndASceneInTheBuildList()
    {
        // Comparing the sorted ids with the full list catches a gap, a duplicate and an extra id
        // alike.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], QuarnScenes.Experiences.Select(e => e.SceneId).Order());
        // The range starts at 1 because index 0 is the dispatcher itself, which no experience may
        // claim.
        Assert.All(QuarnScenes.Experiences, e => Assert.InRange(e.BuildIndex, 1, QuarnScenes.Create().Count - 1));
    }
}
