using System.Numerics;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Engine.XR;
using static Quarn.Engine.Raylib.Tests.WindowRun;

namespace Quarn.Engine.Raylib.Tests;

[Collection(WindowCollection.Name)]
public class FaceMeshRenderingTests
{
    private static readonly FacePhotoScene Scene = FacePhotoScene.Astronaut();

    /// <summary>The photo as the camera picture behind the scene, its face tracked and drawn with <paramref name="material"/>.</summary>
    private static (Texture2D shot, FaceObservation face, Func<Vector2, Vector2> toScreen) CaptureFace(string name, PhotoPlacement placement, Material material)
    {
        var frame = new CameraFrame();
        Scene.Paint(frame, placement);
        FaceObservation? face = null;
        var shot = Capture(name, _ =>
        {
            var camera = WindowRun.Camera(Vector3.Zero, Color.Black);
            var background = camera.GameObject.AddComponent<CameraBackground>();
            background.Texture = new Texture2D(frame.Width, frame.Height);
            CameraPictures.ToTexture(frame, background.Texture);
            var manager = new Quarn.Engine.Core.GameObject("AR Session").AddComponent<FaceManager>();
            manager.UseCameraFeed = false;
            manager.FaceMaterial = material;
            face = Assert.Single(manager.ProcessFrame(frame));
        });
        // Aspect fill on the portrait window shows the picture's whole height.
        float scale = Height / (float)frame.Height, left = (frame.Width - Width / scale) / 2;
        return (shot, face!, p => new Vector2((p.X - left) * scale, Height - p.Y * scale));
    }

    [WindowFact]
    public void TheTrackedFaceMeshCoversTheFaceInTheCameraPicture()
    {
        var (shot, face, toScreen) = CaptureFace("face-mesh", Scene.Centred(roll: 10f, shift: new Vector2(30, -10)), Unlit(new Color(0, 1, 0)));
        var green = PixelAssert.Find(shot, PixelAssert.Greenish);
        Assert.True(green.Count > 10_000, $"face mesh pixels: {green.Count}");
        var expected = toScreen((face.BoxMin + face.BoxMax) / 2);
        var (cx, cy) = PixelAssert.Centre(green);
        var centre = new Vector2(cx, cy);
        Assert.True(Vector2.Distance(expected, centre) < 12f, $"mesh centre {centre}, face centre {expected}");
        float size = toScreen(face.BoxMax).X - toScreen(face.BoxMin).X;
        float width = green.Max(p => p.X) - green.Min(p => p.X);
        Assert.InRange(width, size * 0.85f, size * 1.15f);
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
        var (shot, face, toScreen) = CaptureFace("face-mesh-textured", Scene.Centred(), new Material("Unlit/Transparent") { MainTexture = mask });
        Color32 At(float u, float v)
        {
            // A point of the face's box, as fractions from its top left, on the screen.
            var p = toScreen(face.BoxMin + (face.BoxMax - face.BoxMin) * new Vector2(u, v));
            return shot.GetPixel((int)p.X, (int)p.Y);
        }
        // The picture is not mirrored: the texture's left half lies on the person's right, the left of the picture.
        Assert.True(PixelAssert.Reddish(At(0.3f, 0.3f)), $"upper left {At(0.3f, 0.3f)}");
        Assert.True(PixelAssert.Bluish(At(0.7f, 0.3f)), $"upper right {At(0.7f, 0.3f)}");
        Assert.True(PixelAssert.Greenish(At(0.3f, 0.75f)), $"lower left {At(0.3f, 0.75f)}");
        Assert.True(PixelAssert.Yellowish(At(0.7f, 0.75f)), $"lower right {At(0.7f, 0.75f)}");
    }
}
