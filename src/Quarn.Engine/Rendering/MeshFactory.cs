using System.Numerics;

namespace Quarn.Engine.Rendering;

/// <summary>
/// The primitive meshes, sized as game content expects them: a unit box, a sphere of diameter 1, a capsule and a
/// cylinder 2 high with radius 0.5 (all centred on the origin), a 10 × 10 plane facing +y and a unit quad facing -z
/// (towards a camera looking along +z). Every face has its own texture coordinates from 0 to 1.
/// </summary>
public static class MeshFactory
{
    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var half = size * 0.5f;
        b.Face(new Vector3(0, 0, -half.Z), -Vector3.UnitZ, Vector3.UnitY, size.X, size.Y);
        b.Face(new Vector3(0, 0, half.Z), Vector3.UnitZ, Vector3.UnitY, size.X, size.Y);
        b.Face(new Vector3(-half.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, size.Z, size.Y);
        b.Face(new Vector3(half.X, 0, 0), Vector3.UnitX, Vector3.UnitY, size.Z, size.Y);
        b.Face(new Vector3(0, half.Y, 0), Vector3.UnitY, Vector3.UnitZ, size.X, size.Z);
        b.Face(new Vector3(0, -half.Y, 0), -Vector3.UnitY, -Vector3.UnitZ, size.X, size.Z);
        return b.Build("Box");
    }

    /// <summary>A single-sided quad in the xy plane facing -z.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new MeshBuilder();
        b.Face(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, width, height);
        return b.Build("Quad");
    }

    /// <summary>A plane in the xz plane facing +y, split into <paramref name="segments"/> squares each way; v runs along +z.</summary>
    public static Mesh Plane(float size = 10f, int segments = 10)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 1);
        var b = new MeshBuilder();
        for (int j = 0; j <= segments; j++)
        for (int i = 0; i <= segments; i++)
        {
            float u = i / (float)segments, v = j / (float)segments;
            b.Add(new Vector3((u - 0.5f) * size, 0, (v - 0.5f) * size), Vector3.UnitY, new Vector2(u, v));
        }
        Grid(b, 0, segments, segments);
        return b.Build("Plane");
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        var profile = new List<ProfilePoint>();
        for (int j = 0; j <= rings; j++)
        {
            float theta = MathF.PI * (j / (float)rings - 0.5f);
            profile.Add(new ProfilePoint(radius * MathF.Cos(theta), radius * MathF.Sin(theta), MathF.Cos(theta), MathF.Sin(theta), j / (float)rings));
        }
        return Revolve("Sphere", profile, segments).Build("Sphere");
    }

    /// <summary>A capsule along y: two hemispheres joined by a cylinder, <paramref name="height"/> from end to end.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int ringsPerCap = 8)
    {
        float offset = MathF.Max(0f, height * 0.5f - radius), total = 2f * (offset + radius);
        var profile = new List<ProfilePoint>();
        for (int j = 0; j <= ringsPerCap; j++)
        {
            float theta = MathF.PI * 0.5f * (j / (float)ringsPerCap - 1f);
            AddCapRing(theta, -offset);
        }
        for (int j = 0; j <= ringsPerCap; j++)
        {
            float theta = MathF.PI * 0.5f * (j / (float)ringsPerCap);
            AddCapRing(theta, offset);
        }
        return Revolve("Capsule", profile, segments).Build("Capsule");

        void AddCapRing(float theta, float centre)
        {
            float y = centre + radius * MathF.Sin(theta);
            profile.Add(new ProfilePoint(radius * MathF.Cos(theta), y, MathF.Cos(theta), MathF.Sin(theta), (y + total * 0.5f) / total));
        }
    }

    /// <summary>A closed cylinder along y with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        float half = height * 0.5f;
        var b = Revolve("Cylinder", [new(radius, -half, 1, 0, 0), new(radius, half, 1, 0, 1)], segments);
        Cap(b, radius, half, Vector3.UnitY, segments);
        Cap(b, radius, -half, -Vector3.UnitY, segments);
        return b.Build("Cylinder");
    }

    /// <summary>A point of a profile turned about the y axis: its radius and height, its normal's radial and y parts, and v.</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY, float V);

    private static MeshBuilder Revolve(string name, IReadOnlyList<ProfilePoint> profile, int segments)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3, name);
        var b = new MeshBuilder();
        foreach (var p in profile)
        {
            for (int i = 0; i <= segments; i++)
            {
                float u = i / (float)segments, phi = u * MathF.Tau;
                // Turning this way, u grows to the right of a viewer outside the surface.
                float sx = -MathF.Sin(phi), cz = MathF.Cos(phi);
                b.Add(new Vector3(p.Radius * sx, p.Y, p.Radius * cz), new Vector3(p.NormalRadial * sx, p.NormalY, p.NormalRadial * cz), new Vector2(u, p.V));
            }
        }
        Grid(b, 0, segments, profile.Count - 1);
        return b;
    }

    /// <summary>Triangles over a (columns + 1) × (rows + 1) block of vertices laid out row by row from <paramref name="first"/>.</summary>
    private static void Grid(MeshBuilder b, int first, int columns, int rows)
    {
        int stride = columns + 1;
        for (int j = 0; j < rows; j++)
        for (int i = 0; i < columns; i++)
        {
            int bl = first + j * stride + i;
            b.Quad(bl, bl + stride, bl + stride + 1, bl + 1);
        }
    }

    private static void Cap(MeshBuilder b, float radius, float y, Vector3 normal, int segments)
    {
        int centre = b.Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int ring = b.Count;
        for (int i = 0; i <= segments; i++)
        {
            float phi = i / (float)segments * MathF.Tau, sx = -MathF.Sin(phi), cz = MathF.Cos(phi);
            b.Add(new Vector3(radius * sx, y, radius * cz), normal, new Vector2(0.5f + 0.5f * sx, 0.5f + 0.5f * cz));
        }
        for (int i = 0; i < segments; i++) b.Triangle(centre, ring + i, ring + i + 1);
    }
}
