/*
 * Draws small scenes in a real window and checks the colours of the resulting pixels. Each window
 * test hands Capture a callback that builds the scene and gets the finished image back; a camera
 * stored in an outer variable by that callback then lets At turn world points into pixels.
 * Expected colours are worked out by hand from the scene's numbers. The display test at the end
 * draws nothing: it changes the DISPLAY variable of the whole process and expects the backend's
 * constructor to throw.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using static Quarn.Engine.Raylib.Tests.WindowRun;

namespace Quarn.Engine.Raylib.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because windows and
/// the DISPLAY variable are shared by the process.
/// </summary>
[Collection(WindowCollection.Name)]
public class SceneRenderingTests
{
    /// <summary>A mesh given new positions for the same vertices (as a tracked face every frame) is drawn where they now are.</summary>
    [WindowFact]
    public void AMeshMovedInPlaceIsDrawnWhereItNowIs()
    {
        Camera? camera = null;
        var quad = MeshFactory.Quad();
        // Both sets are computed from the unmoved quad, before SetVertices below, so they lie 3
        // apart instead of one being offset from the other.
        var left = quad.Vertices.Select(v => v + new Vector3(-1.5f, 0, 0)).ToArray();
        var right = quad.Vertices.Select(v => v + new Vector3(1.5f, 0, 0)).ToArray();
        quad.SetVertices(left);
        quad.RecalculateNormals();
        int frames = 0;
        var shot = Capture("mesh-moved-in-place", _ =>
        {
            camera = WindowRun.Camera(Vector3.Zero, Color.Black);
            var thing = Thing("moving", quad, Unlit(Color.Green), new Vector3(0, 0, 6));
            // Drawn at the left first, then moved right for the frames after.
            thing.GameObject.AddComponent<Mover>().OnUpdate = () =>
            {
                // The counter rises once per Update, so the swap happens in the second one alone.
                // The mesh object stays the same: a renderer that kept the data of its first
                // upload would still show the left position in the final image.
                if (++frames != 2) return;
                quad.SetVertices(right);
                quad.RecalculateNormals();
            };
        }, frames: 4);

        Assert.True(PixelAssert.Greenish(At(shot, camera!, new Vector3(1.5f, 0, 6))), "drawn at the right");
        Assert.False(PixelAssert.Greenish(At(shot, camera!, new Vector3(-1.5f, 0, 6))), "no longer at the left");
    }

    [WindowFact]
    public void WorldAxesLandWhereTheCameraSaysAndBackFacesAreCulled()
    {
        Camera? camera = null;
        var shot = Capture("axes", _ =>
        {
            camera = WindowRun.Camera(Vector3.Zero, Color.Black);
            Thing("plus x", MeshFactory.Box(), Unlit(Color.Red), new Vector3(1f, 0, 8));
            Thing("minus x", MeshFactory.Box(), Unlit(Color.Green), new Vector3(-1f, 0, 8));
            Thing("plus y", MeshFactory.Box(), Unlit(Color.Blue), new Vector3(0, 1.5f, 8));
            // A quad faces -z; turned round it faces away from the camera and must not be drawn.
            var away = Thing("away", MeshFactory.Quad(), Unlit(Color.White), new Vector3(0, -1.5f, 8));
            away.Transform.EulerAngles = new Vector3(0, 180, 0);
        });

        var redPixels = PixelAssert.Find(shot, PixelAssert.Reddish);
        // Centre fails on an empty list, so each of these three lines also checks that its box was
        // drawn at all.
        var red = PixelAssert.Centre(redPixels);
        var green = PixelAssert.Centre(PixelAssert.Find(shot, PixelAssert.Greenish));
        var blue = PixelAssert.Centre(PixelAssert.Find(shot, PixelAssert.Bluish));
        Assert.True(red.X > Width / 2f, $"+x is on the right half (found at {red})");
        Assert.True(green.X < Width / 2f, $"-x is on the left half (found at {green})");
        Assert.True(blue.Y > Height / 2f, $"+y is on the upper half (found at {blue})");

        // The renderer and WorldToScreenPoint agree to within a pixel or two: the top right corner of the near face.
        var corner = camera!.WorldToScreenPoint(new Vector3(1.5f, 0.5f, 7.5f));
        // The near face gives the outermost red pixels, since 1.5 / 7.5 is a wider slope than 1.5
        // / 8.5 at the back. A pixel's index names its lower edge, so the last one filled tends to
        // lie just under the corner; hence 2 below is allowed but only 1 above.
        Assert.InRange(redPixels.Max(p => p.X), corner.X - 2, corner.X + 1);
        Assert.InRange(redPixels.Max(p => p.Y), corner.Y - 2, corner.Y + 1);
        // Nothing else in the scene is white, so one bright white pixel means the turned quad was
        // drawn.
        Assert.Empty(PixelAssert.Find(shot, c => c.R > 200 && c.G > 200 && c.B > 200));
    }

    [WindowFact]
    public void ATransparentMaterialAtAlphaPointFourBlendsWithWhatIsBehind()
    {
        var shot = Capture("blend", _ =>
        {
            WindowRun.Camera(Vector3.Zero, Color.Black);
            Thing("wall", MeshFactory.Quad(), Unlit(Color.Blue), new Vector3(0, 0, 10), new Vector3(20, 20, 1));
            Thing("glass", MeshFactory.Quad(), Unlit(new Color(1, 0, 0, 0.4f), "Unlit/Transparent"), new Vector3(0, 0, 5), new Vector3(2, 2, 1));
            // This has the glass's alpha but the helper's default shader. If it were blended, its
            // green would be about 0.4 × 255 = 102, too dark for Greenish, and Centre below would
            // fail on an empty list.
            Thing("opaque", MeshFactory.Quad(), Unlit(new Color(0, 1, 0, 0.4f)), new Vector3(-2, 0, 5), new Vector3(1, 1, 1));
        });
        // 0.4 of red over 0.6 of blue.
        PixelAssert.Near(new Color32(102, 0, 153, 255), shot.GetPixel(Width / 2, Height / 2), 3, "glass over the wall");
        // The corner pixel lies outside both smaller quads, so it shows the wall's blue unmixed.
        PixelAssert.Near(new Color32(0, 0, 255, 255), shot.GetPixel(5, 5), 1, "the wall alone");
        // An opaque shader ignores the colour's alpha.
        var opaque = PixelAssert.Centre(PixelAssert.Find(shot, PixelAssert.Greenish));
        Assert.True(opaque.X < Width / 2f);
    }

    [WindowFact]
    public void OverlayMaterialsDrawOverNearerThingsInTheirSortingOrder()
    {
        var shot = Capture("overlay", _ =>
        {
            WindowRun.Camera(Vector3.Zero, Color.Black);
            Thing("near wall", MeshFactory.Quad(), Unlit(Color.Blue), new Vector3(0, 0, 4), new Vector3(20, 20, 1));
            // At z 9 the badge is behind the wall at z 4, so an ordinary depth test would hide it.
            var badge = Thing("badge", MeshFactory.Quad(), Overlay(Color.Red), new Vector3(0, 0, 9), new Vector3(2, 2, 1));
            badge.SortingOrder = 1;
            // Further away than the badge (9.5 against 9) but later in sorting order, so the
            // middle pixel tells which of the two decides: red for distance, green for order.
            var centre = Thing("centre", MeshFactory.Quad(), Overlay(Color.Green), new Vector3(0, 0, 9.5f), new Vector3(1, 1, 1));
            centre.SortingOrder = 2;
            // The counter-case: the highest sorting order without the overlay queue. The wall must
            // still hide it, which the search for white pixels below checks.
            var hidden = Thing("behind", MeshFactory.Quad(), Unlit(new Color(1, 1, 1, 1), "Unlit/Transparent"), new Vector3(3, 0, 9), new Vector3(1, 1, 1));
            hidden.SortingOrder = 3;
        });
        PixelAssert.Near(new Color32(0, 255, 0, 255), shot.GetPixel(Width / 2, Height / 2), 2, "the later overlay over the earlier, though further away");
        // 70 pixels to the right is past the edge of the 1 m green quad but still on the 2 m red
        // one.
        PixelAssert.Near(new Color32(255, 0, 0, 255), shot.GetPixel(Width / 2 + 70, Height / 2), 2, "the overlay over the nearer wall");
        Assert.Empty(PixelAssert.Find(shot, c => c.R > 200 && c.G > 200 && c.B > 200));

        static Material Overlay(Color color) => new("Unlit/Transparent") { Color = color, RenderQueue = Shader.OverlayQueue };
    }

    [WindowFact]
    public void LightingAmbientAndFogFollowTheEngineFormulas()
    {
        Camera? camera = null;
        var shot = Capture("shading", runtime =>
        {
            camera = WindowRun.Camera(Vector3.Zero, Color.Black);
            var light = new GameObject("Sun").AddComponent<Light>();
            // With ambient 0.2 the sum is 0.7, below saturation, so an error in either term shows:
            // 0.7 × 255 = 178.5, about 179.
            light.Intensity = 0.5f;
            light.Transform.Forward = Vector3.UnitZ; // straight onto quads facing -z
            runtime.Rendering().Environment.AmbientLight = new Color(0.2f, 0.2f, 0.2f);
            Thing("lit", MeshFactory.Quad(), new Material("Diffuse"), new Vector3(-1, 0, 5));
            Thing("unlit", MeshFactory.Quad(), Unlit(Color.White), new Vector3(1, 0, 5));
        });
        PixelAssert.Near(new Color32(179, 179, 179, 255), At(shot, camera!, new Vector3(-1, 0, 5)), 3, "white × (ambient 0.2 + light 0.5)");
        PixelAssert.Near(new Color32(255, 255, 255, 255), At(shot, camera!, new Vector3(1, 0, 5)), 1, "unlit white");

        var fogged = Capture("fog", runtime =>
        {
            WindowRun.Camera(Vector3.Zero, Color.Black);
            var env = runtime.Rendering().Environment;
            env.Fog = true;
            env.FogMode = FogMode.Linear;
            env.FogStartDistance = 0;
            env.FogEndDistance = 10;
            // Black fog adds no light of its own, so the pixel shows directly how much of the
            // white is left: 0.5 × 255 = 127.5, about 128.
            env.FogColor = Color.Black;
            Thing("far", MeshFactory.Quad(), Unlit(Color.White), new Vector3(0, 0, 5), new Vector3(2, 2, 1));
        });
        // Half way to the end of linear fog: half the surface, half black.
        PixelAssert.Near(new Color32(128, 128, 128, 255), fogged.GetPixel(Width / 2, Height / 2), 3, "fogged white at half the fog's end");
    }

    [WindowFact]
    public void ACameraWithATargetTextureDrawsIntoItAndReadsBack()
    {
        RenderTexture? target = null;
        Texture2D? pixels = null;
        var shot = Capture("render-texture", _ =>
        {
            target = new RenderTexture(64, 32);
            var offscreen = WindowRun.Camera(new Vector3(0, 0, -100), new Color(0, 0, 1, 1));
            offscreen.GameObject.Tag = "Untagged";
            offscreen.TargetTexture = target;
            // A mask with the bit of layer 8 alone. It keeps the screen quad, which shows this
            // very texture, out of the camera that draws into it.
            offscreen.CullingMask = 1 << 8;
            // Layer 8 is in the mask above and left out of the one below, so red can reach the
            // screen only by way of the texture.
            Thing("red", MeshFactory.Quad(), Unlit(Color.Red), new Vector3(-0.5f, 0, -95), new Vector3(1, 5, 1)).GameObject.Layer = 8;

            // The screen shows the texture on a quad; its camera does not see layer 8.
            WindowRun.Camera(Vector3.Zero, Color.Black).CullingMask = ~(1 << 8);
            var screen = Unlit(Color.White, "Unlit/Texture");
            screen.MainTexture = target;
            // The quad's 2 × 1 shape matches the 64 × 32 texture, so the picture is not stretched.
            Thing("screen", MeshFactory.Quad(), screen, new Vector3(0, 0, 4), new Vector3(2, 1, 1));
            // Game code reads back during a frame what the camera drew in the one before.
            new GameObject("reader").AddComponent<Mover>().OnUpdate = () => pixels = Time.FrameCount == 3 ? target.ReadPixels() : pixels;
        });

        // Null here means no update ran with a frame count of 3; updates in other frames assign
        // the old value back and so keep that one image.
        Assert.NotNull(pixels);
        // Column 28 is left of the middle of 64 and column 60 is near the right edge; a mirrored
        // read-back would put the red past column 32.
        Assert.True(PixelAssert.Reddish(pixels.GetPixel(28, 16)), $"the red quad is left of centre in the texture: {pixels.GetPixel(28, 16)}");
        Assert.True(PixelAssert.Bluish(pixels.GetPixel(60, 16)), $"the background elsewhere: {pixels.GetPixel(60, 16)}");
        // The same left and right check on the final screen catches a picture that is flipped only
        // when it is sampled as a texture.
        Assert.True(PixelAssert.Reddish(shot.GetPixel(Width / 2 - 20, Height / 2)), "the screen quad shows the red");
        Assert.True(PixelAssert.Bluish(shot.GetPixel(Width / 2 + 120, Height / 2)), "and the blue, the same way round");
    }

    [WindowFact]
    public void TrailsAndParticlesAreDrawnFacingTheCameraWithTheirTextures()
    {
        Camera? camera = null;
        var shot = Capture("trails", _ =>
        {
            camera = WindowRun.Camera(Vector3.Zero, Color.Black);
            var trail = new GameObject("comet").AddComponent<TrailRenderer>();
            trail.SharedMaterial = Unlit(Color.White, "Unlit/Transparent");
            trail.StartColor = Color.Green;
            trail.EndColor = Color.Green;
            trail.StartWidth = trail.EndWidth = 0.5f;
            trail.Transform.Position = new Vector3(-2, 2, 8);
            // A trail gets its length from movement: at 1.2 per frame the object travels right
            // from x = -2 during the captured frames.
            trail.GameObject.AddComponent<Mover>().Step = new Vector3(1.2f, 0, 0);

            // A spot: opaque in the middle half, clear around it.
            var spot = new Texture2D(4, 4) { FilterMode = FilterMode.Point, WrapMode = TextureWrapMode.Clamp };
            for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                spot.SetPixel(x, y, x is 1 or 2 && y is 1 or 2 ? new Color32(255, 255, 255, 255) : default);
            spot.Apply();
            var sparks = new GameObject("sparks").AddComponent<ParticleSystem>();
            sparks.SharedMaterial = new Material("Particles/Alpha Blended") { MainTexture = spot };
            sparks.StartColor = Color.Red;
            // Emission is off and a single burst at time 0 gives one particle; with no speed and
            // no radius it stays at the object's position, so its pixel is known in advance.
            sparks.EmissionRate = 0;
            sparks.StartSpeed = 0;
            sparks.ShapeRadius = 0;
            sparks.Bursts.Add(new ParticleBurst(0f, 1));
            sparks.Transform.Position = new Vector3(0, -2, 8);
        }, frames: 4);
        // Only the upper half is searched, because the trail runs at y = 2 while the particle sits
        // at y = -2.
        Assert.NotEmpty(PixelAssert.Find(shot, PixelAssert.Greenish, new RectInt(0, Height / 2, Width, Height / 2)));
        Assert.True(PixelAssert.Reddish(At(shot, camera!, new Vector3(0, -2, 8))), "the particle's middle");
        // 0.4 to the right and 0.4 up falls in the outer ring of texels, where alpha is 0. The
        // camera's black must show there; a particle drawn without its texture would be red.
        PixelAssert.Near(new Color32(0, 0, 0, 255), At(shot, camera!, new Vector3(0.4f, -1.6f, 8)), 2, "the clear corner of the particle's texture");
    }

    [Theory]
    [InlineData(null, "no display")]
    [InlineData("unused", "does not answer")]
    public void WithoutADisplayTheWindowSaysSoInsteadOfCrashing(string? display, string says)
    {
        // On other systems the test returns at once and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            // Null removes the variable, which gives the "no display" case. The word "unused" is
            // swapped for a number found at run time, since attribute arguments must be constants.
            Environment.SetEnvironmentVariable("DISPLAY", display == "unused" ? UnusedDisplay() : display);
            var e = Assert.Throws<WindowUnavailableException>(() => new RaylibBackend());
            Assert.Contains(says, e.Message);
            Assert.Contains("xvfb-run", e.Message);
        }
        finally
        {
            // The variable outlives this test, so it is put back even when an assertion fails;
            // otherwise later tests would look for their window on the wrong display.
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }

    // A fixed number may be taken by another X server on a busy machine.
    private static string UnusedDisplay()
    {
        // Counts up from 77 without a limit and skips a number if either its lock file or its
        // socket exists: with .X77-lock present the next candidate is :78. The number is only
        // looked up, not reserved.
        for (int n = 77; ; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"))
                return $":{n}";
    }
}
