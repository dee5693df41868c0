using System.Numerics;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Engine.XR;
using static Quarn.Engine.Raylib.Tests.WindowRun;

namespace Quarn.Engine.Raylib.Tests;

[Collection(WindowCollection.Name)]
public class FaceMeshRenderingTests
{
    [WindowFact]
    public void TheTrackedFaceMeshCoversTheFaceInTheCameraPicture()
    {
        var scene = FacePhotoScene.Astronaut();
        var frame = new CameraFrame();
        scene.Paint(frame, scene.Centred(roll: 10f, shift: new Vector2(30, -10)));
        FaceObservation? face = null;
        var shot = Capture("face-mesh", _ =>
        {
            var camera = WindowRun.Camera(Vector3.Zero, Color.Black);
            var background = camera.GameObject.AddComponent<CameraBackground>();
            background.Texture = new Texture2D(frame.Width, frame.Height);
            CameraPictures.ToTexture(frame, background.Texture);

            var manager = new Quarn.Engine.Core.GameObject("AR Session").AddComponent<FaceManager>();
            manager.UseCameraFeed = false;
            manager.FaceMaterial = Unlit(new Color(0, 1, 0));
            face = Assert.Single(manager.ProcessFrame(frame));
        });

        // Aspect fill on the portrait window shows the picture's whole height: 2 screen pixels per picture pixel.
        float scale = Height / (float)frame.Height, left = (frame.Width - Width / scale) / 2;
        Vector2 ToScreen(Vector2 p) => new((p.X - left) * scale, Height - p.Y * scale);
        var green = PixelAssert.Find(shot, PixelAssert.Greenish);
        Assert.True(green.Count > 10_000, $"face mesh pixels: {green.Count}");
        var expected = ToScreen((face!.BoxMin + face.BoxMax) / 2);
        var (cx, cy) = PixelAssert.Centre(green);
        var centre = new Vector2(cx, cy);
        Assert.True(Vector2.Distance(expected, centre) < 12f, $"mesh centre {centre}, face centre {expected}");
        var size = (face.BoxMax - face.BoxMin) * scale;
        float width = green.Max(p => p.X) - green.Min(p => p.X);
        Assert.InRange(width, size.X * 0.85f, size.X * 1.15f);
    
    }

    [WindowFact]
    public void TheFaceMeshWearsATextureTheRightWayRound()
    {
        // Quadrants in texture space (v up): top left red, top right blue, bottom left green, bottom right yellow.
        var mask = new Texture2D(64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                mask.SetPixel(x, y, (x < 32, y >= 32) switch
                {
                    (true, true) => new Color32(255, 0, 0, 255),
                    (false, true) => new Color32(0, 0, 255, 255),
                    (true, false) => new Color32(0, 255, 0, 255),
                    _ => new Color32(255, 255, 0, 255),
                });
        mask.Apply();
        var scene = FacePhotoScene.Astronaut();
        var frame = new CameraFrame();
        scene.Paint(frame, scene.Centred());
        FaceObservation? face = null;
        var shot = Capture("face-mesh-textured", _ =>
        {
            var camera = WindowRun.Camera(Vector3.Zero, Color.Black);
            var background = camera.GameObject.AddComponent<CameraBackground>();
            background.Texture = new Texture2D(frame.Width, frame.Height);
            CameraPictures.ToTexture(frame, background.Texture);
            var manager = new Quarn.Engine.Core.GameObject("AR Session").AddComponent<FaceManager>();
            manager.UseCameraFeed = false;
            manager.FaceMaterial = new Material("Unlit/Transparent") { MainTexture = mask };
            face = Assert.Single(manager.ProcessFrame(frame));
        });

        float scale = Height / (float)frame.Height, left = (frame.Width - Width / scale) / 2;
        Color32 At(float u, float v)
        {
            // A point of the face's box, as fractions from its top left, on the screen.
            var p = face!.BoxMin + (face.BoxMax - face.BoxMin) * new Vector2(u, v);
            return shot.GetPixel((int)((p.X - left) * scale), (int)(Height - p.Y * scale));
        }
        // The picture is not mirrored: the texture's left half lies on the person's right, the left of the picture.
        Assert.True(PixelAssert.Reddish(At(0.3f, 0.3f)), $"upper left {At(0.3f, 0.3f)}");
        Assert.True(PixelAssert.Bluish(At(0.7f, 0.3f)), $"upper right {At(0.7f, 0.3f)}");
        Assert.True(PixelAssert.Greenish(At(0.3f, 0.75f)), $"lower left {At(0.3f, 0.75f)}");
        Assert.True(PixelAssert.Yellowish(At(0.7f, 0.75f)), $"lower right {At(0.7f, 0.75f)}");
    }
}
