using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Scenes.Pitch;

namespace Quarn.Tests.scenes.Pitch;

/// <summary>The pitch built the way scenes build it, inside a scene load of a headless 540 × 960 runtime.</summary>
internal sealed class PitchScene : IDisposable
{
    private readonly HeadlessHost host;

    public PitchScene(PitchOptions? options = null)
    {
        PitchRig? built = null;
        host = new HeadlessHost(new RuntimeOptions
        {
            ScreenWidth = 540,
            ScreenHeight = 960,
            BuildList = new BuildList().Add("Pitch", _ => built = PitchBuilder.Build(options)),
        });
        host.Load(0);
        host.Step();
        Rig = built ?? throw new InvalidOperationException("The pitch scene was not built.");
    }

    public PitchRig Rig { get; }
    public GameRuntime Runtime => host.Runtime;

    public void Dispose() => host.Dispose();
}
