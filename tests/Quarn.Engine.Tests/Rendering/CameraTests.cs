/*
 * Tests how a camera maps points between world, viewport and screen, and how cameras are found and
 * ordered. The host's screen is 540 by 960, so a point straight ahead lands at (270, 480); screen
 * y grows upwards, and z is the distance along the view direction. The host is a field, so it
 * exists before NewCamera makes the first game object of a test.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Engine.Tests.Maths;

namespace Quarn.Engine.Tests.Rendering;

public class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });

    public void Dispose() => host.Dispose();

    private static Camera NewCamera(Vector3 position, Vector3 euler, bool orthographic = false, string name = "camera")
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        camera.Orthographic = orthographic;
        return camera;
    }

    [Fact]
    public void ACameraLookingAlongZSeesPlusXOnItsRightAndPlusYAbove()
    {
        var camera = NewCamera(Vector3.Zero, Vector3.Zero);
        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 5));
        var up = camera.WorldToScreenPoint(new Vector3(0, 1, 5));
        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 5));

        MathAssert.Close(new Vector3(270, 480, 5), centre);
        Assert.True(right.X > 270 && MathF.Abs(right.Y - 480) < 1e-3f, $"+x landed at {right}");
        Assert.True(up.Y > 480 && MathF.Abs(up.X - 270) < 1e-3f, $"+y landed at {up}");
    }

    [Fact]
    public void TheViewEdgesAreTheFieldOfView()
    {
        var camera = NewCamera(Vector3.Zero, Vector3.Zero);
        camera.FieldOfView = 90f; // the top edge rises one unit per unit of distance
        MathAssert.Close(960f, camera.WorldToScreenPoint(new Vector3(0, 4, 4)).Y, 1e-2f);
        // The width of the view is its height times the aspect: at distance 4 the right edge lies
        // at 4 x 540 / 960 = 2.25, which lands on pixel 540.
        MathAssert.Close(540f, camera.WorldToScreenPoint(new Vector3(4 * 540f / 960f, 0, 4)).X, 1e-2f);

        camera.Orthographic = true;
        camera.OrthographicSize = 2f;
        // The orthographic size is half the height of the view, so y = 2 is the top edge at any
        // distance. The z of 7 still comes through.
        MathAssert.Close(new Vector3(270, 960, 7), camera.WorldToScreenPoint(new Vector3(0, 2, 7)), 1e-2f);
    }

    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 20f, 35f, 0f)]
    [InlineData(false, -10f, 200f, 15f)]
    [InlineData(true, 0f, 0f, 0f)]
    [InlineData(true, 30f, -60f, 10f)]
    public void ScreenAndWorldPointsRoundTrip(bool orthographic, float pitch, float yaw, float roll)
    {
        var camera = NewCamera(new Vector3(1, 2, -3), new Vector3(pitch, yaw, roll), orthographic);
        // Points near two opposite corners and at the centre, each at another distance, so an
        // error in scale or offset cannot cancel out.
        foreach (var screen in new[] { new Vector3(10, 20, 4), new Vector3(270, 480, 12), new Vector3(530, 900, 0.5f) })
        {
            var world = camera.ScreenToWorldPoint(screen);
            MathAssert.Close(screen, camera.WorldToScreenPoint(world), 2e-3f);

            // The ray through the pixel passes through that world point and starts on the near plane.
            var ray = camera.ScreenPointToRay(screen);
            var toWorld = world - ray.Origin;
            // A cross product near zero means the world point lies on the line of the ray. The dot
            // product then shows that it lies ahead of the origin and not behind it.
            MathAssert.Close(0f, Vector3.Cross(ray.Direction, toWorld).Length(), 1e-3f);
            Assert.True(Vector3.Dot(ray.Direction, toWorld) > 0f);
            MathAssert.Close(camera.NearClipPlane, camera.WorldToScreenPoint(ray.Origin).Z, 1e-4f);
        }
    }

    [Fact]
    public void ProjectionPutsTheNearAndFarPlanesAtTheEdgesOfTheClipVolume()
    {
        foreach (bool orthographic in new[] { false, true })
        {
            var camera = NewCamera(Vector3.Zero, Vector3.Zero, orthographic);
            camera.NearClipPlane = 0.5f;
            camera.FarClipPlane = 50f;
            foreach (var (z, ndc) in new[] { (0.5f, -1f), (50f, 1f) })
            {
                // After the division by W, depth runs from -1 at the near plane to 1 at the far
                // plane for both projections. The small x and y offsets must not affect it.
                var clip = Vector4.Transform(new Vector4(0.2f, -0.1f, z, 1f), camera.ViewProjectionMatrix);
                MathAssert.Close(ndc, clip.Z / clip.W, 1e-4f);
            }
        }
    }

    [Fact]
    public void ATurnedCameraKeepsItsOwnRightOnTheRight()
    {
        // Looking along -x (yaw -90), the camera's right is +z.
        var camera = NewCamera(Vector3.Zero, new Vector3(0, -90, 0));
        MathAssert.Close(new Vector3(0, 0, 1), camera.Transform.Right);
        // The point is 5 units ahead and 1 unit along the camera's right, so it belongs in the
        // right half of the screen.
        Assert.True(camera.WorldToScreenPoint(new Vector3(-5, 0, 1)).X > 270f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(5, 0, 0)).Z < 0f, "a point behind has a negative distance");
    }

    [Fact]
    public void TheViewportRectAndTargetTextureSetThePixels()
    {
        var camera = NewCamera(Vector3.Zero, Vector3.Zero);
        camera.Rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        // The rect covers the right half and the lower half of the screen, x from 270 to 540 and y
        // from 0 to 480, so its middle is (405, 240).
        MathAssert.Close(new Vector2(405, 240), ToVector2(camera.WorldToScreenPoint(new Vector3(0, 0, 3))));
        // Viewport coordinates are relative to the rect, so their zero is its lower left corner
        // and not that of the screen.
        MathAssert.Close(new Vector3(270, 0, 0), camera.ViewportToScreenPoint(new Vector3(0, 0, 0)));

        camera.Rect = new Rect(0, 0, 1, 1);
        camera.TargetTexture = new RenderTexture(200, 100);
        // The texture's size now replaces the screen's: 200 / 100 gives the aspect 2, and the
        // centre moves to (100, 50).
        MathAssert.Close(2f, camera.Aspect);
        MathAssert.Close(new Vector2(100, 50), ToVector2(camera.WorldToScreenPoint(new Vector3(0, 0, 3))));
    }

    [Fact]
    public void MainIsTheFirstEnabledCameraTaggedMainCamera()
    {
        var untagged = NewCamera(Vector3.Zero, Vector3.Zero, name: "untagged");
        // Being enabled is not enough; without the tag there is no main camera.
        Assert.Null(Camera.Main);
        var main = NewCamera(Vector3.Zero, Vector3.Zero, name: "main");
        main.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(main, Camera.Main);

        // Main follows the current state: a disabled camera drops out although it keeps its tag,
        // and a tag given later to an existing camera counts.
        main.Enabled = false;
        Assert.Null(Camera.Main);
        untagged.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(untagged, Camera.Main);
    }

    [Fact]
    public void CamerasDrawInOrderOfDepth()
    {
        var a = NewCamera(Vector3.Zero, Vector3.Zero, name: "a");
        var b = NewCamera(Vector3.Zero, Vector3.Zero, name: "b");
        var c = NewCamera(Vector3.Zero, Vector3.Zero, name: "c");
        a.Depth = 2;
        b.Depth = -1;
        c.Depth = 2;
        // A lower depth comes first. Cameras a and c share depth 2 and keep the order in which
        // they were created.
        Assert.Equal([b, a, c], Camera.AllCameras);
        GameObject.Destroy(b.GameObject);
        // The step lets the host carry out the destruction before the list is read again.
        host.Step();
        Assert.Equal([a, c], Camera.AllCameras);
    }

    /// <summary>
    /// Drops the distance where only the pixel position is checked.
    /// </summary>
    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
