/*
 * Produces the body meshes of a footballer for a given look and keeps them for reuse. For looks in
 * the cache under a lock and, on a miss, lets Make run one builder per bone; each builder adds
 * lofts, ellipsoids and plates to a fresh PartMesh. A loft is a list of rings along y, each with a
 * half width in x, a half depth in z and an optional shift of its centre, closed by a tip at
 * either end. Kit lofts get their texture coordinates from rest heights through Wrap, so
 * neighbouring parts that share a region continue the same pattern. Left and right parts use one
 * builder, mirrored by a side of -1 or 1.
 */
using System.Numerics;
using Quarn.Engine.Animation;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using static Quarn.Scenes.Keeper.Body.TextureLayout;

namespace Quarn.Scenes.Keeper.Body;

/// <summary>
/// The meshes of the footballer figure, one per bone, in the bone's own space (rigid skinning: each part moves
/// with its bone). Parts overlap at the joints so that bent joints show no gaps. Sizes are metres of the rest pose.
/// </summary>
internal static class BodyParts
{
    /// <summary>The look a set of parts is made for; equal looks share their meshes.</summary>
    public readonly record struct Look(bool Keeper, bool ShirtNumbers, Color BootColor);

    /// <summary>
    /// The glove and sole colours are chosen per point by the Shade functions below, not read from
    /// a kit texture.
    /// </summary>
    private static readonly Color GloveBack = new(0.95f, 0.95f, 0.96f);
    private static readonly Color GloveBand = new(0.1f, 0.45f, 0.95f);
    private static readonly Color GlovePalm = new(0.7f, 0.72f, 0.7f);
    private static readonly Color GloveStrap = new(0.08f, 0.08f, 0.1f);
    private static readonly Color Sole = new(0.92f, 0.92f, 0.9f);

    /// <summary>
    /// Shared by all callers and read or written only under its own lock. Entries are not removed,
    /// and equal looks receive the same mesh objects, so changing a returned mesh would change
    /// every figure wearing that look.
    /// </summary>
    private static readonly Dictionary<Look, IReadOnlyDictionary<HumanBone, (Mesh Mesh, Surface[] Surfaces)>> made = new();

    /// <summary>The parts of every bone that has one (made once per look and kept).</summary>
    public static IReadOnlyDictionary<HumanBone, (Mesh Mesh, Surface[] Surfaces)> For(Look look)
    {
        // The lock is held during the build as well, so two callers asking for a new look at once
        // cause one build, and the second waits for its result.
        lock (made)
        {
            if (!made.TryGetValue(look, out var parts)) made[look] = parts = Make(look);
            return parts;
        }
    }

    private static Dictionary<HumanBone, (Mesh, Surface[])> Make(Look look)
    {
        var parts = new Dictionary<HumanBone, (Mesh, Surface[])>();
        // Gives the builder an empty PartMesh and stores the finished mesh under the bone, named
        // after it. A second Add for the same bone would replace the first, so everything on one
        // bone belongs in one builder.
        void Add(HumanBone bone, Action<PartMesh> build)
        {
            var mesh = new PartMesh();
            build(mesh);
            parts[bone] = mesh.Build(bone.ToString());
        }

        Add(HumanBone.Hips, Pelvis);
        Add(HumanBone.Spine, Abdomen);
        Add(HumanBone.Chest, m => Chest(m, look.ShirtNumbers));
        Add(HumanBone.Neck, Neck);
        Add(HumanBone.Head, Head);
        foreach (int side in new[] { -1, 1 })
        {
            // Puts the enum name together, for example side -1 with "Hand" gives LeftHand. A part
            // name without a matching HumanBone member makes Enum.Parse throw, so renaming the
            // enum breaks this only at run time.
            HumanBone Role(string part) => Enum.Parse<HumanBone>((side < 0 ? "Left" : "Right") + part);
            Add(Role("Shoulder"), m => Shoulder(m, side));
            Add(Role("UpperArm"), m => UpperArm(m, side, look.Keeper));
            Add(Role("LowerArm"), m => LowerArm(m, side, look.Keeper));
            Add(Role("Hand"), m => { if (look.Keeper) Glove(m, side); else Hand(m, side); });
            Add(Role("UpperLeg"), m => Thigh(m, side));
            // Shin and Boot take no side because their shapes are symmetrical about the bone.
            Add(Role("LowerLeg"), Shin);
            Add(Role("Foot"), m => Boot(m, look.BootColor));
        }
        return parts;
    }

