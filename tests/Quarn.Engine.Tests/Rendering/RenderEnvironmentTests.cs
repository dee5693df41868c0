/*
 * Checks the fog arithmetic on plain RenderEnvironment objects, and then that each loaded scene
 * starts again from the default settings. A fog factor is the share of the surface's own colour
 * that is left: 1 is clear and 0 is all fog.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Engine.Tests.Maths;

namespace Quarn.Engine.Tests.Rendering;

public class RenderEnvironmentTests
{
    /// <summary>
    /// Linear fog leaves (50 - distance) / 40, held within 0..1, so 20 gives 0.75. The exponential
    /// modes use the density and not the start and end: at 20 the product is 0.04 × 20 = 0.8, which
    /// the squared mode turns into 0.64.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 0f, 1f)]
    [InlineData(FogMode.Linear, 10f, 1f)]
    [InlineData(FogMode.Linear, 20f, 0.75f)]
    [InlineData(FogMode.Linear, 50f, 0f)]
    [InlineData(FogMode.Linear, 80f, 0f)]
    [InlineData(FogMode.Exponential, 0f, 1f)]
    [InlineData(FogMode.Exponential, 20f, 0.44932896f)] // e^-0.8
    [InlineData(FogMode.ExponentialSquared, 20f, 0.52729242f)] // e^-0.64
    [InlineData(FogMode.ExponentialSquared, 50f, 0.01831564f)] // e^-4
    public void FogLeavesLessOfTheSurfaceFurtherAway(FogMode mode, float distance, float expected)
    {
        var env = new RenderEnvironment { Fog = true, FogMode = mode, FogStartDistance = 10, FogEndDistance = 50, FogDensity = 0.04f };
        MathAssert.Close(expected, env.FogFactor(distance), 1e-5f);
    }

    [Fact]
    public void WithoutFogSurfacesKeepTheirColour()
    {
        // Fog is off by default, so even a density of 1 changes nothing.
        var env = new RenderEnvironment { FogColor = Color.Red, FogDensity = 1f };
        Assert.Equal(1f, env.FogFactor(1000f));
        var seen = new RenderEnvironment { Fog = true, FogMode = FogMode.Linear, FogStartDistance = 0, FogEndDistance = 10, FogColor = Color.Red }
            .ApplyFog(new Color(0, 0, 1, 0.4f), 5f);
        // Halfway through the fog the factor is 0.5, so blue and red mix equally. Alpha stays 0.4,
        // as fog must not change how transparent a surface is.
        Assert.Equal(new Color(0.5f, 0, 0.5f, 0.4f), seen);
    }

    [Fact]
    public void EachSceneStartsWithTheDefaultFogAndAmbient()
    {
        var list = new BuildList();
        list.Add("foggy", _ => { RenderSettings.Fog = true; RenderSettings.FogColor = Color.Gray; });
        list.Add("clear", _ => { });
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = list });
        host.Load(0);
        host.Step();
        Assert.True(RenderSettings.Fog);
        Assert.Same(host.Runtime.Rendering().Environment, host.Runtime.Rendering().Environment);

        // Set after the scene was built, so later changes are shown to be dropped as well.
        RenderSettings.AmbientLight = Color.Blue;
        host.Load(1);
        host.Step();
        Assert.False(RenderSettings.Fog);
        Assert.Equal(new RenderEnvironment().AmbientLight, RenderSettings.AmbientLight);
    }
}
