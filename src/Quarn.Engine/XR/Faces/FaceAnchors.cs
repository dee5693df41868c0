using System.Numerics;

namespace Quarn.Engine.XR.Faces;

/// <summary>
/// The 896 anchor centres of the short-range face detector (128 × 128 input): two anchors per cell of a 16 × 16 grid
/// (stride 8), then six per cell of an 8 × 8 grid (the three stride-16 layers merged), in the order the model's
/// outputs run. Anchors have a fixed unit size, so only their centres matter (fractions of the input).
/// </summary>
internal static class FaceAnchors
{
    public const int Count = 896;

    public static readonly Vector2[] Centres = Make();

    private static Vector2[] Make()
    {
        var anchors = new List<Vector2>(Count);
        foreach (var (grid, perCell) in new[] { (16, 2), (8, 6) })
            for (int y = 0; y < grid; y++)
                for (int x = 0; x < grid; x++)
                    for (int k = 0; k < perCell; k++)
                        anchors.Add(new Vector2((x + 0.5f) / grid, (y + 0.5f) / grid));
        return anchors.ToArray();
    }
}
