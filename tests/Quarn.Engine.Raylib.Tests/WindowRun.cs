/*
 * Renders small scenes in a real window so tests can check pixels. A test hands Capture a callback
 * that builds the scene, usually from the camera, mesh and material helpers here, and gets back
 * the texture the backend grabbed. At then turns a world position into a pixel of that texture
 * through the same camera.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;

namespace Quarn.Engine.Raylib.Tests;

/// <summary>Opens the window on the calling thread, runs a few frames of a scene and returns the last one as captured.</summary>
internal static class WindowRun
{
    public const int Width = 540, Height = 960;

    /// <summary>Screenshots land here, for looking at.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "screenshots");

    /// <summary>
    /// The frame count is both the length of the run and the frame to capture, so the picture shows
    /// the last frame. The PNG is named after the test's name argument, so two captures sharing a
    /// name write to the same path.
    /// </summary>
    public static Texture2D Capture(string name, Action<GameRuntime> build, Action<RaylibBackend>? setUp = null, int frames = 3)
    {
        using var runtime = new GameRuntime(new RuntimeOptions { ScreenWidth = Width, ScreenHeight = Height });
        // Declared after the runtime, so it is disposed first, while the runtime still exists.
        using var backend = new RaylibBackend(new WindowOptions { Width = Width, Height = Height, TargetFps = 0, Title = name });
        build(runtime);
        setUp?.Invoke(backend);
        backend.ScreenshotFrame = frames;
        backend.ScreenshotPath = Path.Combine(Folder, name + ".png");
        FrameLoop.Run(runtime, backend, frames);
        Assert.True(File.Exists(backend.ScreenshotPath), "the screenshot was written");
        return backend.Screenshot ?? throw new InvalidOperationException("No screenshot was taken.");
    }

    public static Camera Camera(Vector3 position, Color background)
    {
        var camera = new GameObject("Main Camera") { Tag = Rendering.Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = background;
        return camera;
    }

    public static MeshRenderer Thing(string name, Mesh mesh, Material material, Vector3 position, Vector3? scale = null)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        go.Transform.Position = position;
        go.Transform.LocalScale = scale ?? Vector3.One;
        return renderer;
    }

    public static Material Unlit(Color color, string shader = "Unlit/Color") => new(shader) { Color = color };

    /// <summary>The captured pixel where <paramref name="camera"/> sees <paramref name="world"/>.</summary>
    public static Color32 At(Texture2D shot, Camera camera, Vector3 world)
    {
        // The casts drop the fraction, so 270.9 reads column 270.
        var p = camera.WorldToScreenPoint(world);
        return shot.GetPixel((int)p.X, (int)p.Y);
    }
}
