/*
 * Turns one RGBA frame into face boxes and eye points in frame pixels, highest score first. Detect
 * writes the scaled picture, the network's outputs and the candidates into buffers the instance
 * keeps and overwrites on the next call, so two calls on one instance must not overlap. It then
 * passes the candidates to Merge, which holds no state but sorts the list it is given in place.
 * Dispose releases the network and those buffers, so it belongs after the last Detect.
 */
using System.Numerics;
using OpenCvSharp;
using OpenCvSharp.Dnn;

namespace Quarn.Engine.XR.Faces;

/// <summary>
/// The short-range face detector (BlazeFace, 128 × 128 RGB in −1..1, channels first as OpenCV's DNN reads the model):
/// the frame is fitted into the square with black bars, 896 anchor predictions are decoded, kept above a score and
/// merged by weighted non-maximum suppression.
/// </summary>
internal sealed class FaceDetector : IDisposable
{
    private const int Input = 128;
    private const float MinScore = 0.5f, MergeOverlap = 0.3f;
    private readonly Net net;
    private readonly Mat square = new(), rgb = new(), scores = new(), boxes = new();
    private readonly Mat[] outputs;
    private readonly string[] outputNames = ["classificators", "regressors"];
    private readonly List<(FaceDetection face, int order)> candidates = new();

    public FaceDetector(string modelPath)
    {
        net = CvDnn.ReadNet(modelPath);
        // Forward fills these by position, so the order must match outputNames: scores first, then
        // boxes.
        outputs = [scores, boxes];
    }

    public List<FaceDetection> Detect(Mat frame)
    {
        // The longer side fills the square and the other is centred: a 640 × 480 frame gets scale
        // 0.2, padX 0 and padY 16.
        float scale = Input / (float)Math.Max(frame.Width, frame.Height);
        float padX = (Input - frame.Width * scale) / 2, padY = (Input - frame.Height * scale) / 2;
        using (var toSquare = Mat.FromPixelData(2, 3, MatType.CV_64FC1, new double[] { scale, 0, padX, 0, scale, padY }))
            Cv2.WarpAffine(frame, square, toSquare, new Size(Input, Input), InterpolationFlags.Area, BorderTypes.Constant, Scalar.All(0));
        Cv2.CvtColor(square, rgb, ColorConversionCodes.RGBA2RGB);
        using var blob = CvDnn.BlobFromImage(rgb, 1 / 127.5, new Size(Input, Input), new Scalar(127.5, 127.5, 127.5), swapRB: false, crop: false);
        net.SetInput(blob);
        net.Forward(outputs, outputNames);

        candidates.Clear();
        // One row per anchor: centre in columns 0 and 1, size in 2 and 3, right eye from 4, left
        // eye from 6.
        var raw = boxes.Reshape(1, FaceAnchors.Count);
        for (int i = 0; i < FaceAnchors.Count; i++)
        {
            float logit = Math.Clamp(scores.At<float>(0, i, 0), -100f, 100f);
            float score = 1f / (1f + MathF.Exp(-logit));
            if (score < MinScore) continue;
            var a = FaceAnchors.Centres[i];
            // Offsets are in input pixels from the anchor's centre: 12.8 at an anchor at 0.5 gives
            // (0.1 + 0.5) × 128 = 76.8.
            Vector2 Point(int k) => new Vector2(raw.At<float>(i, k) / Input + a.X, raw.At<float>(i, k + 1) / Input + a.Y) * Input;
            var centre = Point(0);
            var size = new Vector2(raw.At<float>(i, 2), raw.At<float>(i, 3));
            // Back from the padded square to frame pixels.
            Vector2 ToFrame(Vector2 p) => (p - new Vector2(padX, padY)) / scale;
            // Nothing is clipped here, so a box may reach past the frame's edge.
            candidates.Add((new FaceDetection(ToFrame(centre - size / 2), ToFrame(centre + size / 2), ToFrame(Point(4)), ToFrame(Point(6)), score), i));
        }
        return Merge(candidates);
    }

    /// <summary>Weighted non-maximum suppression: each cluster of overlapping boxes becomes their score-weighted mean.</summary>
    internal static List<FaceDetection> Merge(List<(FaceDetection face, int order)> found)
    {
        // List.Sort is not stable, so equal scores fall back to anchor order to keep the result
        // repeatable.
        found.Sort((a, b) => b.face.Score != a.face.Score ? b.face.Score.CompareTo(a.face.Score) : a.order.CompareTo(b.order));
        var merged = new List<FaceDetection>();
        var used = new bool[found.Count];
        for (int i = 0; i < found.Count; i++)
        {
            if (used[i]) continue;
            var best = found[i].face;
            float weight = 0;
            Vector2 min = default, max = default, right = default, left = default;
            for (int j = i; j < found.Count; j++)
            {
                if (used[j]) continue;
                var other = found[j].face;
                // Compared with the cluster's best box, not the running mean, so a chain of
                // neighbours can't drag the cluster along.
                if (FaceDetection.Overlap(best.Min, best.Max, other.Min, other.Max) < MergeOverlap) continue;
                used[j] = true;
                weight += other.Score;
                min += other.Min * other.Score;
                max += other.Max * other.Score;
                right += other.RightEye * other.Score;
                left += other.LeftEye * other.Score;
            }
            // Left edges 100 and 110 scored 0.9 and 0.6 merge to (90 + 66) / 1.5 = 104; the score
            // stays 0.9.
            merged.Add(new FaceDetection(min / weight, max / weight, right / weight, left / weight, best.Score));
        }
        return merged;
    }

    public void Dispose()
    {
        net.Dispose();
        foreach (var m in new[] { square, rgb, scores, boxes }) m.Dispose();
    }
}
