using Quarn.Engine.Maths;

namespace Quarn.Engine.Rendering;

public enum FogMode { Linear = 1, Exponential = 2, ExponentialSquared = 3 }

/// <summary>
/// The ambient light and the fog of a runtime's scene. A single-mode scene load puts them back to their defaults,
/// so each scene sets its own.
/// </summary>
public sealed class RenderEnvironment
{
    public Color AmbientLight { get; set; } = new(0.2f, 0.2f, 0.2f);
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);
    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;
    public float FogStartDistance { get; set; }
    public float FogEndDistance { get; set; } = 300f;
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>
    /// How much of a surface's own colour is left at <paramref name="distance"/> along the view: 1 without fog or up
    /// close, falling towards 0 where only the fog colour shows. Shaders compute the same.
    /// </summary>
    public float FogFactor(float distance)
    {
        if (!Fog) return 1f;
        float d = MathF.Max(0f, distance);
        return FogMode switch
        {
            FogMode.Linear => FogEndDistance > FogStartDistance
                ? MathHelper.Clamp01((FogEndDistance - d) / (FogEndDistance - FogStartDistance))
                : d < FogEndDistance ? 1f : 0f,
            FogMode.Exponential => MathHelper.Clamp01(MathF.Exp(-FogDensity * d)),
            _ => MathHelper.Clamp01(MathF.Exp(-(FogDensity * d) * (FogDensity * d))),
        };
    }

    /// <summary>A surface colour at <paramref name="distance"/> seen through the fog (alpha kept).</summary>
    public Color ApplyFog(Color surface, float distance)
    {
        float f = FogFactor(distance);
        var mixed = Color.LerpUnclamped(FogColor, surface, f);
        return mixed.WithAlpha(surface.A);
    }

    internal void Reset()
    {
        var defaults = new RenderEnvironment();
        AmbientLight = defaults.AmbientLight;
        Fog = defaults.Fog;
        FogColor = defaults.FogColor;
        FogMode = defaults.FogMode;
        FogStartDistance = defaults.FogStartDistance;
        FogEndDistance = defaults.FogEndDistance;
        FogDensity = defaults.FogDensity;
    }
}
