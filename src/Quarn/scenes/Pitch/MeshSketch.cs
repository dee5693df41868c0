using System.Numerics;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Scenes.Pitch;

/// <summary>
/// Collects the custom meshes of the pitch (markings, stands, net): flat panels with texture coordinates in
/// metres over a tile size and a colour per vertex. Every triangle is wound clockwise as seen from the side its
/// normals point to, the engine's front face.
/// </summary>
internal sealed class MeshSketch
{
    private readonly MeshBuilder builder = new();

    public int Add(Vector3 position, Vector3 normal, Vector2 uv, Color color) => builder.Add(position, normal, uv, color);

    public void Triangle(int a, int b, int c) => builder.Triangle(a, b, c);

    /// <summary>Two triangles over corners a, b, c, d taken in order round the quad.</summary>
    public void Quad(int a, int b, int c, int d) => builder.Quad(a, b, c, d);

    /// <summary>
    /// A parallelogram from <paramref name="corner"/> spanning <paramref name="along"/> (to the viewer's right) and
    /// <paramref name="up"/>, facing the viewer who sees it so. Texture coordinates are the panel's own metres
    /// divided by <paramref name="tile"/>, starting at <paramref name="uvOrigin"/>; the colour may change from the
    /// bottom edge to the top one.
    /// </summary>
    public void Panel(Vector3 corner, Vector3 along, Vector3 up, Vector2 tile, Color bottom, Color? top = null, Vector2 uvOrigin = default, bool doubleSided = false)
    {
        var normal = Vector3.Cross(up, along);
        AddPanel(corner, along, up, normal, tile, bottom, top ?? bottom, uvOrigin);
        if (doubleSided) AddPanel(corner, along, up, -normal, tile, bottom, top ?? bottom, uvOrigin);
    }

    /// <summary>A flat strip of <paramref name="width"/> on the ground (y up) from one point to another.</summary>
    public void GroundStrip(Vector3 from, Vector3 to, float width, Color color)
    {
        var direction = Vector3.Normalize(to - from);
        var side = Vector3.Cross(Vector3.UnitY, direction) * (width * 0.5f);
        Quad(Add(from - side, Vector3.UnitY, Vector2.Zero, color), Add(to - side, Vector3.UnitY, Vector2.Zero, color),
            Add(to + side, Vector3.UnitY, Vector2.Zero, color), Add(from + side, Vector3.UnitY, Vector2.Zero, color));
    }

    /// <summary>
    /// A ground arc of <paramref name="width"/> round <paramref name="centre"/>, from one angle to another (degrees,
    /// 0 along +z, 90 along +x).
    /// </summary>
    public void GroundArc(Vector3 centre, float radius, float fromDegrees, float toDegrees, float width, Color color)
    {
        int segments = Math.Max(4, (int)(MathF.Abs(toDegrees - fromDegrees) * radius / 40f));
        int previousInner = -1, previousOuter = -1;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathHelper.Deg2Rad * MathHelper.LerpUnclamped(fromDegrees, toDegrees, i / (float)segments);
            var direction = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            int inner = Add(centre + direction * (radius - width * 0.5f), Vector3.UnitY, Vector2.Zero, color);
            int outer = Add(centre + direction * (radius + width * 0.5f), Vector3.UnitY, Vector2.Zero, color);
            if (i > 0) Quad(previousInner, previousOuter, outer, inner);
            (previousInner, previousOuter) = (inner, outer);
        }
    }

    /// <summary>A filled disc on the ground.</summary>
    public void GroundDisc(Vector3 centre, float radius, Color color, int segments = 20)
    {
        int middle = Add(centre, Vector3.UnitY, Vector2.Zero, color);
        int first = builder.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            Add(centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * radius, Vector3.UnitY, Vector2.Zero, color);
        }
        for (int i = 0; i < segments; i++) Triangle(middle, first + i, first + i + 1);
    }

    public Mesh Build(string name) => builder.Build(name);

    private void AddPanel(Vector3 corner, Vector3 along, Vector3 up, Vector3 normal, Vector2 tile, Color bottom, Color top, Vector2 uvOrigin)
    {
        float u = along.Length() / tile.X, v = up.Length() / tile.Y;
        Quad(Add(corner, normal, uvOrigin, bottom),
            Add(corner + up, normal, uvOrigin + new Vector2(0, v), top),
            Add(corner + along + up, normal, uvOrigin + new Vector2(u, v), top),
            Add(corner + along, normal, uvOrigin + new Vector2(u, 0), bottom));
    }
}
