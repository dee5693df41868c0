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

    /// <summary>Where the photograph stands <paramref name="seconds"/> into the demo.</summary>
    public static PhotoPlacement At(FacePhotoScene scene, double seconds)
    {
        float t = (float)seconds;
        var shift = new Vector2(0.1f * scene.Width * MathF.Sin(0.5f * t), 0.05f * scene.Height * MathF.Sin(0.37f * t + 1f));
        float roll = 8f * MathF.Sin(0.43f * t);
        float head = 0.5f * (1f + 0.12f * MathF.Sin(0.29f * t + 2f));
        return scene.Centred(head, roll, shift);
    }
}
