/*
 * Checks by arithmetic alone, without a window, how many screen pixels ScreenCover counts for a
 * bounding box. Cover sets up a runtime and a camera at the origin for each call, so a test
 * supplies only the box and compares the returned count.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Raylib.Scene;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.Raylib.Tests;

public class ScreenCoverTests
{
    private const int Width = 540, Height = 960;

    // A camera at the origin looking along +z (60° tall view, 0.3 m to 1000 m): boxes of 1 m at these centres.
    [Theory]
    [InlineData(0f, 0f, 10f, true, "straight ahead")]
    [InlineData(0f, 0f, -10f, false, "behind the eye")]
    [InlineData(-30f, 0f, 10f, false, "far off to the left")]
    [InlineData(30f, 0f, 10f, false, "far off to the right")]
    [InlineData(0f, 20f, 10f, false, "above the view")]
    [InlineData(0f, -20f, 10f, false, "below the view")]
    [InlineData(0f, 0f, 1200f, false, "beyond the far plane")]
    [InlineData(3.3f, 0f, 10f, true, "only its left edge inside the right side of the view")]
    [InlineData(0f, 0f, 0.2f, true, "round the eye, reaching the near plane")]
    public void ABoxOutsideTheViewCoversNothingAndOneInsideSomething(float x, float y, float z, bool seen, string where)
    {
        // At 10 m half the view is about 5.77 high and, at 540 / 960, 3.25 wide. The box centred
        // at x = 3.3 begins at 2.8, so a strip of it is still inside.
        var pixels = Cover(new Bounds(new Vector3(x, y, z), Vector3.One));
        Assert.True(seen == pixels > 0, $"{where}: {pixels} pixels");
    }

    [Fact]
    public void TheCoveredPixelsGrowWithTheBoxOnTheScreenAndABoxRoundTheEyeCoversAll()
    {
        // At 10 m a 60° view is 2 × 10 × tan 30° ≈ 11.55 m tall: a 1 m box covers about 1/11.55 of the height.
        double side = Height / (2 * 10 * Math.Tan(Math.PI / 6));
        // The faces lie at 9 and 10 m. The back one covers about 83.1² ≈ 6900 pixels and the front
        // one about 92.4² ≈ 8500, so the factor 1.25 leaves room for a count that follows the
        // front face.
        long near = Cover(new Bounds(new Vector3(0, 0, 9.5f), Vector3.One));
        Assert.InRange(near, (long)(side * side * 0.95), (long)(side * side * 1.25));
        Assert.True(Cover(new Bounds(new Vector3(0, 0, 20f), Vector3.One)) < near / 3, "twice as far, a quarter of the pixels");
        Assert.Equal((long)Width * Height, Cover(new Bounds(Vector3.Zero, new Vector3(4, 4, 4))));
    }

    private static long Cover(Bounds box)
    {
        using var runtime = new GameRuntime(new RuntimeOptions { ScreenWidth = Width, ScreenHeight = Height });
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = Vector3.Zero;
        // System.Numerics transforms row vectors, so the view matrix comes first and the
        // projection second. Both use the runtime's screen size, which must equal the size passed
        // here.
        return ScreenCover.Pixels(box, camera.WorldToCameraMatrix * camera.ProjectionMatrix, Width, Height);
    }
}