    /// <summary>The figure's rest height of a bone's origin.</summary>
    private static float RestY(HumanBone bone)
    {
        float y = 0f;
        // Climbs from the bone to the root, adding each offset's y, and stops when a bone has no
        // parent. Plain addition is enough because the rest pose is taken without rotations.
        for (HumanBone? b = bone; b is { } current; b = FigureSkeleton.Of(current).Parent) y += FigureSkeleton.Of(current).Offset.Y;
        return y;
    }

    /// <summary>
    /// Texture coordinates for a loft whose first and last rings sit at these rest heights of a region. Left and right
    /// bones stand at the same heights, so a part of either side is placed by its left bone.
    /// </summary>
    private static UvRect Wrap(UvRect region, float bottom, float top, HumanBone bone, Ring[] rings) =>
        Span(region, bottom, top, RestY(bone) + rings[0].Y, RestY(bone) + rings[^1].Y);

    private static void Pelvis(PartMesh m)
    {
        // The tips close the loft at both ends, so the shell has no open rim where the thighs and
        // the abdomen push into it.
        Ring[] rings =
        [
            Ring.Tip(-0.15f), new(-0.13f, 0.12f, 0.085f), new(-0.09f, 0.165f, 0.105f), new(-0.02f, 0.172f, 0.11f),
            new(0.05f, 0.162f, 0.105f), new(0.11f, 0.152f, 0.1f), Ring.Tip(0.12f),
        ];
        // Uses the same Shorts region and height limits as the thighs, which keeps the pattern
        // aligned across the hip. Changing the limits here alone would shift it at the joint.
        m.Loft(Surface.Kit, rings, Wrap(Shorts, ShortsHem, Waist, HumanBone.Hips, rings), Matrix4x4.Identity, segments: 20);
    }

    private static void Abdomen(PartMesh m)
    {
        Ring[] rings =
        [
            Ring.Tip(-0.2f), new(-0.19f, 0.174f, 0.117f), new(-0.1f, 0.17f, 0.113f), new(0f, 0.158f, 0.105f),
            new(0.1f, 0.163f, 0.108f), new(0.2f, 0.176f, 0.115f), Ring.Tip(0.22f),
        ];
        // Shares the Shirt region, from hem to collar, with the chest, so the two halves of the
        // shirt meet in the texture.
        m.Loft(Surface.Kit, rings, Wrap(Shirt, Hem, Collar, HumanBone.Spine, rings), Matrix4x4.Identity, segments: 20);
    }

