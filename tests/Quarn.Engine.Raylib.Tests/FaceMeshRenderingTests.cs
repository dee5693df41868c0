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
    /// <param name="around">Adds to the scene once the face is tracked, with the face manager.</param>
    private static (Texture2D shot, FaceObservation face, Func<Vector2, Vector2> toScreen) CaptureFace(string name, PhotoPlacement placement, Material material, Action<FaceManager>? around = null)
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
            around?.Invoke(manager);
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

    /// <summary>
    /// A red wall behind the head stands for a helmet's far side. With the head's depth-only occluder the face shows
    /// the camera picture (the wall is hidden there) whether the face mesh is hidden or wears a green mask, which
    /// still shows in full; beside the head the wall is drawn.
    /// </summary>
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHeadHidesWhatIsBehindIt(bool masked)
    {
        var frame = new CameraFrame();
        var placement = Scene.Centred();
        Scene.Paint(frame, placement);
        var (shot, face, toScreen) = CaptureFace(masked ? "face-occluder-masked" : "face-occluder", placement, Unlit(new Color(0, 1, 0), "Unlit/Transparent"), manager =>
        {
            manager.OccluderMaterial = new Material(Shader.DepthOnlyName);
            var tracked = Assert.Single(manager.Faces);
            tracked.GameObject.SetActive(masked);
            Thing("Helmet's far side", MeshFactory.Quad(4f, 4f), Unlit(new Color(1, 0, 0)), tracked.Transform.Position + new Vector3(0, 0, 0.12f));
        });
        // The cheeks, well inside the face.
        foreach (var (u, v) in new[] { (0.3f, 0.6f), (0.7f, 0.6f), (0.5f, 0.45f) })
        {
            var picture = face.BoxMin + (face.BoxMax - face.BoxMin) * new Vector2(u, v);
            var p = toScreen(picture);
            var seen = shot.GetPixel((int)p.X, (int)p.Y);
            if (masked) Assert.True(PixelAssert.Greenish(seen), $"mask at ({u}, {v}): {seen}");
            else PixelAssert.Near(PictureAt(frame, picture), seen, 40, $"picture at ({u}, {v})");
        }
        var beside = shot.GetPixel(10, 10);
        Assert.True(PixelAssert.Reddish(beside), $"wall beside the head: {beside}");
    }

    private static Color32 PictureAt(CameraFrame frame, Vector2 point)
    {
        int i = ((int)point.Y * frame.Width + (int)point.X) * 4;
        return new Color32(frame.Pixels[i], frame.Pixels[i + 1], frame.Pixels[i + 2], 255);
    }
}
