using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Scenes.Pitch.Textures;
using static Quarn.Scenes.Pitch.PitchLayout;

namespace Quarn.Scenes.Pitch;

/// <summary>
/// The stadium round the pitch: four two-tier stands with their crowds, corner blocks, LED advertising boards
/// along the touchlines and behind both goals, four floodlight towers and the far goal.
/// </summary>
internal static class StadiumBuilder
{
    // Stands start this far behind the goal lines and the touchlines; boards stand 1.5 m in front of them.
    private const float EndGap = 12f, SideGap = 8f, BoardGap = 1.5f, BoardLength = 8f, BoardHeight = 0.9f;
    private const float TowerHeight = 44f;

    /// <summary>The adverts the boards cycle through.</summary>
    public static readonly Advert[] Adverts =
    [
        new("VALDORO CF", new Color(0.64f, 0.09f, 0.18f), new Color(0.95f, 0.76f, 0.30f)),
        new("NOVA BANK", new Color(0.06f, 0.12f, 0.30f), new Color(0.96f, 0.96f, 0.98f)),
        new("AEROLUX", new Color(0.03f, 0.03f, 0.04f), new Color(0.35f, 0.90f, 1f)),
        new("SOLARA ENERGY", new Color(0.95f, 0.45f, 0.08f), new Color(1f, 0.98f, 0.92f)),
        new("FUTURA", new Color(0.94f, 0.94f, 0.95f), new Color(0.09f, 0.15f, 0.32f)),
    ];

    public static void Build(PitchRig rig, PitchOptions options)
    {
        var stadium = Parts.Empty("Stadium", null, Vector3.Zero).Transform;
        rig.Stadium = stadium;
        var crowdRoot = Parts.Empty("StadiumCrowd", null, Vector3.Zero);
        rig.StadiumCrowd = crowdRoot;

        var look = StandBuilder.CreateLook(CrowdTexture.For(options.CrowdSeed));
        var shared = new StandBuilder.Shared(new MeshSketch(), new MeshSketch());
        float halfWidth = PitchWidth * 0.5f, endLength = PitchWidth + 2f * SideGap + 8f, sideLength = PitchLength + 2f * EndGap;
        float middle = -PitchLength * 0.5f;
        var ribbon = StandBuilder.Build("StandBehindGoal", stadium, new Vector3(0f, 0f, EndGap), 0f, endLength, look, shared);
        StandBuilder.Build("StandFarEnd", stadium, new Vector3(0f, 0f, -PitchLength - EndGap), 180f, endLength, look, shared);
        StandBuilder.Build("StandRight", stadium, new Vector3(halfWidth + SideGap, 0f, middle), 90f, sideLength, look, shared);
        StandBuilder.Build("StandLeft", stadium, new Vector3(-halfWidth - SideGap, 0f, middle), -90f, sideLength, look, shared);
        rig.Audience = Parts.Mesh("Audience", crowdRoot.Transform, shared.Crowd.Build("Audience"), look.Crowd, Vector3.Zero);
        rig.BoundaryWall = Parts.Mesh("BoundaryWall", stadium, shared.Wall.Build("BoundaryWall"), look.Wall, Vector3.Zero);

        CornerBlocks(stadium, endLength * 0.5f);
        rig.StadiumLogos = Boards(stadium);
        Animate(rig, ribbon, options);
        Towers(stadium);
        GoalBuilder.BuildFar(stadium);
    }

    /// <summary>
    /// A living stadium, cheaply: the boards and ribbons scroll their shared materials (one scroller per material
    /// moves every board that shows it) and the supporters bob between two pictures of the same crowd.
    /// </summary>
    private static void Animate(PitchRig rig, MeshRenderer ribbon, PitchOptions options)
    {
        var scrolled = new HashSet<Material>();
        foreach (var board in rig.StadiumLogos)
            if (board.SharedMaterial is { } advert && scrolled.Add(advert)) Scroll(board, 0.05f);
        Scroll(ribbon, 0.02f);
        var motion = rig.Audience.GameObject.AddComponent<CrowdMotion>();
        motion.Frames = [CrowdTexture.For(options.CrowdSeed), CrowdTexture.Bobbing(options.CrowdSeed)];

        static void Scroll(MeshRenderer renderer, float speed)
        {
            var scroll = renderer.GameObject.AddComponent<UVScroll>();
            scroll.scrollSpeedX = speed;
            scroll.scrollSpeedY = 0f;
        }
    }

    /// <summary>Dark concourse blocks filling the gaps between the ends of the stands.</summary>
    private static void CornerBlocks(Transform stadium, float endHalfLength)
    {
        var material = PitchMaterials.Lit("Concourse", new Color(0.07f, 0.10f, 0.18f));
        var size = new Vector3(26f, 12f, 26f);
        foreach (float x in new[] { -1f, 1f })
        foreach (float z in new[] { EndGap, -PitchLength - EndGap })
        {
            var centre = new Vector3(x * (endHalfLength + size.X * 0.5f), size.Y * 0.5f, z + MathF.Sign(z + PitchLength * 0.5f) * size.Z * 0.5f);
            Parts.Mesh("CornerBlock", stadium, MeshFactory.Box(size), material, centre);
        }
    }

