using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Scenes.Pitch.Textures;

namespace Quarn.Scenes.Pitch;

/// <summary>
/// One stand of the stadium, two tiers deep: a crimson pitch-side wall, a lower terrace, a balcony with an LED
/// ribbon, an upper terrace and a lamp gantry along the top. Built in the stand's own space: x along its front,
/// z away from the pitch, y up; the terraces face -z. The supporters and the pitch-side wall of every stand go
/// into two shared meshes (<see cref="Shared"/>), so that one material dresses the whole crowd and one the whole wall.
/// </summary>
internal static class StandBuilder
{
    // The section of the stand (z, y): wall, lower terrace, balcony, upper terrace, parapet.
    private const float WallTop = 1.4f, TrimHeight = 0.12f, BalconyZ = 15f, LowerTop = 8.1f, BalconyTop = 9.7f, BackZ = 23f, UpperTop = 13.4f, ParapetTop = 14.4f;
    private const float LampSpacing = 7f, LampTilt = 25f;

    private static readonly Color Navy = new(0.09f, 0.15f, 0.27f);
    private static readonly Color NavyDark = new(0.05f, 0.08f, 0.15f);
    /// <summary>The club's colours, which the stands, the trim and the practice markers wear.</summary>
    public static readonly Color Crimson = new(0.64f, 0.09f, 0.18f);
    public static readonly Color Gold = new(0.91f, 0.70f, 0.23f);

    /// <summary>What the LED ribbons along the balconies show.</summary>
    public static readonly Advert RibbonAdvert = new("VALDORO CF", Navy, Gold);

    /// <summary>The materials every stand shares; <see cref="Crowd"/> and <see cref="Wall"/> draw the shared meshes.</summary>
    public sealed record Look(Material Structure, Material Seats, Material Ribbon, Material Lamps, Material LampGlow, Material Haze, Material Crowd, Material Wall);

    /// <summary>The meshes the stands build together, in world space: the supporters on every terrace and the pitch-side wall round the pitch.</summary>
    public sealed record Shared(MeshSketch Crowd, MeshSketch Wall);

    /// <summary>
    /// The stands' materials, the crowd showing <paramref name="crowd"/>. The wall's colour is its material's (crimson);
    /// its vertices only shade it darker towards the ground.
    /// </summary>
    public static Look CreateLook(Texture2D crowd) => new(
        PitchMaterials.Lit("StandStructure", Color.White),
        PitchMaterials.Lit("Seats", Color.White, CrowdTexture.EmptySeats),
        PitchMaterials.Unlit("Ribbon", BoardTexture.For(RibbonAdvert)),
        PitchMaterials.Unlit("GantryLamps", LampTexture.Shared),
        PitchMaterials.Glow("GantryGlow", new Color(0.5f, 0.47f, 0.40f, 0.16f)),
        PitchMaterials.Glow("FloodlightHaze", new Color(0.22f, 0.26f, 0.36f, 0.11f)),
        PitchMaterials.Unlit("Audience", crowd),
        PitchMaterials.Lit("BoundaryWall", Crimson));

    /// <summary>
    /// Builds a stand <paramref name="length"/> long whose front centre stands at <paramref name="front"/>, turned by
    /// <paramref name="yaw"/> degrees; its supporters and its pitch-side wall go into <paramref name="shared"/>.
    /// </summary>
    /// <returns>The stand's LED ribbon.</returns>
    public static MeshRenderer Build(string name, Transform stadium, Vector3 front, float yaw, float length, Look look, Shared shared)
    {
        var rotation = Rotations.Euler(0f, yaw, 0f);
        var stand = Parts.Empty(name, stadium, front, rotation).Transform;
        Parts.Mesh(name + " Structure", stand, Structure(length), look.Structure, Vector3.Zero);
        Parts.Mesh(name + " Seats", stand, Terraces(new MeshSketch(), Matrix4x4.Identity, length, 0f, Color.White, Color.White).Build("Terraces"), look.Seats, Vector3.Zero);
        var ribbon = Parts.Mesh(name + " Ribbon", stand, Ribbon(length), look.Ribbon, Vector3.Zero);
        Parts.Mesh(name + " Lamps", stand, Lamps(length, 3f, 1.6f, 0f), look.Lamps, Vector3.Zero);
        Parts.Mesh(name + " Glow", stand, Lamps(length, 7f, 4f, 0.4f), look.LampGlow, Vector3.Zero);
        // The night air above the stand, lit by its lamps.
        Parts.Mesh(name + " Haze", stand, MeshFactory.Quad(length * 1.3f, 28f), look.Haze, new Vector3(0f, ParapetTop + 2f, BackZ + 2f));

        Flags(stand, length);

        var place = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(front);
        // The supporters stand a little in front of the seats, lit more at the front than under the gantry.
        Terraces(shared.Crowd, place, length, 0.06f, new Color(0.86f, 0.86f, 0.86f), new Color(0.62f, 0.62f, 0.66f));
        Placed(shared.Wall, place, new Vector3(-length * 0.5f, 0f, 0f), new Vector3(length, 0f, 0f), new Vector3(0f, WallTop - TrimHeight, 0f), Vector2.One, new Color(0.8f, 0.8f, 0.8f), Color.White);
        return ribbon;
    }

