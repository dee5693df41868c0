using System.Numerics;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Scenes.Keeper.Body;

/// <summary>
/// Collects the geometry of one bone's part of a figure: lofted shapes through elliptical rings and flat plates, one
/// sub-mesh per <see cref="Surface"/> used, in the order of the surfaces. Shapes are built in their own frame and
/// moved into the bone's by a placement (rotation and translation only). Triangles face their vertices' normals.
/// </summary>
internal sealed class PartMesh
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color32> colors = new();
    private readonly SortedDictionary<Surface, List<int>> triangles = new();

    /// <summary>
    /// A closed tube through <paramref name="rings"/> (ordered along the part), with <paramref name="segments"/>
    /// vertices round each ring. <paramref name="shade"/> colours each vertex from its position in the shape's frame.
    /// </summary>
    public void Loft(Surface surface, IReadOnlyList<Ring> rings, UvRect uv, Matrix4x4 place, Func<Vector3, Color>? shade = null, int segments = 16)
    {
        int columns = segments + 1, first = positions.Count;
        var grid = new Vector3[rings.Count * columns];
        for (int j = 0; j < rings.Count; j++)
        for (int i = 0; i < columns; i++)
        {
            // u = 0 at the back (-z), 0.25 at +x, 0.5 at the front (+z).
            float angle = MathF.Tau * i / segments;
            var r = rings[j];
            grid[j * columns + i] = new Vector3(r.X + MathF.Sin(angle) * r.Rx, r.Y, r.Z - MathF.Cos(angle) * r.Rz);
        }
        float y0 = rings[0].Y, span = rings[^1].Y - y0;
        for (int j = 0; j < rings.Count; j++)
        {
            float v = span == 0f ? j / (float)(rings.Count - 1) : (rings[j].Y - y0) / span;
            for (int i = 0; i < columns; i++)
            {
                var p = grid[j * columns + i];
                var n = LoftNormal(grid, rings, columns, segments, i, j);
                var colour = shade?.Invoke(p) ?? Color.White;
                Add(Vector3.Transform(p, place), Vector3.Normalize(Vector3.TransformNormal(n, place)), uv.At(i / (float)segments, v), colour);
            }
        }
        var list = TrianglesOf(surface);
        for (int j = 0; j + 1 < rings.Count; j++)
        for (int i = 0; i < segments; i++)
        {
            int a = first + j * columns + i, b = a + 1, c = a + columns + 1, d = a + columns;
            Triangle(list, a, b, c);
            Triangle(list, a, c, d);
        }
    }

    /// <summary>An ellipsoid with the given radii round <paramref name="centre"/> (in the shape's frame).</summary>
    public void Ellipsoid(Surface surface, Vector3 centre, Vector3 radii, UvRect uv, Matrix4x4 place, Func<Vector3, Color>? shade = null, int segments = 12)
    {
        const int bands = 8;
        var rings = new Ring[bands + 1];
        for (int j = 0; j <= bands; j++)
        {
            float theta = MathF.PI * (j / (float)bands - 0.5f), c = MathF.Cos(theta);
            rings[j] = new Ring(centre.Y + radii.Y * MathF.Sin(theta), radii.X * c, radii.Z * c, centre.Z, centre.X);
        }
        Loft(surface, rings, uv, place, shade, segments);
    }

    /// <summary>A flat plate facing <paramref name="normal"/>, the texture upright along <paramref name="up"/>, drawn from the front only.</summary>
    public void Plate(Surface surface, Vector3 centre, Vector3 normal, Vector3 up, float width, float height, Matrix4x4 place)
    {
        // Seen from the front (looking along -normal) in a left-handed frame, right = up × -normal.
        var right = Vector3.Normalize(Vector3.Cross(up, -normal)) * (width * 0.5f);
        var half = Vector3.Normalize(up) * (height * 0.5f);
        var n = Vector3.Normalize(Vector3.TransformNormal(normal, place));
        int bl = Add(Vector3.Transform(centre - right - half, place), n, new Vector2(0f, 0f), Color.White);
        int tl = Add(Vector3.Transform(centre - right + half, place), n, new Vector2(0f, 1f), Color.White);
        int tr = Add(Vector3.Transform(centre + right + half, place), n, new Vector2(1f, 1f), Color.White);
        int br = Add(Vector3.Transform(centre + right - half, place), n, new Vector2(1f, 0f), Color.White);
        var list = TrianglesOf(surface);
        Triangle(list, bl, tl, tr);
        Triangle(list, bl, tr, br);
    }

    /// <summary>The mesh and the surface of each of its sub-meshes.</summary>
    public (Mesh Mesh, Surface[] Surfaces) Build(string name)
    {
        var mesh = new Mesh(name) { Vertices = positions.ToArray() };
        mesh.Normals = normals.ToArray();
        mesh.Uv = uvs.ToArray();
        mesh.Colors = colors.ToArray();
        var surfaces = triangles.Keys.ToArray();
        for (int i = 0; i < surfaces.Length; i++) mesh.SetTriangles(triangles[surfaces[i]].ToArray(), i);
        return (mesh, surfaces);
    }

    private int Add(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
        return positions.Count - 1;
    }

    private List<int> TrianglesOf(Surface surface)
    {
        if (!triangles.TryGetValue(surface, out var list)) triangles[surface] = list = new List<int>();
        return list;
    }

    private void Triangle(List<int> list, int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-14f) return;
        // Clockwise seen from the side the normals point to: the engine's front face.
        if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f) (b, c) = (c, b);
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    /// <summary>The outward normal at a grid vertex from its neighbours round the ring and along the part.</summary>
    private static Vector3 LoftNormal(Vector3[] grid, IReadOnlyList<Ring> rings, int columns, int segments, int i, int j)
    {
        var centre = new Vector3(rings[j].X, rings[j].Y, rings[j].Z);
        if (rings[j].Rx <= 0f && rings[j].Rz <= 0f)
        {
            // A closing point looks out along the part's axis.
            var neighbour = j == 0 ? rings[1] : rings[j - 1];
            var axis = centre - new Vector3(neighbour.X, neighbour.Y, neighbour.Z);
            return axis.LengthSquared() > 0f ? Vector3.Normalize(axis) : Vector3.UnitY;
        }
        int previous = (i - 1 + segments) % segments, next = (i + 1) % segments;
        var around = grid[j * columns + next] - grid[j * columns + previous];
        int below = Math.Max(j - 1, 0), above = Math.Min(j + 1, rings.Count - 1);
        var along = grid[above * columns + i] - grid[below * columns + i];
        var n = Vector3.Cross(around, along);
        var outward = grid[j * columns + i] - centre;
        if (n.LengthSquared() < 1e-14f) n = outward;
        if (Vector3.Dot(n, outward) < 0f) n = -n;
        return Vector3.Normalize(n);
    }
}
