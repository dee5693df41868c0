using System.Numerics;
using OpenCvSharp;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Engine.XR;
using Quarn.Engine.XR.Images;

namespace Quarn.Engine.Tests.XR.Images;

public class PictureViewTests
{
    [Fact]
    public void APictureFacingTheCameraUprightLandsWhereAPinholeCameraSeesItTopUpAndRightRight()
    {
        // Red top half, blue bottom half, and a green right quarter.
        var texture = new Texture2D(40, 40);
        for (int y = 0; y < 40; y++)
            for (int x = 0; x < 40; x++)
                texture.SetPixel(x, y, x >= 30 ? new Color32(0, 255, 0, 255) : y >= 20 ? new Color32(255, 0, 0, 255) : new Color32(0, 0, 255, 255));
        var camera = new CameraIntrinsics(500, new Vector2(320, 240));
        using var view = new PictureView(texture, 0.2f);
        using var frame = new Mat(480, 640, MatType.CV_8UC3, Scalar.All(0));
        // 10 cm right of and 5 cm above the camera's axis, 1 m ahead, facing the camera.
        view.DrawInto(frame, camera, new Vector3(0.1f, 0.05f, 1f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2));

        // The centre: x = 320 + 500 × 0.1, y = 240 − 500 × 0.05 (rows run down); the picture is 100 px across.
        Vec3b At(int x, int y) => frame.At<Vec3b>(y, x);
        Assert.Equal(255, At(360, 205).Item2); // just above the centre: red (BGR)
        Assert.Equal(255, At(360, 225).Item0); // just below: blue
        Assert.Equal(255, At(400, 215).Item1); // near the right edge: green
        Assert.Equal(0, At(300, 215).Item0 + At(300, 215).Item1 + At(300, 215).Item2); // left of the picture: nothing
        Assert.Equal(0, At(360, 140).Item2); // above the picture
    }
}
