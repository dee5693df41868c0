/*
 * Assembles the goal under one parent transform and stores on the rig the parts that other code
 * measures against or switches on. Frame is shared by both goals: with a rig it records posts,
 * crossbar and net, without one it only draws. Everything else is added to the near goal alone and
 * takes its measures from PitchLayout, so the reference points, area boxes and overlays stay in
 * line with the posts. The area boxes, overlays and success icon are created hidden.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Scenes.Pitch.Textures;
using static Quarn.Scenes.Pitch.PitchLayout;

namespace Quarn.Scenes.Pitch;

/// <summary>
/// The goal the game is played at: white round posts and crossbar, the box net, the goal judge's reference
/// points and area boxes, the highlight overlays and the success icon.
/// </summary>
internal static class GoalBuilder
{
    /// <summary>
    /// The layout gives the inner faces of the frame, so the centre lines lie one radius further
    /// out: PostX = 3.66 + 0.06 = 3.72 and BarY = 2.44 + 0.06 = 2.50. FrameTop is the upper side of
    /// the crossbar, 2.56.
    /// </summary>
    private const float PostX = GoalHalfWidth + PostRadius, BarY = GoalHeight + PostRadius, FrameTop = GoalHeight + 2f * PostRadius;

    public static void Build(PitchRig rig)
    {
        var goal = Parts.Empty("Goal", null, Vector3.Zero).Transform;
        rig.Goal = goal;
        // Set before Frame is called, since the near net is drawn with this very material and the
        // rig keeps a reference to it.
        rig.NetMaterial = PitchMaterials.Transparent("NetMaterial", NetTexture.Shared, new Color(1f, 1f, 1f, 0.85f));
        Frame(goal, "", PitchMaterials.Lit("GoalFrame", new Color(0.97f, 0.97f, 0.97f)), rig.NetMaterial, rig);
        Points(goal, rig);
        Areas(goal, rig);
        Effects(goal, rig);
        SuccessIcon(goal, rig);
    }

    /// <summary>The far goal at the other end of the pitch, scenery only.</summary>
    public static void BuildFar(Transform stadium)
    {
        // The half turn points the goal's own +z, where the net lies, towards world -z, so the net
        // stands outside the far end of the pitch and the mouth faces the play.
        var far = Parts.Empty("FarGoal", stadium, new Vector3(0f, 0f, -PitchLength), Rotations.Euler(0f, 180f, 0f)).Transform;
        Frame(far, "Far", PitchMaterials.Lit("FarGoalFrame", new Color(0.97f, 0.97f, 0.97f)), PitchMaterials.Transparent("FarNet", NetTexture.Shared, Color.White), null);
    }

    /// <summary>
    /// Posts, crossbar, net and its back frame, in the goal's own space (mouth on z = 0, net towards +z), their
    /// names starting with <paramref name="prefix"/>; the rig, when given, gets the posts and the net.
    /// </summary>
    private static void Frame(Transform goal, string prefix, Material white, Material netMaterial, PitchRig? rig)
    {
        // Cylinders are placed by their middle, so a post of height 2.56 sits at y = 1.28 to stand
        // on the ground.
        var left = Parts.Mesh(prefix + "PoleLeft", goal, MeshFactory.Cylinder(PostRadius, FrameTop), white, new Vector3(-PostX, FrameTop * 0.5f, 0f));
        var right = Parts.Mesh(prefix + "PoleRight", goal, MeshFactory.Cylinder(PostRadius, FrameTop), white, new Vector3(PostX, FrameTop * 0.5f, 0f));
        // The quarter turn about z lays the upright cylinder along x. Its length, 2 × (3.72 +
        // 0.06) = 7.56, takes it to the outer faces of both posts.
        var bar = Parts.Mesh(prefix + "Crossbar", goal, MeshFactory.Cylinder(PostRadius, 2f * (PostX + PostRadius)), white, new Vector3(0f, BarY, 0f), Rotations.Euler(0f, 0f, 90f));

        // The net's vertices are already in the goal's space, hence the zero position.
        var net = Parts.Mesh(prefix + "Net", goal, NetMesh(), netMaterial, Vector3.Zero);
        var support = PitchMaterials.Lit("NetSupport", new Color(0.75f, 0.77f, 0.80f));
        const float r = 0.025f;
        // In these bars a turn about z gives one running across the goal and a turn about x gives
        // one running from front to back. Those on the ground are centred at y = r, so they rest
        // on it instead of sinking halfway in.
        Bar(prefix + "NetSupportLeft", goal, support, new Vector3(-PostX, BarY * 0.5f, NetDepth), BarY, Quaternion.Identity, r);
        Bar(prefix + "NetSupportRight", goal, support, new Vector3(PostX, BarY * 0.5f, NetDepth), BarY, Quaternion.Identity, r);
        Bar(prefix + "NetSupportTop", goal, support, new Vector3(0f, BarY, NetDepth), 2f * PostX, Rotations.Euler(0f, 0f, 90f), r);
        Bar(prefix + "NetSupportRoofLeft", goal, support, new Vector3(-PostX, BarY, NetDepth * 0.5f), NetDepth, Rotations.Euler(90f, 0f, 0f), r);
        Bar(prefix + "NetSupportRoofRight", goal, support, new Vector3(PostX, BarY, NetDepth * 0.5f), NetDepth, Rotations.Euler(90f, 0f, 0f), r);
        Bar(prefix + "NetSupportGroundLeft", goal, support, new Vector3(-PostX, r, NetDepth * 0.5f), NetDepth, Rotations.Euler(90f, 0f, 0f), r);
        Bar(prefix + "NetSupportGroundRight", goal, support, new Vector3(PostX, r, NetDepth * 0.5f), NetDepth, Rotations.Euler(90f, 0f, 0f), r);
        Bar(prefix + "NetSupportGroundBack", goal, support, new Vector3(0f, r, NetDepth), 2f * PostX, Rotations.Euler(0f, 0f, 90f), r);

        // The far goal stops here, so its net never gets the "Net" tag and its posts cannot
        // replace the near ones on the rig.
        if (rig == null) return;
        rig.PoleLeft = left.Transform;
        rig.PoleRight = right.Transform;
        rig.Crossbar = bar.Transform;
        net.GameObject.Tag = "Net";
        rig.Net = net.GameObject;
    }

    private static void Bar(string name, Transform parent, Material material, Vector3 centre, float length, Quaternion rotation, float radius) =>
        Parts.Mesh(name, parent, MeshFactory.Cylinder(radius, length, 12), material, centre, rotation);

    /// <summary>Back, roof and sides of the box net, each seen from inside and outside.</summary>
    private static Mesh NetMesh()
    {
        var sketch = new MeshSketch();
        var tile = new Vector2(NetTexture.TileMetres);
        // Roof and sides start at the back face of the posts, z = 0.06, and run 1.94 m to the back
        // panel at z = 2. Panel divides its lengths in metres by the tile size, so the net's
        // squares keep one size on all four panels.
        float front = PostRadius, depth = NetDepth - front;
        sketch.Panel(new Vector3(-PostX, 0f, NetDepth), new Vector3(2f * PostX, 0f, 0f), new Vector3(0f, BarY, 0f), tile, Color.White, doubleSided: true);
        sketch.Panel(new Vector3(-PostX, BarY, front), new Vector3(2f * PostX, 0f, 0f), new Vector3(0f, 0f, depth), tile, Color.White, doubleSided: true);
        sketch.Panel(new Vector3(-PostX, 0f, front), new Vector3(0f, 0f, depth), new Vector3(0f, BarY, 0f), tile, Color.White, doubleSided: true);
        sketch.Panel(new Vector3(PostX, 0f, front), new Vector3(0f, 0f, depth), new Vector3(0f, BarY, 0f), tile, Color.White, doubleSided: true);
        return sketch.Build("Net");
    }

    private static void Points(Transform goal, PitchRig rig)
    {
        // Shares its place with PointDown at the middle of the goal line, but is turned a quarter
        // about x, so the two are not interchangeable where rotation matters.
        rig.EndPoint = Parts.Empty("EndPoint", goal, Vector3.Zero, Rotations.Euler(-90f, 0f, 0f)).Transform;
        // These points lie on the inner edges of the mouth, x = ±3.66 and y = 2.44, not on the
        // post and bar centres used for the frame.
        rig.PointLeft = Parts.Empty("PointLeft", goal, new Vector3(-GoalHalfWidth, GoalHeight * 0.5f, 0f)).Transform;
        rig.PointRight = Parts.Empty("PointRight", goal, new Vector3(GoalHalfWidth, GoalHeight * 0.5f, 0f)).Transform;
        rig.PointUp = Parts.Empty("PointUp", goal, new Vector3(0f, GoalHeight, 0f)).Transform;
        rig.PointDown = Parts.Empty("PointDown", goal, Vector3.Zero).Transform;
        rig.PointBack = Parts.Empty("PointBack", goal, new Vector3(0f, GoalHeight * 0.5f, NetDepth)).Transform;
    }

    private static void Areas(Transform goal, PitchRig rig)
    {
        // One material serves all five boxes, so a change to it shows on each of them.
        var material = PitchMaterials.Transparent("AreaBox", null, new Color(0.91f, 0.70f, 0.23f, 0.35f));
        rig.AreaTop = AreaBox(goal, Top, material);
        rig.AreaLeft = AreaBox(goal, Left, material);
        rig.AreaRight = AreaBox(goal, Right, material);
        rig.AreaCornerLeft = AreaBox(goal, CornerLeft, material);
        rig.AreaCornerRight = AreaBox(goal, CornerRight, material);
    }

    private static MeshRenderer AreaBox(Transform goal, GoalArea area, Material material)
    {
        // For Top this gives 5.2 by 0.54 by 2.2 m, centred at (0, 2.17, 1). Size and centre come
        // from the same ranges, so an edit to a GoalArea moves and resizes its box and its overlay
        // together.
        var size = new Vector3(area.MaxX - area.MinX, area.MaxY - area.MinY, AreaBack - AreaFront);
        var centre = new Vector3(area.MinX + area.MaxX, area.MinY + area.MaxY, AreaFront + AreaBack) * 0.5f;
        var box = Parts.Mesh(area.Name, goal, MeshFactory.Box(size), material, centre);
        // Only the renderer is switched off; the object stays active and keeps its place and size.
        box.Enabled = false;
        return box;
    }

    private static void Effects(Transform goal, PitchRig rig)
    {
        // Top, left and right share one material and the two corners another, so recolouring one
        // overlay through its shared material also recolours the others in its group.
        rig.EffectMaterial = PitchMaterials.Tinted("EffectMaterial", EffectTexture.Shared, new Color(0.5f, 0.48f, 0.40f, 50f / 255f));
        rig.CornerEffectMaterial = PitchMaterials.Tinted("CornerEffectMaterial", EffectTexture.Shared, new Color(0.5f, 0.36f, 0.06f, 50f / 255f));
        rig.EffectTop = Overlay(goal, "EffectTop", Top, rig.EffectMaterial);
        rig.EffectLeft = Overlay(goal, "EffectLeft", Left, rig.EffectMaterial);
        rig.EffectRight = Overlay(goal, "EffectRight", Right, rig.EffectMaterial);
        rig.EffectCornerLeft = Overlay(goal, "EffectCornerLeft", CornerLeft, rig.CornerEffectMaterial);
        rig.EffectCornerRight = Overlay(goal, "EffectCornerRight", CornerRight, rig.CornerEffectMaterial);
    }

    /// <summary>A quad over an area, just in front of the goal line, facing the kicker; its renderer is off until it flashes.</summary>
    private static MeshRenderer Overlay(Transform goal, string name, GoalArea area, Material material)
    {
        // For Left the quad is 0.66 by 1.7 m, centred at (-3.33, 0.85).
        var quad = MeshFactory.Quad(area.MaxX - area.MinX, area.MaxY - area.MinY);
        var overlay = Parts.Mesh(name, goal, quad, material, new Vector3((area.MinX + area.MaxX) * 0.5f, (area.MinY + area.MaxY) * 0.5f, -0.03f));
        overlay.SortingOrder = 5;
        overlay.Enabled = false;
        return overlay;
    }

    private static void SuccessIcon(Transform goal, PitchRig rig)
    {
        const float units = BadgeTexture.Size;
        // The badge stands where the ball went in, often low: drawn over the grass, posts and net, it is always whole.
        var ring = PitchMaterials.Tinted("SuccessIcon", BadgeTexture.Ring, new Color(0.5f, 0.5f, 0.5f, 0.5f));
        // The overlay queue is set on the centre's material as well; without it there, the grass
        // or net could still cover the middle of the badge.
        ring.RenderQueue = Shader.OverlayQueue;
        var icon = Parts.Mesh("SuccessIcon", goal, MeshFactory.Quad(units, units), ring, new Vector3(0f, GoalHeight * 0.5f, 0f));
        // The quad is sized in texture units and brought down to metres here. The z scale stays 1,
        // so the centre's offset of -0.01 below remains a full centimetre in front of the ring.
        icon.Transform.LocalScale = new Vector3(0.006f, 0.006f, 1f);
        icon.SortingOrder = 10;

        rig.CenterNormal = BadgeTexture.Normal;
        rig.CenterCritical = BadgeTexture.Critical;
        // Starts with the normal picture, so CenterNormal has to be assigned before this. Both
        // pictures stay on the rig, next to the material that shows them.
        rig.IconCenterMaterial = PitchMaterials.Transparent("IconCenterMaterial", rig.CenterNormal, Color.White);
        rig.IconCenterMaterial.RenderQueue = Shader.OverlayQueue;
        // As a child of the ring it inherits the scale and follows the icon when that moves.
        // Sorting order 11 puts it over the ring's 10, and both lie above the overlays' 5.
        var centre = Parts.Mesh("IconCenter", icon.Transform, MeshFactory.Quad(units * 0.8f, units * 0.8f), rig.IconCenterMaterial, new Vector3(0f, 0f, -0.01f));
        centre.SortingOrder = 11;

        // The whole object is deactivated, which hides the centre too, so showing the badge takes
        // SetActive and not just enabling a renderer.
        icon.GameObject.SetActive(false);
        rig.SuccessIcon = icon;
        rig.IconCenter = centre;
    }
}
