using System.Numerics;

namespace Quarn.Engine.XR;

/// <summary>
/// A camera feed that works on any machine: the astronaut's photograph in a plain room, drifting slowly sideways and
/// up and down, rolling a little and coming nearer and farther, like a face in front of a phone held in the hand.
/// </summary>
public static class DemoFeed
{
    public const string Name = "demo";

    /// <summary>The demo feed as a front camera (shown mirrored), 30 frames a second.</summary>
    /// <remarks>The photograph is read by the first frame, on the capture worker; a missing one fails the feed.</remarks>
    public static GeneratedSource Create(int width = 640, int height = 480)
    {
        var scene = new Lazy<FacePhotoScene>(() => FacePhotoScene.Astronaut(width, height));
        return new GeneratedSource(width, height, frame => scene.Value.Paint(frame, At(scene.Value, frame.Timestamp)), 1.0 / 30, "demo feed")
        {
            IsFrontFacing = true,
        };
    }

    // A portrait screen shows the middle of the landscape picture at its full height: the head stands a little above
    // the middle, low enough that a helmet's crown stays clear of the scene's top panel as it bobs, and small enough
    // that the shoulders, where a jersey goes, show above the bottom panel.
    private const float HeadHeight = 0.30f, HeadCentre = 0.40f;

    /// <summary>Where the photograph stands <paramref name="seconds"/> into the demo.</summary>
    public static PhotoPlacement At(FacePhotoScene scene, double seconds)
    {
        float t = (float)seconds;
        var shift = new Vector2(0.1f * scene.Width * MathF.Sin(0.5f * t), scene.Height * (HeadCentre - 0.5f + 0.015f * MathF.Sin(0.37f * t + 1f)));
        float roll = 8f * MathF.Sin(0.43f * t);
        float head = HeadHeight * (1f + 0.06f * MathF.Sin(0.29f * t + 2f));
        return scene.Centred(head, roll, shift);
    }
}
