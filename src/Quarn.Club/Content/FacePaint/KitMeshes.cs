using System.Numerics;

namespace Quarn.Club.Content.FacePaint;

/// <summary>A triangle mesh with a normal and a texture coordinate (v = 0 at the top of the texture) per vertex.</summary>
internal sealed record KitMesh(Vector3[] Positions, Vector3[] Normals, Vector2[] Uvs, int[] Indices);

/// <summary>
/// The helmet and the jersey, in the frame of a tracked face (the engine's: metres, y up, the wearer looking along
/// +z with +x on the wearer's right, the head's centre at the origin), so the model put at a face's pose sits on the
/// head. The shapes below are drawn looking along -z and turned half round y as they are added. Around each body u
/// runs with the angle from the front towards the wearer's left, so a texture reads the right way round seen from
/// outside; v runs from top to bottom. Triangles wind counter-clockwise seen from outside, as glTF expects.
/// </summary>
internal static class KitMeshes
{
    private const int Around = 64;

    /// <summary>How far the helmet reaches down from its crown, as an angle from the top (degrees).</summary>
    public const float HelmetReach = 128f;

    /// <summary>The face opening: this many degrees either side of the front, from this angle below the crown down.</summary>
    public const float OpeningHalfWidth = 52f;
    public const float OpeningTop = 64f;

    /// <summary>The outside of the helmet takes the texture's rows above this v; the lining inside takes the strip below it.</summary>
    public const float HelmetOutside = 0.94f;

    /// <summary>
    /// A rounded shell over the head, open at the bottom and with an opening for the face, lined inside its front half. Its u = 0
    /// seam lies in the face opening; u = 0.25 is the left side, 0.5 the back, 0.75 the right side.
    /// </summary>
    public static KitMesh Helmet()
    {
        const int down = 28;
        const float lowest = HelmetReach * MathF.PI / 180f;
        var radii = new Vector3(0.12f, 0.15f, 0.135f);
        var centre = new Vector3(0, 0.02f, 0.008f);

        bool Open(float azimuth, float polar) => MathF.Abs(Wrap(azimuth)) < OpeningHalfWidth * MathF.PI / 180f && polar > OpeningTop * MathF.PI / 180f;

        var builder = new Builder();
        for (var layer = 0; layer < 2; layer++)
        {
            // The inside is a slightly smaller shell facing inwards, seen through the opening beside the face. Its back
            // half is left out: nothing hides it behind the face in a camera picture, where it would cover the face.
            var outside = layer == 0;
            var scale = outside ? 1f : 0.93f;
            var first = builder.Count;
            for (var j = 0; j <= down; j++)
            {
                var polar = lowest * j / down;
                for (var i = 0; i <= Around; i++)
                {
                    var azimuth = 2 * MathF.PI * i / Around;
                    var unit = new Vector3(MathF.Sin(polar) * MathF.Sin(azimuth), MathF.Cos(polar), -MathF.Sin(polar) * MathF.Cos(azimuth));
                    var position = centre + unit * radii * scale;
                    var normal = Vector3.Normalize(unit / (radii * radii));
                    builder.Vertex(position, outside ? normal : -normal, new Vector2((float)i / Around, outside ? HelmetOutside * j / down : 0.955f + 0.04f * j / down));
                }
            }

            for (var j = 0; j < down; j++)
            {
                for (var i = 0; i < Around; i++)
                {
                    var azimuth = 2 * MathF.PI * (i + 0.5f) / Around;
                    if (Open(azimuth, lowest * (j + 0.5f) / down) || (!outside && MathF.Abs(Wrap(azimuth)) > MathF.PI / 2))
                    {
                        continue;
                    }

                    var a = first + j * (Around + 1) + i;
                    var b = a + 1;
                    var c = a + Around + 1;
                    var d = c + 1;
                    builder.Quad(a, b, d, c);
                }
            }
        }

        return builder.Build();
    }