    /// <summary>
    /// LED boards round the pitch, facing it, cycling through the adverts. A board's face shows its advert once
    /// (material 0, a strip of about 9 : 1); its back, ends and top are a dark casing (material 1).
    /// </summary>
    private static MeshRenderer[] Boards(Transform stadium)
    {
        var root = Parts.Empty("AdBoards", stadium, Vector3.Zero).Transform;
        var materials = Adverts.Select(a => PitchMaterials.Unlit("Board " + a.Text, BoardTexture.For(a))).ToArray();
        var casing = PitchMaterials.Lit("BoardCasing", new Color(0.06f, 0.07f, 0.09f));
        var mesh = BoardMesh();
        var boards = new List<MeshRenderer>();
        float halfWidth = PitchWidth * 0.5f, sideX = halfWidth + SideGap - BoardGap, endZ = EndGap - BoardGap;
        int endCount = (int)(2f * sideX / BoardLength);
        int sideCount = (int)((PitchLength + 2f * endZ) / BoardLength);

        // Behind the goal (seen through the net), then behind the far goal, facing the pitch.
        Row(new Vector3(0f, 0f, endZ), 0f, endCount);
        Row(new Vector3(0f, 0f, -PitchLength - endZ), 180f, endCount);
        Row(new Vector3(sideX, 0f, -PitchLength * 0.5f), 90f, sideCount);
        Row(new Vector3(-sideX, 0f, -PitchLength * 0.5f), -90f, sideCount);
        return boards.ToArray();

        void Row(Vector3 centre, float yaw, int count)
        {
            // A board's front is the box's -z face, turned by the row's yaw to face the pitch.
            var rotation = Rotations.Euler(0f, yaw, 0f);
            var along = Vector3.Transform(Vector3.UnitX, rotation);
            for (int i = 0; i < count; i++)
            {
                var position = centre + along * ((i - (count - 1) * 0.5f) * BoardLength) + new Vector3(0f, BoardHeight * 0.5f, 0f);
                var board = Parts.Mesh("Board", root, mesh, materials[boards.Count % materials.Length], position, rotation);
                board.SharedMaterials = [board.SharedMaterial, casing];
                boards.Add(board);
            }
        }
    }

    /// <summary>A board's box: its front face (-z, the texture once, upright) as sub-mesh 0, the other five faces as sub-mesh 1.</summary>
    private static Mesh BoardMesh()
    {
        var mesh = MeshFactory.Box(new Vector3(BoardLength, BoardHeight, 0.15f));
        mesh.Name = "Board";
        var triangles = mesh.Triangles;
        var normals = mesh.NormalData;
        var face = new List<int>();
        var casing = new List<int>();
        for (int i = 0; i < triangles.Length; i += 3)
            (normals[triangles[i]].Z < -0.5f ? face : casing).AddRange(triangles.AsSpan(i, 3));
        mesh.SetTriangles([.. face], 0);
        mesh.SetTriangles([.. casing], 1);
        return mesh;
    }

    /// <summary>Four floodlight towers beyond the corners, their lamp banks aimed at the centre of the pitch.</summary>
    private static void Towers(Transform stadium)
    {
        var mast = PitchMaterials.Lit("TowerMast", new Color(0.55f, 0.57f, 0.60f));
        var housing = PitchMaterials.Lit("TowerHousing", new Color(0.12f, 0.13f, 0.16f));
        var lamps = PitchMaterials.Unlit("TowerLamps", LampTexture.Shared);
        var glow = PitchMaterials.Glow("TowerGlow", new Color(0.5f, 0.47f, 0.40f, 0.3f));
        var centre = new Vector3(0f, 0f, -PitchLength * 0.5f);
        foreach (float x in new[] { -56f, 56f })
        foreach (float z in new[] { EndGap + 14f, -PitchLength - EndGap - 14f })
        {
            var tower = Parts.Empty("FloodlightTower", stadium, new Vector3(x, 0f, z)).Transform;
            Parts.Mesh("Mast", tower, MeshFactory.Box(new Vector3(1.2f, TowerHeight, 1.2f)), mast, new Vector3(0f, TowerHeight * 0.5f, 0f));
            var headPosition = new Vector3(x, TowerHeight + 2f, z);
            // The bank's face (the quads' -z side) looks at the pitch's centre.
            var aim = Rotations.LookRotation(headPosition - centre);
            var head = Parts.Empty("LampHead", tower, new Vector3(0f, TowerHeight + 2f, 0f), aim).Transform;
            Parts.Mesh("Housing", head, MeshFactory.Box(new Vector3(10f, 5.5f, 0.8f)), housing, new Vector3(0f, 0f, 0.45f));
            Parts.Mesh("Lamps", head, MeshFactory.Quad(9.4f, 5f), lamps, Vector3.Zero);
            Parts.Mesh("Glow", head, MeshFactory.Quad(24f, 14f), glow, new Vector3(0f, 0f, -0.5f));
        }
    }
}
