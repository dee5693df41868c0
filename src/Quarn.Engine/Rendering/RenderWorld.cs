using Quarn.Engine.Core;

namespace Quarn.Engine.Rendering;

/// <summary>
/// What a runtime draws: its enabled cameras, renderers and lights, and its <see cref="RenderEnvironment"/>.
/// Before each render it moves trails and particle systems on (after late updates, so they follow the final poses).
/// </summary>
public sealed class RenderWorld : IRuntimeSystem
{
    private readonly GameRuntime runtime;
    private readonly List<Camera> cameras = new();
    private readonly List<Renderer> renderers = new();
    private readonly List<Light> lights = new();

    internal RenderWorld(GameRuntime runtime) => this.runtime = runtime;

    public RenderEnvironment Environment { get; } = new();

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Enabled renderers in the order they were enabled.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    public IReadOnlyList<Light> Lights => lights;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.CompareTag(Camera.MainCameraTag)) return c;
            return null;
        }
    }

    /// <summary>The brightest enabled directional light, or null.</summary>
    public Light? MainLight
    {
        get
        {
            Light? best = null;
            float bestPower = -1f;
            foreach (var l in lights)
            {
                if (l.Type != LightType.Directional) continue;
                float power = l.Intensity * MathF.Max(l.Color.R, MathF.Max(l.Color.G, l.Color.B));
                if (power > bestPower) (best, bestPower) = (l, power);
            }
            return best;
        }
    }

    /// <summary>The enabled cameras sorted by depth (equal depths keep their order).</summary>
    public List<Camera> CamerasInDrawOrder(List<Camera>? into = null)
    {
        into ??= new List<Camera>(cameras.Count);
        into.Clear();
        into.AddRange(cameras);
        // Insertion sort: stable, and there are only a handful.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            for (; j >= 0 && into[j].Depth > c.Depth; j--) into[j + 1] = into[j];
            into[j + 1] = c;
        }
        return into;
    }

    internal void Add(Camera camera) => cameras.Add(camera);
    internal void Remove(Camera camera) => cameras.Remove(camera);
    internal void Add(Renderer renderer) => renderers.Add(renderer);
    internal void Remove(Renderer renderer) => renderers.Remove(renderer);
    internal void Add(Light light) => lights.Add(light);
    internal void Remove(Light light) => lights.Remove(light);

    void IRuntimeSystem.PrepareRender()
    {
        float delta = runtime.Clock.DeltaTime, now = runtime.Clock.Time;
        for (int i = 0; i < renderers.Count; i++) renderers[i].Advance(delta, now);
    }

    void IRuntimeSystem.SceneUnloaded() => Environment.Reset();
}
