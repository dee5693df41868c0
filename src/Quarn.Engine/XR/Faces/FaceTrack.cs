using System.Numerics;

namespace Quarn.Engine.XR.Faces;

/// <summary>What the tracker keeps of one face between frames: its identity, the next crop and the smoothing state.</summary>
internal sealed class FaceTrack(int id, FaceRegion region, float minCutoff, float beta)
{
    public int Id { get; } = id;
    public FaceRegion Region { get; set; } = region;
    public Vector2 BoxMin { get; set; }
    public Vector2 BoxMax { get; set; }
    /// <summary>x, y and depth of each point.</summary>
    public OneEuroFilter[] Filters { get; } = Enumerable.Repeat(new OneEuroFilter(minCutoff, beta), FaceLandmarker.PointCount * 3).ToArray();
}
