/*
 * Builds the fixed workloads that the window benchmark draws. Pitch fills a runtime's 3D scene: it
 * makes its meshed objects through Place, textures the sparks with Dot and attaches Spin and
 * Orbit, whose Update methods then keep things moving from frame to frame. Screen and Title touch
 * no runtime; each returns a finished UiDrawList, which the caller hands to the window as an
 * overlay. Rectangles in those lists are worked out from the width and height passed in, so a list
 * fits one window size only.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;

namespace Quarn.Benchmarks.Window;

/// <summary>The scenes the window benchmark draws: a 3D pitch with a few hundred meshes, and a UI-heavy screen.</summary>
internal static class BenchScenes
{
    /// <summary>A pitch with rows of lit boxes, balls and capsules, glass panels, fog, a trail and sparks; about 300 meshes.</summary>
    public static void Pitch(GameRuntime runtime)
    {
        var env = runtime.Rendering().Environment;
        env.AmbientLight = new Color(0.35f, 0.35f, 0.4f);
        env.Fog = true;
        env.FogMode = FogMode.Linear;
        // The camera stands at z = -9 and the rows below run from z = 2 to z = 37, so along z they
        // lie 11 to 46 units away: the first row is nearer than the fog's start, the last well
        // inside it. The camera's background reuses the fog colour, so distant things fade into it
        // instead of standing out.
        env.FogStartDistance = 15f;
        env.FogEndDistance = 60f;
        env.FogColor = new Color(0.55f, 0.65f, 0.8f);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = env.FogColor;
        camera.Transform.Position = new Vector3(0, 4, -9);
        camera.Transform.LookAt(new Vector3(0, 0.5f, 8));

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        sun.Intensity = 0.9f;
        sun.Color = new Color(1f, 0.95f, 0.85f);

        var grass = new Texture2D(64, 64) { Name = "grass" };
        for (int y = 0; y < 64; y++)
        for (int x = 0; x < 64; x++)
            grass.SetPixel(x, y, (y / 8) % 2 == 0 ? new Color32(70, 150, 60, 255) : new Color32(60, 130, 50, 255));
        grass.Apply();
        var pitch = new Material("Diffuse") { MainTexture = grass, MainTextureScale = new Vector2(4, 4) };
        Place("pitch", MeshFactory.Plane(), pitch, new Vector3(0, 0, 15), new Vector3(4, 1, 4));

        var box = MeshFactory.Box();
        var ball = MeshFactory.Sphere();
        var capsule = MeshFactory.Capsule();
        var colours = new[] { new Color(0.85f, 0.15f, 0.15f), new Color(0.95f, 0.95f, 0.95f), new Color(0.15f, 0.35f, 0.85f), new Color(0.95f, 0.8f, 0.2f) };
        int n = 0;
        // 15 rows of 19 columns make 285 objects, and n numbers them straight through. Three
        // meshes and four colours give a pattern that repeats after 12; 19 is a multiple of
        // neither, so it shifts from row to row.
        for (int row = 0; row < 15; row++)
        for (int column = -9; column <= 9; column++, n++)
        {
            var mesh = (n % 3) switch { 0 => box, 1 => ball, _ => capsule };
            // A new material per object, although there are only four colours: the meshes are
            // shared, the materials are not.
            var material = new Material("Diffuse") { Color = colours[n % colours.Length] };
            float height = mesh == capsule ? 1f : 0.5f;
            var thing = Place("thing" + n, mesh, material, new Vector3(column * 1.6f, height, 2 + row * 2.5f), Vector3.One * 0.8f);
            // Seven speeds from 20 to 80; object 9 has 9 % 7 = 2 and so gets 40.
            thing.AddComponent<Spin>().Speed = 20f + n % 7 * 10f;
        }

        for (int i = 0; i < 6; i++)
        {
            // Alpha 0.4 makes the panels blend, and at z = 0.5 they stand between the camera and
            // the first row, so there is something behind them to blend with.
            var glass = new Material("Transparent/Diffuse") { Color = new Color(0.4f, 0.8f, 1f, 0.4f) };
            Place("glass" + i, MeshFactory.Quad(), glass, new Vector3(-5 + i * 2f, 1.2f, 0.5f), new Vector3(1.6f, 2f, 1f));
        }

        var comet = new GameObject("comet");
        comet.AddComponent<Orbit>();
        var trail = comet.AddComponent<TrailRenderer>();
        trail.SharedMaterial = new Material("Unlit/Transparent");
        trail.Time = 1.2f;
        trail.StartWidth = 0.4f;
        trail.StartColor = new Color(1f, 0.9f, 0.2f);
        trail.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        // The ball is placed at zero before it is parented, which leaves it centred on the comet;
        // Orbit then moves only the comet, and ball and trail follow.
        Place("ball", ball, new Material("Unlit/Color") { Color = new Color(1f, 0.95f, 0.5f) }, Vector3.Zero, Vector3.One * 0.5f).Transform.SetParent(comet.Transform, false);

        var sparks = new GameObject("sparks").AddComponent<ParticleSystem>();
        sparks.SharedMaterial = new Material("Particles/Additive") { MainTexture = Dot() };
        sparks.Transform.Position = new Vector3(2, 0.1f, -4);
        sparks.Transform.EulerAngles = new Vector3(-90, 0, 0);
        sparks.StartColor = new Color(1f, 0.55f, 0.15f, 0.8f);
        sparks.StartSpeed = 4f;
        sparks.StartSize = 0.25f;
        sparks.StartLifetime = 1.2f;
        sparks.GravityModifier = 0.6f;
        // 80 sparks a second living 1.2 s each settle at about 96 alive.
        sparks.EmissionRate = 80f;
        sparks.ShapeRadius = 0.2f;
        sparks.SimulationSpace = SimulationSpace.World;

        // +x marker: on the right of the screen, as the world's conventions say.
        Place("+x", box, new Material("Unlit/Color") { Color = Color.Magenta }, new Vector3(2.5f, 3.2f, 2f), Vector3.One * 0.4f);
    }

    /// <summary>A screen of <paramref name="quads"/> tinted quads and <paramref name="texts"/> lines of Spanish text, some turned, some clipped.</summary>
    public static UiDrawList Screen(int width, int height, int quads = 400, int texts = 200)
    {
        var list = new UiDrawList();
        var tile = new Texture2D(16, 16) { Name = "tile" };
        for (int y = 0; y < 16; y++)
        for (int x = 0; x < 16; x++)
            tile.SetPixel(x, y, (x + y) % 2 == 0 ? new Color32(255, 255, 255, 255) : new Color32(200, 200, 220, 255));
        tile.Apply();
        // The backdrop covers the whole screen, so it has to go in before everything that should
        // show on top of it.
        list.Add(new UiDrawCommand { Rect = new Rect(0, 0, width, height), Color = new Color(0.08f, 0.1f, 0.2f) });
        int columns = 20;
        float cell = width / (float)columns;
        for (int i = 0; i < quads; i++)
        {
            // Quads fill rows of 20, row 0 at the height edge and later rows towards y = 0. At
            // width 540 a cell is 27 and its quad 23, leaving 2 free on each side. As 20 is
            // divisible by 2 and by 5, texture and tilt go by column: even columns are textured,
            // and columns 0, 5, 10 and 15 are turned.
            int cx = i % columns, cy = i / columns;
            list.Add(new UiDrawCommand
            {
                Rect = new Rect(cx * cell + 2, height - (cy + 1) * cell + 2, cell - 4, cell - 4),
                Texture = i % 2 == 0 ? tile : null,
                Color = new Color(0.3f + 0.7f * (cx / (float)columns), 0.4f, 1f - 0.7f * (cy / 20f), 0.9f),
                Rotation = i % 5 == 0 ? 15f : 0f,
            });
        }
        var lines = new[] { "¡Gol! Señor Núñez marcó de penalti", "¿Quién ganará el duelo?", "Pingüinos, cigüeñas y ñandúes", "Clasificación mensual: 1.º Íñigo" };
        float size = height / 60f;
        for (int i = 0; i < texts; i++)
        {
            float y = height * 0.02f + (i % 50) * size * 1.2f;
            float x = (i / 50) * width / 4f;
            // Math.Min keeps the cut at 18 characters from running past the end of a shorter line.
            // The appended index makes each command's text different, although only four sentences
            // are used.
            list.Add(new UiDrawCommand
            {
                Rect = new Rect(x, y, width / 4f, size * 1.2f),
                TextRuns = [new TextRun(lines[i % lines.Length][..Math.Min(18, lines[i % lines.Length].Length)], new Color(1f, 1f, 1f)), new TextRun(" " + i, new Color(1f, 0.85f, 0.2f)) { Style = FontStyle.Bold }],
                FontSize = size * 0.8f,
                Alignment = TextAnchor.MiddleLeft,
                LineSpacing = 1f,
                Color = Color.White,
                Clip = new Rect(x, 0, width / 4f - 2, height),
            });
        }
        return list;
    }

    /// <summary>A title panel over the pitch: what the UI paints on top of a 3D scene.</summary>
    public static UiDrawList Title(int width, int height)
    {
        var list = new UiDrawList();
        // Sizes are written for a height of 960 and scaled from there: at 1920, s is 2 and the
        // panel is 260 high.
        float s = height / 960f;
        list.Add(new UiDrawCommand { Rect = new Rect(20 * s, height - 150 * s, width - 40 * s, 130 * s), Color = new Color(0f, 0f, 0f, 0.55f) });
        list.Add(new UiDrawCommand
        {
            Rect = new Rect(20 * s, height - 150 * s, width - 40 * s, 130 * s),
            TextRuns = [new TextRun("¡Atención, portero!\n", new Color(1f, 0.85f, 0.2f)) { Style = FontStyle.Bold }, new TextRun("Tira el penalti: señala el balón\ny desliza hacia la portería.", Color.White)],
            FontSize = 26 * s,
            Alignment = TextAnchor.MiddleCenter,
            LineSpacing = 1f,
            Color = Color.White,
        });
        return list;
    }

    /// <summary>A soft round spot: white, alpha falling from the centre.</summary>
    private static Texture2D Dot()
    {
        var dot = new Texture2D(32, 32) { Name = "dot", WrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < 32; y++)
        for (int x = 0; x < 32; x++)
        {
            float d = new Vector2(x - 15.5f, y - 15.5f).Length() / 16f;
            // The clamp must come before the squaring: in a corner d is about 1.37, and squaring
            // the unclamped -0.37 would give a visible alpha of 0.14 instead of 0. Halfway out, at
            // d = 0.5, alpha is 0.25.
            dot.SetPixel(x, y, new Color(1f, 1f, 1f, MathHelper.Clamp01(1f - d) * MathHelper.Clamp01(1f - d)));
        }
        dot.Apply();
        return dot;
    }

    /// <summary>
    /// Mesh and material are assigned as shared references, so one mesh can serve many objects. The
    /// object is returned for the caller to add behaviours or a parent.
    /// </summary>
    private static GameObject Place(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        return go;
    }

    private sealed class Spin : Behaviour
    {
        public float Speed { get; set; }

        /// <summary>
        /// Scaled by the frame's duration, so the turn per second stays the same however fast the
        /// unpaced window runs.
        /// </summary>
        protected override void Update() => Transform.Rotate(new Vector3(0, Speed * Time.DeltaTime, 0));
    }

    private sealed class Orbit : Behaviour
    {
        protected override void Update()
        {
            // The position is computed from the clock rather than added up, so it cannot drift.
            // One lap takes 2π / 1.5, about 4.2 s, on an ellipse around (0, 2.2, 5); the doubled
            // angle makes the height swing between 1.7 and 2.7 twice a lap.
            float t = Time.Now * 1.5f;
            Transform.Position = new Vector3(MathF.Cos(t) * 3f, 2.2f + MathF.Sin(t * 2f) * 0.5f, 5f + MathF.Sin(t) * 2f);
        }
    }
}
