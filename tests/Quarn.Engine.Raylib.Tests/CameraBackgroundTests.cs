using System.Numerics;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Engine.XR;
using static Quarn.Engine.Raylib.Tests.WindowRun;

namespace Quarn.Engine.Raylib.Tests;

[Collection(WindowCollection.Name)]
public class CameraBackgroundTests
{
    /// <summary>A landscape picture: red left half, blue right half, a green band along the top.</summary>
    private static Texture2D Picture()
    {
        var texture = new Texture2D(640, 480);
        for (int y = 0; y < 480; y++)
            for (int x = 0; x < 640; x++)
                texture.SetPixel(x, y, y >= 440 ? new Color32(0, 255, 0, 255) : x < 320 ? new Color32(255, 0, 0, 255) : new Color32(0, 0, 255, 255));
        texture.Apply();
        return texture;
    }

    [WindowFact]
    public void TheCameraPictureFillsTheScreenBehindTheSceneCutEvenlyAtTheSides()
    {
        foreach (bool mirror in new[] { false, true })
        {
            var shot = Capture(mirror ? "camera-background-mirrored" : "camera-background", _ =>
            {
                var camera = WindowRun.Camera(Vector3.Zero, Color.Black);
                var background = camera.GameObject.AddComponent<CameraBackground>();
                background.Texture = Picture();
                background.Mirror = mirror;
                Thing("box", MeshFactory.Box(), Unlit(Color.White), new Vector3(0, 0, 8));
            });

            var left = shot.GetPixel(20, Height / 4);
            var right = shot.GetPixel(Width - 20, Height / 4);
            Assert.True(mirror ? PixelAssert.Bluish(left) : PixelAssert.Reddish(left), $"left edge {left}");
            Assert.True(mirror ? PixelAssert.Reddish(right) : PixelAssert.Bluish(right), $"right edge {right}");
            // A portrait screen shows the full height: the band is at the top, not cut off.
            Assert.True(PixelAssert.Greenish(shot.GetPixel(Width / 2, Height - 5)), $"top {shot.GetPixel(Width / 2, Height - 5)}");
            // The split between the halves stays in the middle of the screen.
            Assert.True(PixelAssert.Reddish(shot.GetPixel(Width / 2 + (mirror ? 8 : -8), Height / 4)));
            Assert.True(PixelAssert.Bluish(shot.GetPixel(Width / 2 + (mirror ? -8 : 8), Height / 4)));
            Assert.True(PixelAssert.Whitish(shot.GetPixel(Width / 2, Height / 2)), "the scene is drawn over the picture");
        }
    }
}
