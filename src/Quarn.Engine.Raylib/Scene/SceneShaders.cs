using Quarn.Engine.Rendering;

namespace Quarn.Engine.Raylib.Scene;

/// <summary>
/// The builds of the scene shader, compiled the first time a material needs one, and which of them the device is
/// using: switching to the build in use, or handing a build the environment it already holds, costs nothing.
/// </summary>
internal sealed class SceneShaders(FrameCounters counters) : IDisposable
{
    private readonly Dictionary<SceneShaderKind, SceneShader> builds = new();
    private SceneShader? current;
    private int stamp;
    private RenderEnvironment? environment;
    private Light? light;

    /// <summary>A camera's frame begins: every build gets this environment when it is next used.</summary>
    public void BeginCamera(RenderEnvironment environment, Light? light)
    {
        stamp++;
        this.environment = environment;
        this.light = light;
        current = null;
    }

    /// <summary>Makes the build of <paramref name="kind"/> the program in use, holding the camera's environment.</summary>
    public SceneShader Use(SceneShaderKind kind)
    {
        if (current is { } same && same.Kind == kind) return same;
        if (!builds.TryGetValue(kind, out var build)) builds[kind] = build = new SceneShader(kind);
        build.Use();
        counters.ProgramChanged();
        current = build;
        if (build.EnvironmentStamp != stamp && environment != null)
        {
            build.SetEnvironment(environment, light);
            build.EnvironmentStamp = stamp;
        }
        return build;
    }

    /// <summary>Something else took the program (raylib's batch, the hologram): the next <see cref="Use"/> sets it again.</summary>
    public void Forget() => current = null;

    public void Dispose()
    {
        foreach (var build in builds.Values) build.Dispose();
        builds.Clear();
    }
}