    /// <summary>
    /// A jersey below the head: a collar round the neck widening into the shoulders and a chest that hangs to the
    /// waist. Its u = 0.25 is the middle of the front, 0.75 the middle of the back, the seam under the right arm.
    /// </summary>
    public static KitMesh Jersey()
    {
        // Cross-sections from the collar down: height, half width, half depth, squareness (2 = an ellipse).
        (float Y, float HalfWidth, float HalfDepth, float Square)[] rings =
        [
            (-0.135f, 0.062f, 0.058f, 2f),
            (-0.165f, 0.105f, 0.075f, 2.4f),
            (-0.19f, 0.175f, 0.095f, 3f),
            (-0.215f, 0.215f, 0.11f, 3.4f),
            (-0.26f, 0.228f, 0.118f, 3.4f),
            (-0.34f, 0.215f, 0.12f, 3.2f),
            (-0.44f, 0.195f, 0.115f, 3f),
            (-0.54f, 0.19f, 0.11f, 3f),
            (-0.62f, 0.192f, 0.11f, 3f),
        ];

        var builder = new Builder();
        var sections = rings.Select(ring => Section(ring.HalfWidth, ring.HalfDepth, ring.Square)).ToArray();

        // v follows the length of the front's middle line, so the texture is not stretched where the shoulders slope.
        var lengths = new float[rings.Length];
        for (var j = 1; j < rings.Length; j++)
        {
            var front = new Vector2(rings[j].Y - rings[j - 1].Y, rings[j].HalfDepth - rings[j - 1].HalfDepth);
            lengths[j] = lengths[j - 1] + front.Length();
        }

        for (var j = 0; j < rings.Length; j++)
        {
            for (var i = 0; i <= Around; i++)
            {
                var (point, outward, u) = sections[j][i];
                var slope = j == 0 ? 0 : j == rings.Length - 1 ? 0 : (rings[j - 1].HalfWidth - rings[j + 1].HalfWidth) / (rings[j - 1].Y - rings[j + 1].Y);
                var normal = Vector3.Normalize(new Vector3(outward.X, -slope * 0.8f, outward.Y));
                builder.Vertex(new Vector3(point.X, rings[j].Y, point.Y), normal, new Vector2(u, lengths[j] / lengths[^1]));
            }
        }

        for (var j = 0; j < rings.Length - 1; j++)
        {
            for (var i = 0; i < Around; i++)
            {
                var a = j * (Around + 1) + i;
                builder.Quad(a, a + 1, a + Around + 2, a + Around + 1);
            }
        }

        return builder.Build();
    }

    /// <summary>
    /// Points round a superellipse (x, z) starting under the right arm and going by the front, with the outward
    /// normal and u by length round the section, shifted so the front's middle is u = 0.25.
    /// </summary>
    private static (Vector2 Point, Vector2 Normal, float U)[] Section(float halfWidth, float halfDepth, float square)
    {
        var points = new Vector2[Around + 1];
        for (var i = 0; i <= Around; i++)
        {
            // Angle from the front towards +x, starting at the right side (-x).
            var angle = -MathF.PI / 2 + 2 * MathF.PI * i / Around;
            var (sin, cos) = MathF.SinCos(angle);
            points[i] = new Vector2(halfWidth * Signed(sin, 2 / square), -halfDepth * Signed(cos, 2 / square));
        }

        var along = new float[Around + 1];
        for (var i = 1; i <= Around; i++)
        {
            along[i] = along[i - 1] + Vector2.Distance(points[i], points[i - 1]);
        }

        var section = new (Vector2, Vector2, float)[Around + 1];
        for (var i = 0; i <= Around; i++)
        {
            var tangent = points[(i + 1) % Around] - points[(i + Around - 1) % Around];
            var normal = Vector2.Normalize(new Vector2(-tangent.Y, tangent.X));
            if (Vector2.Dot(normal, points[i]) < 0)
            {
                normal = -normal;
            }

            section[i] = (points[i], normal, along[i] / along[Around]);
        }

        return section;
    }

    private static float Signed(float value, float power) => MathF.Sign(value) * MathF.Pow(MathF.Abs(value), power);

    private static float Wrap(float angle) => angle > MathF.PI ? angle - 2 * MathF.PI : angle;

    private sealed class Builder
    {
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Vector2> uvs = [];
        private readonly List<int> indices = [];

        public int Count => positions.Count;

        public void Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            positions.Add(HalfTurn(position));
            normals.Add(HalfTurn(normal));
            uvs.Add(uv);
        }

        private static Vector3 HalfTurn(Vector3 v) => new(-v.X, v.Y, -v.Z);

        /// <summary>Two triangles over a quad whose corners a, b, c, d run round it.</summary>
        public void Quad(int a, int b, int c, int d) => indices.AddRange([a, b, c, a, c, d]);

        public KitMesh Build()
        {
            // Wind every triangle so that its face normal points the way its vertices' normals do; drop the
            // triangles that collapse to a point at the helmet's crown.
            var list = new List<int>(indices.Count);
            for (var t = 0; t < indices.Count; t += 3)
            {
                var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
                var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
                if (face.LengthSquared() < 1e-14f)
                {
                    continue;
                }

                list.AddRange(Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0 ? [a, c, b] : [a, b, c]);
            }

            return new KitMesh([.. positions], [.. normals], [.. uvs], [.. list]);
        }
    }
}