    private static readonly Lazy<Mesh> flagCloth = new(() =>
    {
        var s = new MeshSketch();
        s.Panel(new Vector3(0f, -0.9f, 0f), new Vector3(1.4f, 0f, 0f), new Vector3(0f, 0.9f, 0f), Vector2.One, Color.White, doubleSided: true);
        return s.Build("FlagCloth");
    });

    /// <summary>Supporters' flags on poles along the balcony front, crimson and gold in turn, each swinging to and fro.</summary>
    private static void Flags(Transform stand, float length)
    {
        var pole = MeshFactory.Cylinder(0.03f, 2.6f, 6);
        var poleMaterial = PitchMaterials.Lit("FlagPole", new Color(0.7f, 0.7f, 0.72f));
        var cloth = new[] { new Material("Unlit/Color") { Name = "FlagCrimson", Color = Crimson }, new Material("Unlit/Color") { Name = "FlagGold", Color = Gold } };
        int count = Math.Max(2, (int)(length / 18f));
        for (int i = 0; i < count; i++)
        {
            float x = (i - (count - 1) * 0.5f) * (length / count) + 2.5f;
            var foot = new Vector3(x, BalconyTop, BalconyZ + 0.6f);
            Parts.Mesh("FlagPole", stand, pole, poleMaterial, foot + new Vector3(0f, 1.3f, 0f));
            // Alternate flags start turned the other way, so neighbours do not swing in step.
            var flag = Parts.Mesh("Flag", stand, flagCloth.Value, cloth[i % 2], foot + new Vector3(0f, 2.6f, 0f), Rotations.Euler(0f, i % 2 == 0 ? -90f : 90f, 0f));
            flag.GameObject.AddComponent<Penalty.Flag>();
        }
    }

    private static Mesh Structure(float length)
    {
        var s = new MeshSketch();
        float left = -length * 0.5f;
        var along = new Vector3(length, 0f, 0f);
        var tile = Vector2.One;
        s.Panel(new Vector3(left, WallTop - TrimHeight, 0f), along, new Vector3(0f, TrimHeight, 0f), tile, Gold);
        s.Panel(new Vector3(left, LowerTop, BalconyZ), along, new Vector3(0f, 0.15f, 0f), tile, Gold);
        s.Panel(new Vector3(left, BalconyTop - 0.15f, BalconyZ), along, new Vector3(0f, 0.15f, 0f), tile, Gold);
        s.Panel(new Vector3(left, UpperTop, BackZ), along, new Vector3(0f, ParapetTop - UpperTop, 0f), tile, Navy);
        // The gantry beam the lamps hang from.
        s.Panel(new Vector3(left, ParapetTop + 0.3f, BackZ + 0.2f), along, new Vector3(0f, 0.5f, 0f), tile, NavyDark);
        foreach (float side in new[] { -1f, 1f })
        {
            // The ends of the stand, closed from the ground to the terraces.
            float x = side * length * 0.5f;
            EndWall(s, x, side, 0f, BalconyZ, WallTop, LowerTop);
            EndWall(s, x, side, BalconyZ, BackZ, BalconyTop, UpperTop);
        }
        return s.Build("Stand");
    }

