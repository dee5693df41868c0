using Quarn.Engine.Core;

namespace Quarn.Scenes;

/// <summary>An experience the host can open: its scene id, the scene it opens, whether it needs the camera.</summary>
public sealed record Experience(int SceneId, string Title, string FirstScene, bool NeedsCamera)
{
    /// <summary>The first scene's place in the build list, so reordering the list cannot send an id to the wrong scene.</summary>
    public int BuildIndex { get; } = QuarnScenes.Create().IndexOf(FirstScene);
}

/// <summary>The module's build list. Index 0 is the dispatcher; scenes that open the next one sit next to each other.</summary>
public static class QuarnScenes
{
    public const string Dispatcher = "Dispatcher";

    /// <summary>The experiences that have scenes in this build, in dispatch-table order.</summary>
    public static IReadOnlyList<Experience> Experiences { get; } =
    [
        new(1, "Penalty game", PenaltyScene.Name, false),
        new(7, "Registration, then the penalty game", RegistrationScene.Name, false),
        new(3, "Practice: shooting", PracticeShootingScene.Name, false),
        new(2, "Duel against the computer", DuelScene.Name, false),
        new(4, "Practice: keeping goal", PracticeKeepingScene.Name, false),
        new(5, "Face paint", FacepaintLoadingScene.Name, true),
        new(6, "Image-target hologram", HologramScene.Name, true),
    ];

    public static BuildList Create() => new BuildList()
        .Add(Dispatcher, DispatcherScene.Build)
        .Add(RegistrationScene.Name, RegistrationScene.Build) // the penalty game follows it
        .Add(PenaltyScene.Name, PenaltyScene.Build)
        .Add(PracticeShootingScene.Name, PracticeShootingScene.Build)
        .Add(DuelScene.Name, DuelScene.Build)
        .Add(PracticeKeepingScene.Name, PracticeKeepingScene.Build)
        .Add(FacepaintLoadingScene.Name, FacepaintLoadingScene.Build) // the camera scene follows it
        .Add(FacepaintCameraScene.Name, FacepaintCameraScene.Build)
        .Add(HologramScene.Name, HologramScene.Build);
}
