using System.Numerics;

namespace Quarn.Engine.XR.Images;

/// <summary>A camera pose in a table top's frame: where the camera is and the rotation into its frame (<see cref="TableTopScene.LookAt"/>).</summary>
public readonly record struct TableCameraPose(Vector3 Eye, Quaternion ToCamera);

/// <summary>
/// A camera feed of printed pictures on a table (<see cref="TableTopScene"/>) filmed by a camera that follows a known
/// path, as a hand-held phone would: any machine can try an image-target experience with it.
/// </summary>
public static class TableTopFeed
{
    /// <summary>The feed as a back camera (not mirrored), 30 frames a second; the scene is made by the first frame, on the capture worker.</summary>
    public static GeneratedSource Create(IReadOnlyList<TablePicture> pictures, Func<double, TableCameraPose> path, int width = 640, int height = 480)
    {
        var scene = new Lazy<TableTopScene>(() => new TableTopScene(pictures, width, height));
        return new GeneratedSource(width, height, frame =>
        {
            var pose = path(frame.Timestamp);
            scene.Value.Paint(frame, pose.Eye, pose.ToCamera);
        }, 1.0 / 30, "table-top demo feed");
    }

    /// <summary>
    /// A slow tour of the pictures: the camera rests over each picture in turn for <paramref name="restSeconds"/>,
    /// swaying a little, and glides to the next over <paramref name="moveSeconds"/>; it looks down at about 70° from
    /// <paramref name="distance"/> metres.
    /// </summary>
    public static Func<double, TableCameraPose> Tour(IReadOnlyList<TablePicture> pictures, float restSeconds = 40f, float moveSeconds = 6f, float distance = 0.43f)
    {
        if (pictures.Count == 0) throw new ArgumentException("A tour needs a picture.", nameof(pictures));
        float leg = restSeconds + moveSeconds;
        return seconds =>
        {
            float t = (float)(seconds % (leg * pictures.Count));
            int at = (int)(t / leg);
            float along = Math.Clamp((t - at * leg - restSeconds) / moveSeconds, 0f, 1f);
            along = along * along * (3f - 2f * along);
            var centre = Vector2.Lerp(pictures[at].Centre, pictures[(at + 1) % pictures.Count].Centre, along);
            float s = (float)seconds;
            var sway = new Vector3(0.015f * MathF.Sin(0.5f * s), 0.01f * MathF.Sin(0.37f * s + 1f), 0.012f * MathF.Sin(0.29f * s + 2f));
            var target = new Vector3(centre.X, 0, centre.Y);
            var eye = target + new Vector3(0, distance * 0.93f, -distance * 0.35f) + sway;
            return new TableCameraPose(eye, TableTopScene.LookAt(eye, target + 0.3f * new Vector3(sway.X, 0, sway.Z)));
        };
    }
}
