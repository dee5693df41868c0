using System.Numerics;
using System.Runtime.CompilerServices;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Scenes.Pitch.Textures;

/// <summary>
/// The classic football: the 12 black pentagons and 20 white hexagons of a truncated icosahedron with grey
/// seams, wrapped round the engine's sphere (u around the vertical axis, v from the bottom pole to the top).
/// </summary>
public static class BallTexture
{
    public const int Width = 256, Height = 128;

    private static readonly Lazy<Texture2D> shared = new(Generate);

    public static Texture2D Shared => shared.Value;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D Generate()
    {
        var panels = Panels();
        var black = new Color(0.09f, 0.09f, 0.11f);
        var white = new Color(0.96f, 0.96f, 0.94f);
        var seam = new Color(0.45f, 0.45f, 0.48f);
        var texture = new Texture2D(Width, Height) { Name = "Ball", WrapMode = TextureWrapMode.Repeat };
        var pixels = texture.Pixels;
        for (int y = 0; y < Height; y++)
        {
            float theta = MathF.PI * ((y + 0.5f) / Height - 0.5f);
            for (int x = 0; x < Width; x++)
            {
                // The same direction the sphere's vertex at this texture coordinate points in.
                float phi = (x + 0.5f) / Width * MathF.Tau;
                var p = new Vector3(-MathF.Sin(phi) * MathF.Cos(theta), MathF.Sin(theta), MathF.Cos(phi) * MathF.Cos(theta));
                float best = float.MinValue, second = float.MinValue;
                bool pentagon = false;
                foreach (var panel in panels)
                {
                    // The face a ray from the centre meets first is the one with the largest dot / plane distance.
                    float score = Vector3.Dot(p, panel.Normal) / panel.Distance;
                    if (score > best)
                    {
                        second = best;
                        best = score;
                        pentagon = panel.Pentagon;
                    }
                    else if (score > second) second = score;
                }
                float seamAmount = 1f - MathHelper.Clamp01(((best - second) / best - 0.006f) / 0.008f);
                pixels[y * Width + x] = Color.LerpUnclamped(pentagon ? black : white, seam, seamAmount * 0.8f);
            }
        }
        return texture;
    }

    private readonly record struct Panel(Vector3 Normal, float Distance, bool Pentagon);

    /// <summary>The faces of the truncated icosahedron: pentagons round the icosahedron's vertices, hexagons on its faces.</summary>
    private static List<Panel> Panels()
    {
        float g = (1f + MathF.Sqrt(5f)) * 0.5f;
        var vertices = new List<Vector3>();
        foreach (float a in new[] { -1f, 1f })
        foreach (float b in new[] { -g, g })
        {
            vertices.Add(new Vector3(0, a, b));
            vertices.Add(new Vector3(a, b, 0));
            vertices.Add(new Vector3(b, 0, a));
        }
        bool Edge(int i, int j) => MathF.Abs(Vector3.Distance(vertices[i], vertices[j]) - 2f) < 1e-3f;
        // Truncation cuts every edge at a third; each face's plane passes through those cut points.
        Vector3 Cut(int from, int to) => vertices[from] + (vertices[to] - vertices[from]) / 3f;

        var panels = new List<Panel>();
        for (int i = 0; i < vertices.Count; i++)
        {
            int neighbour = Enumerable.Range(0, vertices.Count).First(j => Edge(i, j));
            var n = Vector3.Normalize(vertices[i]);
            panels.Add(new Panel(n, Vector3.Dot(n, Cut(i, neighbour)), true));
        }
        for (int i = 0; i < vertices.Count; i++)
        for (int j = i + 1; j < vertices.Count; j++)
        for (int k = j + 1; k < vertices.Count; k++)
        {
            if (!Edge(i, j) || !Edge(j, k) || !Edge(i, k)) continue;
            var n = Vector3.Normalize(vertices[i] + vertices[j] + vertices[k]);
            panels.Add(new Panel(n, Vector3.Dot(n, Cut(i, j)), false));
        }
        return panels;
    }
}
