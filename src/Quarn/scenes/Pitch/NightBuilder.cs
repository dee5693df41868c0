using System.Numerics;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Scenes.Pitch;

/// <summary>The night: the floodlight (a directional light from high behind the kicker), a cool ambient light and a thin haze.</summary>
internal static class NightBuilder
{
    /// <summary>The cameras clear to this dark blue.</summary>
    public static readonly Color Sky = new(0.02f, 0.04f, 0.10f, 1f);

    public static void Build(PitchRig rig, PitchOptions options)
    {
        // Travelling down and away from the kicker, so that what faces the kicker is lit.
        var direction = Vector3.Normalize(new Vector3(0.25f, -0.85f, 0.45f));
        var light = Parts.Empty("Floodlight", null, Vector3.Zero, Rotations.LookRotation(direction)).AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.98f, 0.94f);
        light.Intensity = 0.95f;
        rig.Floodlight = light;

        RenderSettings.AmbientLight = new Color(0.30f, 0.33f, 0.42f);
        RenderSettings.Fog = options.Fog;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = new Color(0.07f, 0.10f, 0.18f);
        RenderSettings.FogStartDistance = 40f;
        RenderSettings.FogEndDistance = 420f;
    }
}
