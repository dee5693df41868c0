using System.Numerics;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Rendering;

/// <summary>
/// Triangles made each frame in world space, with a texture coordinate and colour per vertex; the buffer is
/// reused from frame to frame. It is drawn from both sides.
/// </summary>
public sealed class GeometryBuffer
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color32> colors = new();
    private readonly List<int> triangles = new();

    public int VertexCount => positions.Count;
    public IReadOnlyList<Vector3> Positions => positions;
    public IReadOnlyList<Vector2> Uvs => uvs;
    public IReadOnlyList<Color32> Colors => colors;
    public IReadOnlyList<int> Triangles => triangles;

    public void Clear()
    {
        positions.Clear();
        uvs.Clear();
        colors.Clear();
        triangles.Clear();
    }

    public int Add(Vector3 position, Vector2 uv, Color32 color)
    {
        positions.Add(position);
        uvs.Add(uv);
        colors.Add(color);
        return positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>A quad over corners in clockwise order as the camera sees them: bottom left, top left, top right, bottom right.</summary>
    public void Quad(int bottomLeft, int topLeft, int topRight, int bottomRight)
    {
        Triangle(bottomLeft, topLeft, topRight);
        Triangle(bottomLeft, topRight, bottomRight);
    }
}