    private static void Chest(PartMesh m, bool numbers)
    {
        // The last ring and the closing tip share the height 0.238, which makes a flat lid at the
        // collar instead of a point; the neck rises through it.
        Ring[] rings =
        [
            Ring.Tip(-0.1f), new(-0.08f, 0.172f, 0.114f), new(0f, 0.182f, 0.12f, 0.005f), new(0.08f, 0.192f, 0.122f, 0.01f),
            new(0.13f, 0.192f, 0.112f, 0.005f), new(0.175f, 0.17f, 0.095f), new(0.205f, 0.11f, 0.075f),
            new(0.225f, 0.07f, 0.06f), new(0.238f, 0.062f, 0.056f), Ring.Tip(0.238f),
        ];
        m.Loft(Surface.Kit, rings, Wrap(Shirt, Hem, Collar, HumanBone.Chest, rings), Matrix4x4.Identity, segments: 20);
        if (!numbers) return;
        // The plates must float just off the cloth or they would sink into it. At y 0.08 the chest
        // reaches z 0.01 + 0.122 = 0.132, and the front plate lies at 0.137; at y 0 the back
        // reaches 0.005 - 0.12 = -0.115, and the back plate lies at -0.121. Fattening the chest
        // rings means moving the plates too.
        m.Plate(Surface.NumberFront, new Vector3(0f, 0.085f, 0.137f), Vector3.UnitZ, Vector3.UnitY, 0.11f, 0.11f, Matrix4x4.Identity);
        m.Plate(Surface.NumberBack, new Vector3(0f, 0.04f, -0.121f), -Vector3.UnitZ, Vector3.UnitY, 0.24f, 0.24f, Matrix4x4.Identity);
    }

    /// <summary>
    /// Begins 4 cm below its joint so that it stays rooted in the chest when the head turns; the
    /// centres shift 1 cm forward towards the top.
    /// </summary>
    private static void Neck(PartMesh m) =>
        m.Loft(Surface.Skin, [Ring.Tip(-0.04f), Ring.Round(-0.03f, 0.052f), Ring.Round(0.04f, 0.048f), Ring.Round(0.1f, 0.047f, 0.01f), Ring.Tip(0.11f, 0.01f)],
            TextureLayout.Skin, Matrix4x4.Identity, segments: 12);

    private static void Head(PartMesh m)
    {
        // Runs from chin to crown. The last value of a ring moves its centre in z: 0.045 pushes
        // the chin forward, -0.012 sets the crown back.
        Ring[] head =
        [
            Ring.Tip(Chin, 0.045f), new(-0.005f, 0.03f, 0.03f, 0.05f), new(0.02f, 0.055f, 0.06f, 0.03f), new(0.05f, 0.072f, 0.085f, 0.015f),
            new(0.09f, 0.082f, 0.097f, 0.008f), new(0.13f, 0.088f, 0.103f), new(0.17f, 0.088f, 0.102f, -0.005f),
            new(0.205f, 0.078f, 0.09f, -0.01f), new(0.23f, 0.055f, 0.066f, -0.012f), new(0.243f, 0.028f, 0.034f, -0.012f),
            Ring.Tip(Crown, -0.012f),
        ];
        m.Loft(Surface.Skin, head, TextureLayout.Head, Matrix4x4.Identity, segments: 20);
        // The nose: centred at z 0.1, just inside a face surface at about 0.105, so only its front
        // stands out.
        m.Ellipsoid(Surface.Skin, new Vector3(0f, 0.1f, 0.1f), new Vector3(0.014f, 0.024f, 0.022f), TextureLayout.Skin, Matrix4x4.Identity, segments: 8);
        // The ears, one per side, centred about where the head is widest so that the outer halves
        // show.
        foreach (int side in new[] { -1, 1 })
            m.Ellipsoid(Surface.Skin, new Vector3(side * 0.086f, 0.12f, -0.005f), new Vector3(0.014f, 0.03f, 0.022f), TextureLayout.Skin, Matrix4x4.Identity, segments: 8);
        // The hair: a cap round an axis leaning back, so that it sits higher over the forehead than at the nape.
        Ring[] cap =
        [
            // The lowest ring tucks into the head, so the hairline shows no lip.
            new(0.012f, 0.084f, 0.098f), new(0.03f, 0.094f, 0.114f), new(0.06f, 0.092f, 0.11f), new(0.09f, 0.083f, 0.098f), new(0.11f, 0.067f, 0.08f),
            new(0.123f, 0.041f, 0.05f), Ring.Tip(0.128f),
        ];
        // Tilts first, then lifts the cap into place; the other order would swing it round the
        // bone's origin. The lowest ring's front point (y 0.012, z 0.098) ends at about y 0.173
        // and its back point at about 0.099, so the hairline is some 7 cm higher in front.
        var place = Matrix4x4.CreateRotationX(-22f * MathHelper.Deg2Rad) * Matrix4x4.CreateTranslation(0f, 0.125f, -0.008f);
        m.Loft(Surface.Skin, cap, Hair, place, segments: 20);
    }

