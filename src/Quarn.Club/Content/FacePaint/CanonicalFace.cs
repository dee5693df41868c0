using System.Numerics;
using System.Text.Json;
using SkiaSharp;

namespace Quarn.Club.Content.FacePaint;

/// <summary>
/// The canonical face mesh (468 landmarks with texture coordinates, v = 0 at the top, and its triangles), embedded
/// from the face model's package. Masks are painted in its UV layout so that paint lands where the landmarks are.
/// The layout reads like a photo of the wearer: the wearer's right side at small u.
/// </summary>
internal static class CanonicalFace
{
    private static readonly Lazy<(Vector3[] Positions, SKPoint[] Uvs, int[][] Triangles)> Mesh = new(Load);

    /// <summary>Every landmark's place on the canonical face (centimetres, y up, the face looking along +z), in landmark order.</summary>
    public static IReadOnlyList<Vector3> Positions => Mesh.Value.Positions;

    /// <summary>Every landmark's (u, v), in landmark order.</summary>
    public static IReadOnlyList<SKPoint> Uvs => Mesh.Value.Uvs;

    public static IReadOnlyList<int[]> Triangles => Mesh.Value.Triangles;

    /// <summary>The face's outline: the loop of mesh edges that belong to one triangle only, in order round the face.</summary>
    public static IReadOnlyList<int> Outline { get; } = BoundaryLoop();

    /// <summary>A landmark's place in a square texture of the given size.</summary>
    public static SKPoint At(int landmark, float size) => new(Uvs[landmark].X * size, Uvs[landmark].Y * size);

    /// <summary>The mean place of some landmarks.</summary>
    public static SKPoint Centre(IEnumerable<int> landmarks, float size)
    {
        var points = landmarks.Select(landmark => At(landmark, size)).ToList();
        return new SKPoint(points.Average(point => point.X), points.Average(point => point.Y));
    }

    /// <summary>A closed, smoothed path through landmarks in order, grown about their centre by <paramref name="grow"/>.</summary>
    public static SKPath Loop(IReadOnlyList<int> landmarks, float size, float grow = 1f)
    {
        var centre = Centre(landmarks, size);
        var points = landmarks.Select(landmark =>
        {
            var point = At(landmark, size);
            return new SKPoint(centre.X + (point.X - centre.X) * grow, centre.Y + (point.Y - centre.Y) * grow);
        }).ToList();

        // Quadratic curves through the midpoints round off the polygon's corners without leaving its hull.
        var path = new SKPath();
        var last = points[^1];
        path.MoveTo(Mid(last, points[0]));
        for (var i = 0; i < points.Count; i++)
        {
            path.QuadTo(points[i], Mid(points[i], points[(i + 1) % points.Count]));
        }

        path.Close();
        return path;
    }

    /// <summary>The face's outline as a path in a square texture of the given size.</summary>
    public static SKPath OutlinePath(float size) => Loop(Outline, size);

    private static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2f, (a.Y + b.Y) / 2f);

    private static (Vector3[] Positions, SKPoint[] Uvs, int[][] Triangles) Load()
    {
        using var stream = typeof(CanonicalFace).Assembly.GetManifestResourceStream("Face/canonical_face.json")
            ?? throw new InvalidOperationException("The canonical face is not embedded.");
        using var document = JsonDocument.Parse(stream);
        var vertices = document.RootElement.GetProperty("vertices").EnumerateArray().ToList();
        var positions = vertices.Select(vertex => new Vector3(vertex[0].GetSingle(), vertex[1].GetSingle(), vertex[2].GetSingle())).ToArray();
        var uvs = vertices.Select(vertex => new SKPoint(vertex[3].GetSingle(), vertex[4].GetSingle())).ToArray();
        var triangles = document.RootElement.GetProperty("triangles").EnumerateArray()
            .Select(triangle => triangle.EnumerateArray().Select(index => index.GetInt32()).ToArray()).ToArray();
        return (positions, uvs, triangles);
    }

    private static int[] BoundaryLoop()
    {
        var uses = new Dictionary<(int, int), int>();
        foreach (var triangle in Triangles)
        {
            for (var i = 0; i < 3; i++)
            {
                var (a, b) = (triangle[i], triangle[(i + 1) % 3]);
                var edge = a < b ? (a, b) : (b, a);
                uses[edge] = uses.GetValueOrDefault(edge) + 1;
            }
        }

        var next = new Dictionary<int, List<int>>();
        foreach (var ((a, b), count) in uses)
        {
            if (count != 1)
            {
                continue;
            }

            (next.TryGetValue(a, out var fromA) ? fromA : next[a] = []).Add(b);
            (next.TryGetValue(b, out var fromB) ? fromB : next[b] = []).Add(a);
        }

        // Start at the top of the forehead and walk the ring.
        var start = next.Keys.MinBy(landmark => Uvs[landmark].Y);
        var loop = new List<int> { start };
        var previous = -1;
        var current = start;
        while (true)
        {
            var step = next[current].First(candidate => candidate != previous);
            if (step == start)
            {
                break;
            }

            loop.Add(step);
            (previous, current) = (current, step);
        }

        return [.. loop];
    }
}
