/*
 * Compares screenshot pixels with colours computed by the engine's own fog code, and checks the
 * backend's draw counters. Each test keeps the camera, and the environment or the backend, in
 * outer variables that are set while Capture runs, then reads them once the image is back. Plain
 * supplies a texture of one colour, so that a textured surface still has a single expected value.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using static Quarn.Engine.Raylib.Tests.WindowRun;

namespace Quarn.Engine.Raylib.Tests;

/// <summary>Each kind of material is drawn by its own build of the scene shader; these check every build on the screen.</summary>
[Collection(WindowCollection.Name)]
public class SceneShaderKindTests
{
    /// <summary>
    /// Each row fills just the values its mode needs: start and end for linear fog, density for the
    /// two exponential ones. The zeros are assigned to the environment all the same.
    /// </summary>
    [WindowTheory]
    [InlineData(FogMode.Linear, 0f, 10f, 0f)]
    [InlineData(FogMode.Exponential, 0f, 0f, 0.15f)]
    [InlineData(FogMode.ExponentialSquared, 0f, 0f, 0.15f)]
    public void EachFogModeFadesLitTexturedAndUntexturedSurfacesByTheEngineFormula(FogMode mode, float start, float end, float density)
    {
        Camera? camera = null;
        RenderEnvironment? env = null;
        var grey = Plain(new Color32(200, 200, 200, 255));
        var shot = Capture("fog-" + mode, runtime =>
        {
            camera = WindowRun.Camera(Vector3.Zero, Color.Black);
            env = runtime.Rendering().Environment;
            (env.Fog, env.FogMode, env.FogStartDistance, env.FogEndDistance, env.FogDensity) = (true, mode, start, end, density);
            env.FogColor = new Color(0f, 0f, 1f);
            env.AmbientLight = new Color(0.2f, 0.2f, 0.2f);
            var light = new GameObject("Sun").AddComponent<Light>();
            light.Intensity = 0.5f;
            light.Transform.Forward = Vector3.UnitZ;
            Thing("unlit", MeshFactory.Quad(), Unlit(Color.White), new Vector3(-1.2f, 0, 5));
            Thing("lit textured", MeshFactory.Quad(), new Material("Diffuse") { MainTexture = grey }, new Vector3(1.2f, 0, 5));
        });
        // Both quads stand at depth 5, and that depth is what counts: 1.2 to the side, the
        // straight-line distance would be about 5.14. Linear fog from 0 to 10 is half way here.
        float f = env!.FogFactor(5f);
        var unlit = env.ApplyFog(Color.White, 5f);
        // Texture × (ambient 0.2 + light 0.5): 200 / 255 × 0.7 ≈ 0.549, about 140 of 255 before
        // the fog is applied.
        var lit = env.ApplyFog(new Color(200 / 255f * 0.7f, 200 / 255f * 0.7f, 200 / 255f * 0.7f), 5f);
        // Guards the test itself: near 0 or 1 the pixel would be nearly pure fog or pure surface
        // and say little about the formula.
        Assert.InRange(f, 0.2f, 0.8f);
        PixelAssert.Near(unlit, At(shot, camera!, new Vector3(-1.2f, 0, 5)), 3, $"unlit white in {mode} fog");
        PixelAssert.Near(lit, At(shot, camera!, new Vector3(1.2f, 0, 5)), 3, $"lit grey in {mode} fog");
    }

    [WindowFact]
    public void ACutoutDropsItsClearTexelsWhileOpaqueAndBlendedNeighboursAreCountedAsDrawn()
    {
        Camera? camera = null;
        RaylibBackend? window = null;
        // Left half clear, right half solid red.
        var half = new Texture2D(2, 1) { FilterMode = FilterMode.Point, WrapMode = TextureWrapMode.Clamp };
        // The clear texel is red too, so the left half would show red instead of the wall's blue
        // if its alpha were ignored.
        half.SetPixel(0, 0, new Color32(255, 0, 0, 0));
        half.SetPixel(1, 0, new Color32(255, 0, 0, 255));
        half.Apply();
        var shot = Capture("cutout", _ =>
        {
            camera = WindowRun.Camera(Vector3.Zero, Color.Black);
            Thing("wall", MeshFactory.Quad(), Unlit(Color.Blue), new Vector3(0, 0, 10), new Vector3(20, 20, 1));
            Thing("cut", MeshFactory.Quad(), new Material("Unlit/Transparent Cutout") { MainTexture = half }, new Vector3(0, 0, 5), new Vector3(2, 2, 1));
            // Placed well below the cut-out, so it does not tint the two points sampled later.
            Thing("glass", MeshFactory.Quad(), Unlit(new Color(0, 1, 0, 0.5f), "Unlit/Transparent"), new Vector3(0, -2.5f, 5));
            Thing("behind", MeshFactory.Box(), Unlit(Color.White), new Vector3(0, 0, -5));
            Thing("aside", MeshFactory.Box(), Unlit(Color.White), new Vector3(40, 0, 10));
        }, backend => window = backend);

        PixelAssert.Near(new Color32(0, 0, 255, 255), At(shot, camera!, new Vector3(-0.5f, 0, 5)), 1, "the wall through the clear half");
        PixelAssert.Near(new Color32(255, 0, 0, 255), At(shot, camera!, new Vector3(0.5f, 0, 5)), 1, "the solid half");
        var c = window!.Counters;
        // The wall, the cut-out and the glass; the boxes behind the eye and far aside are not sent at all.
        Assert.Equal((3, 1, 2), (c.Draws, c.BlendedDraws, c.Culled));
        // Two triangles a quad: 3 × 2 = 6 in total, 2 of them the glass. The cut-out counts as
        // unblended although its texture has alpha.
        Assert.Equal((6L, 2L), (c.Triangles, c.BlendedTriangles));
    }

    /// <summary>
    /// With four equal texels, neither filtering nor wrapping can change the sampled colour.
    /// </summary>
    private static Texture2D Plain(Color32 colour)
    {
        var texture = new Texture2D(2, 2);
        for (int y = 0; y < 2; y++)
        for (int x = 0; x < 2; x++)
            texture.SetPixel(x, y, colour);
        texture.Apply();
        return texture;
    }
}