    /// <summary>
    /// A rounded filler between chest and upper arm. It takes its coordinates from a small patch of
    /// the shirt region instead of using Wrap.
    /// </summary>
    private static void Shoulder(PartMesh m, int side) =>
        m.Ellipsoid(Surface.Kit, new Vector3(side * 0.085f, 0f, -0.005f), new Vector3(0.075f, 0.045f, 0.06f), Shirt with { U0 = 0.2f, V0 = 0.93f, U1 = 0.3f, V1 = 0.97f }, Matrix4x4.Identity);

    /// <summary>A limb's rings drift outwards (or inwards) along it, towards the next joint.</summary>
    private static Ring[] Drift(Ring[] rings, float xAtEnd, float length)
    {
        // The shift grows with the distance below the joint, and rings above it stay put. With
        // xAtEnd 0.015 and length 0.285, a ring at y -0.12 moves 0.0063 and one at -0.285 the full
        // 0.015. The array is changed in place and returned, so pass a fresh one.
        for (int i = 0; i < rings.Length; i++) rings[i] = rings[i] with { X = rings[i].X + xAtEnd * MathF.Max(0f, -rings[i].Y) / length };
        return rings;
    }

    private static void UpperArm(PartMesh m, int side, bool longSleeve)
    {
        const HumanBone bone = HumanBone.LeftUpperArm;
        // The sign of side sends the drift outwards on either arm.
        float drift = side * 0.015f;
        if (longSleeve)
        {
            // A long sleeve covers the whole upper arm, so no skin is built beneath it and the
            // method ends here.
            var sleeve = Drift([Ring.Tip(0.065f), new(0.05f, 0.04f, 0.045f), new(0.02f, 0.066f, 0.068f), new(-0.04f, 0.062f, 0.061f),
                new(-0.12f, 0.055f, 0.053f), new(-0.2f, 0.048f, 0.048f), new(-0.27f, 0.044f, 0.044f), new(-0.3f, 0.041f, 0.041f), Ring.Tip(-0.31f)], drift, 0.285f);
            m.Loft(Surface.Kit, sleeve, Wrap(LongSleeve, Wrist, ShoulderTop, bone, sleeve), Matrix4x4.Identity);
            return;
        }
        var shortSleeve = Drift([Ring.Tip(0.065f), new(0.05f, 0.042f, 0.047f), new(0.02f, 0.068f, 0.07f), new(-0.04f, 0.065f, 0.064f),
            new(-0.12f, 0.06f, 0.058f), new(-0.16f, 0.058f, 0.056f), Ring.Tip(-0.17f)], drift, 0.285f);
        m.Loft(Surface.Kit, shortSleeve, Wrap(ShortSleeve, ShortSleeveEnd, ShoulderTop, bone, shortSleeve), Matrix4x4.Identity);
        // The bare arm starts at y -0.12, inside a sleeve that ends at -0.17, and is narrower
        // (0.05 against about 0.06). The 5 cm overlap hides the arm's closed end; a shorter sleeve
        // needs an earlier start.
        var arm = Drift([Ring.Tip(-0.12f), new(-0.13f, 0.05f, 0.049f), new(-0.2f, 0.045f, 0.045f), new(-0.27f, 0.041f, 0.041f),
            new(-0.3f, 0.039f, 0.039f), Ring.Tip(-0.31f)], drift, 0.285f);
        m.Loft(Surface.Skin, arm, TextureLayout.Skin, Matrix4x4.Identity);
    }

