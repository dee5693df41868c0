/*
 * Forwards each read and write to the environment in the current runtime's render world, storing
 * nothing itself.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Rendering;

/// <summary>The current runtime's <see cref="RenderEnvironment"/>: ambient light and fog.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Looked up on every access, so values follow a change of current runtime; first use may
    /// create the render world.
    /// </summary>
    private static RenderEnvironment Environment => GameRuntime.Current.Rendering().Environment;

    public static Color AmbientLight { get => Environment.AmbientLight; set => Environment.AmbientLight = value; }
    public static bool Fog { get => Environment.Fog; set => Environment.Fog = value; }
    public static Color FogColor { get => Environment.FogColor; set => Environment.FogColor = value; }
    public static FogMode FogMode { get => Environment.FogMode; set => Environment.FogMode = value; }
    public static float FogStartDistance { get => Environment.FogStartDistance; set => Environment.FogStartDistance = value; }
    /// <summary>
    /// Used only by linear fog; if not above the start distance, fog cuts in fully here.
    /// </summary>
    public static float FogEndDistance { get => Environment.FogEndDistance; set => Environment.FogEndDistance = value; }
    /// <summary>
    /// Ignored by linear fog; 0.01 at distance 100 leaves exp(-1), about 0.37, of the surface
    /// colour.
    /// </summary>
    public static float FogDensity { get => Environment.FogDensity; set => Environment.FogDensity = value; }
}
