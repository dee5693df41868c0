using System.Numerics;
using Quarn.Engine.Maths;
using Quarn.Scenes.Pitch.Textures;
using static Quarn.Scenes.Pitch.PitchLayout;

namespace Quarn.Scenes.Pitch;

/// <summary>The turf under the whole stadium and the white markings of a full-size pitch.</summary>
internal static class TurfBuilder
{
    // The turf reaches under the stands all round.
    private const float MinX = -66f, MaxX = 66f, MinZ = -PitchLength - 32f, MaxZ = 32f, Cell = 8f;
    private const float LineHeight = 0.012f;
    private static readonly Color Chalk = new(0.93f, 0.95f, 0.93f);

    public static void Build(PitchRig rig)
    {
        rig.Ground = Parts.Mesh("Ground", null, GroundMesh(), PitchMaterials.Lit("Grass", Color.White, GrassTexture.Shared), Vector3.Zero);
        rig.Lines = Parts.Mesh("PitchLines", null, LinesMesh(), PitchMaterials.Lit("Chalk", Color.White), Vector3.Zero);
    }

    /// <summary>
    /// A grid at y = 0 whose texture coordinates are metres over the grass tile, so a stripe edge falls on the goal
    /// line; its vertex colours darken the turf away from the floodlit pitch.
    /// </summary>
    private static Engine.Rendering.Mesh GroundMesh()
    {
        var sketch = new MeshSketch();
        int columns = (int)((MaxX - MinX) / Cell), rows = (int)((MaxZ - MinZ) / Cell);
        for (int j = 0; j <= rows; j++)
        for (int i = 0; i <= columns; i++)
        {
            float x = MinX + i * Cell, z = MinZ + j * Cell;
            float shade = Floodlit(x, z);
            sketch.Add(new Vector3(x, 0f, z), Vector3.UnitY, new Vector2(x, z) / GrassTexture.TileMetres, new Color(shade, shade, shade));
        }
        for (int j = 0; j < rows; j++)
        for (int i = 0; i < columns; i++)
        {
            int a = j * (columns + 1) + i;
            sketch.Quad(a, a + columns + 1, a + columns + 2, a + 1);
        }
        return sketch.Build("Ground");
    }

    /// <summary>
    /// How brightly the floodlights light the turf at (x, z): fully on the pitch, less towards the stands, with a
    /// little unevenness from vertex to vertex that hides the repeat of the grass tile.
    /// </summary>
    private static float Floodlit(float x, float z)
    {
        float uneven = (TextureNoise.Unit((int)MathF.Round(x), (int)MathF.Round(z), 17) - 0.5f) * 0.08f;
        float outsideX = MathF.Max(0f, MathF.Abs(x) - PitchWidth * 0.5f);
        float outsideZ = MathF.Max(0f, MathF.Max(z, -PitchLength - z));
        float outside = MathF.Sqrt(outsideX * outsideX + outsideZ * outsideZ);
        float sideFalloff = 1f - 0.06f * (x / (PitchWidth * 0.5f)) * (x / (PitchWidth * 0.5f));
        return MathHelper.Clamp01(sideFalloff + uneven - 0.25f * MathHelper.SmoothStep(0f, 1f, outside / 14f));
    }

    private static Engine.Rendering.Mesh LinesMesh()
    {
        var s = new MeshSketch();
        const float halfWidth = PitchWidth * 0.5f, w = LineWidth, half = LineWidth * 0.5f;
        // Touchlines, goal lines, halfway line and centre circle.
        foreach (float x in new[] { -halfWidth, halfWidth })
            s.GroundStrip(At(x, half), At(x, -PitchLength - half), w, Chalk);
        foreach (float z in new[] { 0f, -PitchLength, -PitchLength * 0.5f })
            s.GroundStrip(At(-halfWidth - half, z), At(halfWidth + half, z), CrossLineWidth, Chalk);
        s.GroundArc(At(0f, -PitchLength * 0.5f), CircleRadius, 0f, 360f, w, Chalk);
        s.GroundDisc(At(0f, -PitchLength * 0.5f), 0.15f, Chalk);

        End(s, 0f, -1f);
        End(s, -PitchLength, 1f);

        // Corner arcs of 1 m, each turning into the pitch.
        s.GroundArc(At(-halfWidth, 0f), 1f, 90f, 180f, w, Chalk);
        s.GroundArc(At(halfWidth, 0f), 1f, 180f, 270f, w, Chalk);
        s.GroundArc(At(-halfWidth, -PitchLength), 1f, 0f, 90f, w, Chalk);
        s.GroundArc(At(halfWidth, -PitchLength), 1f, 270f, 360f, w, Chalk);
        return s.Build("PitchLines");
    }

    /// <summary>The goal area, penalty area, spot and arc at the goal line <paramref name="line"/>, the pitch lying towards <paramref name="inward"/> (±1 along z).</summary>
    private static void End(MeshSketch s, float line, float inward)
    {
        const float w = LineWidth;
        foreach (var (halfWidth, depth) in new[] { (GoalHalfWidth + GoalAreaDepth, GoalAreaDepth), (GoalHalfWidth + PenaltyAreaDepth, PenaltyAreaDepth) })
        {
            float far = line + inward * depth;
            s.GroundStrip(At(-halfWidth, line), At(-halfWidth, far), w, Chalk);
            s.GroundStrip(At(halfWidth, line), At(halfWidth, far), w, Chalk);
            s.GroundStrip(At(-halfWidth - w * 0.5f, far), At(halfWidth + w * 0.5f, far), CrossLineWidth, Chalk);
        }
        var spot = At(0f, line + inward * PenaltySpotDistance);
        s.GroundDisc(spot, 0.11f, Chalk);
        // The arc is the part of the circle round the spot that lies outside the penalty area.
        float halfAngle = MathF.Acos((PenaltyAreaDepth - PenaltySpotDistance) / CircleRadius) * MathHelper.Rad2Deg;
        float towards = inward > 0f ? 0f : 180f;
        s.GroundArc(spot, CircleRadius, towards - halfAngle, towards + halfAngle, w, Chalk);
    }

    private static Vector3 At(float x, float z) => new(x, LineHeight, z);
}