    private static void LowerArm(PartMesh m, int side, bool longSleeve)
    {
        // One shape serves both cases: only the surface and the texture coordinates differ between
        // a sleeved and a bare forearm.
        var rings = Drift([Ring.Tip(0.03f), new(0.015f, 0.041f, 0.041f), new(-0.03f, 0.045f, 0.043f), new(-0.1f, 0.042f, 0.039f),
            new(-0.18f, 0.035f, 0.031f), new(-0.24f, 0.03f, 0.025f), new(-0.265f, 0.029f, 0.023f), Ring.Tip(-0.275f)], side * 0.005f, 0.26f);
        if (longSleeve) m.Loft(Surface.Kit, rings, Wrap(LongSleeve, Wrist, ShoulderTop, HumanBone.LeftLowerArm, rings), Matrix4x4.Identity);
        else m.Loft(Surface.Skin, rings, TextureLayout.Skin, Matrix4x4.Identity);
    }

    /// <summary>A keeper's glove: a wide padded palm facing the body, a white back with a coloured band, a dark wrist strap.</summary>
    private static void Glove(PartMesh m, int side)
    {
        // The order of the tests matters: the strap wins all round the wrist, then the inner side
        // is palm, so the band appears only on the back. For a point at x 0.02, y -0.08 the right
        // glove (side 1) gives the band, while the left one (side -1) gives the palm.
        Color Shade(Vector3 p) => p.Y > -0.03f ? GloveStrap : p.X * side < 0f ? GlovePalm : p.Y is > -0.1f and < -0.075f ? GloveBand : GloveBack;
        Ring[] rings =
        [
            Ring.Tip(0.035f), new(0.025f, 0.041f, 0.047f), new(-0.01f, 0.044f, 0.051f), new(-0.035f, 0.039f, 0.053f),
            new(-0.065f, 0.033f, 0.059f), new(-0.1f, 0.029f, 0.06f), new(-0.14f, 0.025f, 0.057f), new(-0.175f, 0.021f, 0.048f),
            new(-0.193f, 0.015f, 0.033f), Ring.Tip(-0.2f),
        ];
        m.Loft(Surface.Gear, rings, TextureLayout.Skin, Matrix4x4.Identity, Shade);
        // The thumb, set forwards and slightly towards the body, in palm colour throughout.
        m.Ellipsoid(Surface.Gear, new Vector3(-side * 0.012f, -0.08f, 0.055f), new Vector3(0.021f, 0.042f, 0.021f), TextureLayout.Skin, Matrix4x4.Identity, _ => GlovePalm, 10);
    }

    private static void Hand(PartMesh m, int side)
    {
        Ring[] rings =
        [
            Ring.Tip(0.02f), new(0.01f, 0.028f, 0.032f), new(-0.03f, 0.026f, 0.042f), new(-0.08f, 0.022f, 0.046f),
            new(-0.13f, 0.018f, 0.042f), new(-0.17f, 0.013f, 0.03f), Ring.Tip(-0.18f),
        ];
        m.Loft(Surface.Skin, rings, TextureLayout.Skin, Matrix4x4.Identity, segments: 12);
        // The bare thumb, placed like the glove's but smaller.
        m.Ellipsoid(Surface.Skin, new Vector3(-side * 0.01f, -0.06f, 0.04f), new Vector3(0.014f, 0.03f, 0.014f), TextureLayout.Skin, Matrix4x4.Identity, segments: 8);
    }

