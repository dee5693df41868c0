using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quarn.Engine.XR;
using Quarn.Engine.XR.Images;
using Quarn.Scenes.Hologram;

namespace Quarn.Benchmarks.XR;

/// <summary>
/// image-views [--frames N] [--angles 0,30,50] [--distances 0.3,1.5] [--from 0.5]: the club's two posters on the demo table, each
/// seen from 0° to 70° away from its normal (the camera on the viewer's side of the table, and beside it) at 0.3 to 1.5 m, N frames of a slight sway per view
/// with a fresh tracker (which first follows the camera over a second from <c>--from</c> metres away, when given), on one core. Prints, per angle and distance, how often the poster was tracked, the mean
/// error of its pose and the median time per 640 × 480 frame.
/// </summary>
internal static class ImageViewsCommand
{

    private const int ApproachFrames = 30;

    public static int Run(string[] args)
    {
        int frames = CommandOptions.Int(args, "--frames", 12);
        var angles = List(args, "--angles", "0,10,20,30,40,50,60,70").Select(a => (int)a).ToArray();
        var distances = List(args, "--distances", "0.3,0.5,0.75,1,1.5");
        float? from = CommandOptions.Text(args, "--from") is { } text ? float.Parse(text, CultureInfo.InvariantCulture) : null;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()) Process.GetCurrentProcess().ProcessorAffinity = 1;
        var posters = HologramMarkers.OnTable();
        using var scene = new TableTopScene(posters, 640, 480, new Vector2(3f, 3f));
        var library = HologramMarkers.Library();
        var times = new List<double>();
        Console.WriteLine("angle  side  distance  tracked  position mm  rotation °  median ms");
        foreach (var side in new[] { false, true })
        {
            foreach (int angle in angles)
            {
                foreach (float distance in distances)
                {
                    var cell = Measure(scene, library, posters, angle, distance, from, side, frames, times);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{angle,4}°  {(side ? "side" : "near"),4}  {distance,6:0.00} m  {cell.Tracked,6:0}%  {cell.Shift,10:0.0}  {cell.Turn,10:0.00}  {cell.Median,9:0.00}"));
                }
            }
        }
        times.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"all views: median {times[times.Count / 2]:0.00} ms, p95 {times[times.Count * 95 / 100]:0.00} ms per frame"));
        return 0;
    }

    private static (double Tracked, double Shift, double Turn, double Median) Measure(TableTopScene scene, ReferenceImageLibrary library,
        IReadOnlyList<TablePicture> posters, int angle, float distance, float? from, bool side, int frames, List<double> allTimes)
    {
        int tracked = 0, counted = 0;
        double shift = 0, turn = 0;
        var times = new List<double>();
        var frame = new CameraFrame();
        for (int index = 0; index < posters.Count; index++)
        {
            using var tracker = new ImageTracker(library) { Intrinsics = scene.Camera };
            string name = HologramMarkers.Names[index];
            int lead = from == null ? 1 : ApproachFrames;
            for (int i = 0; i < lead + frames; i++)
            {
                float at = from is { } first && i < lead ? first + (distance - first) * i / lead : distance;
                var (eye, toCamera) = ViewOf(posters[index].Centre, angle, at, side, i);
                scene.Paint(frame, eye, toCamera);
                long start = Stopwatch.GetTimestamp();
                var results = tracker.Process(frame);
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (results.Any(r => r.Name != name && r.State == TrackingState.Tracking))
                    throw new InvalidOperationException($"{name} at {angle}° and {distance} m was taken for another poster.");
                // The first frame cannot be trusted yet (a pose is trusted when it holds), nor the approach.
                if (i < lead) continue;
                counted++;
                if (results.SingleOrDefault(r => r.Name == name) is not { State: TrackingState.Tracking } seen) continue;
                tracked++;
                var (position, rotation) = scene.PoseInCamera(index, eye, toCamera);
                shift += Vector3.Distance(position, seen.Position) * 1000;
                turn += 2 * Math.Acos(Math.Min(1, Math.Abs(Quaternion.Dot(rotation, seen.Rotation)))) * 180 / Math.PI;
            }
        }
        allTimes.AddRange(times);
        times.Sort();
        return (100.0 * tracked / counted, tracked > 0 ? shift / tracked : double.NaN, tracked > 0 ? turn / tracked : double.NaN, times[times.Count / 2]);
    }

    private static float[] List(string[] args, string name, string fallback) =>
        (CommandOptions.Text(args, name) ?? fallback).Split(',').Select(t => float.Parse(t, CultureInfo.InvariantCulture)).ToArray();

    /// <summary>A camera <paramref name="distance"/> from the poster's centre, <paramref name="angle"/> degrees from its normal, swaying a little.</summary>
    private static (Vector3 Eye, Quaternion ToCamera) ViewOf(Vector2 centre, int angle, float distance, bool side, int frame)
    {
        float a = angle * MathF.PI / 180f, t = frame / 30f;
        var away = side ? new Vector3(-MathF.Sin(a), MathF.Cos(a), 0) : new Vector3(0, MathF.Cos(a), -MathF.Sin(a));
        var target = new Vector3(centre.X, 0, centre.Y);
        var sway = distance * new Vector3(0.02f * MathF.Sin(3f * t), 0.01f * MathF.Sin(2f * t + 1f), 0.02f * MathF.Sin(2.5f * t + 2f));
        var eye = target + distance * away + sway;
        return (eye, TableTopScene.LookAt(eye, target, side ? Vector3.UnitX : Vector3.UnitZ));
    }
}
