using Quarn.Engine.Core;
using Quarn.Scenes.Pitch;

namespace Quarn.Tests.scenes.Pitch;

/// <summary>The pitch built the way scenes build it, inside a scene load of a headless 540 × 960 runtime.</summary>
internal sealed class PitchScene : SceneStage
{
    public PitchScene(PitchOptions? options = null) : this(new OneScene<PitchRig>("Pitch", () => PitchBuilder.Build(options))) { }

    private PitchScene(OneScene<PitchRig> scene) : base(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960, BuildList = scene.List })
    {
        Open(scene.Name, frames: 1);
        Rig = scene.Built ?? throw new InvalidOperationException("The pitch scene was not built.");
    }

    public PitchRig Rig { get; }
}