    private static void Thigh(PartMesh m, int side)
    {
        const HumanBone bone = HumanBone.LeftUpperLeg;
        float drift = side * 0.005f;
        // The leg of the shorts starts 7 cm above the hip joint, inside the pelvis, so a raised
        // leg opens no gap.
        var shorts = Drift([Ring.Tip(0.07f), new(0.05f, 0.09f, 0.095f), new(0f, 0.098f, 0.1f), new(-0.1f, 0.095f, 0.097f),
            new(-0.2f, 0.091f, 0.093f), new(-0.22f, 0.086f, 0.088f), Ring.Tip(-0.225f)], drift, 0.43f);
        m.Loft(Surface.Kit, shorts, Wrap(Shorts, ShortsHem, Waist, bone, shorts), Matrix4x4.Identity);
        // The skin begins at y -0.14, well inside shorts that reach -0.225, and runs on to -0.45,
        // past the 0.43 over which the drift is measured, to overlap at the knee.
        var leg = Drift([Ring.Tip(-0.14f), new(-0.15f, 0.084f, 0.088f), new(-0.24f, 0.078f, 0.082f), new(-0.32f, 0.067f, 0.071f),
            new(-0.39f, 0.055f, 0.058f), new(-0.43f, 0.052f, 0.055f), Ring.Tip(-0.45f)], drift, 0.43f);
        m.Loft(Surface.Skin, leg, TextureLayout.Skin, Matrix4x4.Identity);
    }

    private static void Shin(PartMesh m)
    {
        // Only the knee and the top of the shin are skin; the rest of the lower leg is the sock.
        m.Loft(Surface.Skin, [Ring.Tip(0.04f), Ring.Round(0.03f, 0.052f), new(-0.03f, 0.053f, 0.056f), new(-0.06f, 0.055f, 0.06f, -0.005f), Ring.Tip(-0.07f)],
            TextureLayout.Skin, Matrix4x4.Identity, segments: 12);
        // The sock starts above the end of the skin (-0.03 against -0.07) and is slightly wider
        // there, 0.058 against 0.053, so it covers the seam.
        Ring[] sock =
        [
            Ring.Tip(-0.03f, -0.004f), new(-0.035f, 0.058f, 0.062f, -0.004f), new(-0.09f, 0.06f, 0.068f, -0.01f), new(-0.16f, 0.054f, 0.062f, -0.012f),
            new(-0.25f, 0.043f, 0.047f, -0.006f), new(-0.33f, 0.036f, 0.038f), new(-0.39f, 0.035f, 0.037f), Ring.Tip(-0.4f),
        ];
        m.Loft(Surface.Kit, sock, Wrap(Socks, SockBottom, SockTop, HumanBone.LeftLowerLeg, sock), Matrix4x4.Identity);
    }

    /// <summary>A boot along +z from the heel to the toe, its sole flat on the ground under the ankle.</summary>
    private static void Boot(PartMesh m, Color boot)
    {
        // The ground's height seen from the ankle, hence negative.
        const float sole = -FigureSkeleton.AnkleHeight;
        // Built along y and laid down: the loft's y becomes +z (forward) and its z becomes -y (down).
        Ring Section(float along, float halfWidth, float top) => new(along, halfWidth, (top - sole) * 0.5f, -(top + sole) * 0.5f);
        // Each Section reaches from its top down to the sole, which keeps the underside flat. With
        // top 0, half depth and centre are both half the ankle height, so the section spans
        // exactly from the ankle to the ground.
        Ring[] rings =
        [
            Ring.Tip(FigureSkeleton.Heel, 0.04f), Section(-0.065f, 0.036f, 0f), Section(-0.02f, 0.044f, 0.05f), Section(0.04f, 0.046f, 0f),
            Section(0.11f, 0.047f, -0.03f), Section(0.17f, 0.04f, -0.04f), Ring.Tip(FigureSkeleton.Toe, 0.065f),
        ];
        // Shade sees points before the boot is laid down, so height is -z here: the lowest 14 mm
        // take the sole colour and the rest the boot's.
        Color Shade(Vector3 p) => -p.Z < sole + 0.014f ? Sole : boot;
        m.Loft(Surface.Gear, rings, TextureLayout.Boot, Matrix4x4.CreateRotationX(MathF.PI / 2f), Shade);
    }
}