    /// <summary>A stand end from z0 to z1, closed from the ground up to a terrace rising from y0 to y1, facing outwards (±x).</summary>
    private static void EndWall(MeshSketch s, float x, float side, float z0, float z1, float y0, float y1)
    {
        var normal = new Vector3(side, 0f, 0f);
        s.Quad(s.Add(new Vector3(x, 0f, z0), normal, Vector2.Zero, NavyDark), s.Add(new Vector3(x, y0, z0), normal, Vector2.Zero, Navy),
            s.Add(new Vector3(x, y1, z1), normal, Vector2.Zero, Navy), s.Add(new Vector3(x, 0f, z1), normal, Vector2.Zero, NavyDark));
    }

    /// <summary>
    /// The two terraces as sloping panels, raised by <paramref name="lift"/> along their normals and moved by
    /// <paramref name="place"/>; texture coordinates in crowd tiles.
    /// </summary>
    private static MeshSketch Terraces(MeshSketch s, Matrix4x4 place, float length, float lift, Color front, Color back)
    {
        var tile = new Vector2(CrowdTexture.TileWidthMetres, CrowdTexture.TileHeightMetres);
        var along = new Vector3(length, 0f, 0f);
        var lowerUp = new Vector3(0f, LowerTop - WallTop, BalconyZ);
        var upperUp = new Vector3(0f, UpperTop - BalconyTop, BackZ - BalconyZ);
        var mid = Color.Lerp(front, back, 0.5f);
        Placed(s, place, new Vector3(-length * 0.5f, WallTop, 0f) + Lift(lowerUp, lift), along, lowerUp, tile, front, mid);
        Placed(s, place, new Vector3(-length * 0.5f, BalconyTop, BalconyZ) + Lift(upperUp, lift), along, upperUp, tile, mid, back, new Vector2(0f, 0.37f));
        return s;
    }

    /// <summary>A panel of the stand's space added to a sketch of another space (a rotation and a move).</summary>
    private static void Placed(MeshSketch s, Matrix4x4 place, Vector3 corner, Vector3 along, Vector3 up, Vector2 tile, Color bottom, Color top, Vector2 uvOrigin = default) =>
        s.Panel(Vector3.Transform(corner, place), Vector3.TransformNormal(along, place), Vector3.TransformNormal(up, place), tile, bottom, top, uvOrigin);

    /// <summary>The LED ribbon along the balcony front.</summary>
    private static Mesh Ribbon(float length)
    {
        var s = new MeshSketch();
        float height = BalconyTop - LowerTop - 0.3f;
        s.Panel(new Vector3(-length * 0.5f, LowerTop + 0.15f, BalconyZ - 0.02f), new Vector3(length, 0f, 0f), new Vector3(0f, height, 0f),
            new Vector2(height * BoardTexture.Width / BoardTexture.Height, height), Color.White);
        return s.Build("Ribbon");
    }

    /// <summary>
    /// Panels of <paramref name="width"/> × <paramref name="height"/> along the gantry, tilted down towards the
    /// pitch, each showing its texture once, moved <paramref name="forward"/> towards the pitch.
    /// </summary>
    private static Mesh Lamps(float length, float width, float height, float forward)
    {
        var s = new MeshSketch();
        float tilt = LampTilt * MathHelper.Deg2Rad;
        var up = new Vector3(0f, MathF.Cos(tilt), -MathF.Sin(tilt)) * height;
        int count = (int)(length / LampSpacing);
        for (int i = 0; i < count; i++)
        {
            float x = (i - (count - 1) * 0.5f) * LampSpacing;
            var centre = new Vector3(x, ParapetTop + 1.6f, BackZ - forward);
            s.Panel(centre - up * 0.5f - new Vector3(width * 0.5f, 0f, 0f), new Vector3(width, 0f, 0f), up, new Vector2(width, height), Color.White);
        }
        return s.Build("Lamps");
    }

    /// <summary>How far to move a terrace along its normal to raise it by <paramref name="lift"/>.</summary>
    private static Vector3 Lift(Vector3 slope, float lift) => Vector3.Normalize(Vector3.Cross(slope, Vector3.UnitX)) * lift;
}
