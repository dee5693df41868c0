/*
 * Checks how the defensive wall picks its number of figures, places them between ball and goal,
 * and shows, hides or fades them. The constructor builds seven figures, two posts at x = ±3.72 and
 * a Wall whose fields it fills by hand before the first frame. setWall moves figures from
 * _bodiesEditor to _bodies and positions them, provided that IsWall is on. The static FiguresFor
 * and KickAngle are tested without the scene.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Rendering;

namespace Quarn.Tests.match;

public sealed class WallTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Wall wall;
    private readonly List<GameObject> figures = new();
    /// <summary>
    /// The seven renderers share this one array of materials, so the fading test can read the
    /// result here.
    /// </summary>
    private readonly Material[] materials = [new("Diffuse"), new("Diffuse"), new("Diffuse")];

    public WallTests()
    {
        var renderers = new List<Renderer>();
        for (int i = 0; i < 7; i++)
        {
            var figure = new GameObject("figure" + i) { Tag = "Wall" };
            var r = figure.AddComponent<MeshRenderer>();
            r.SharedMaterials = materials;
            renderers.Add(r);
            figures.Add(figure);
        }
        var left = new GameObject("PoleLeft").Transform;
        left.Position = new Vector3(-3.72f, 1.28f, 0);
        var right = new GameObject("PoleRight").Transform;
        right.Position = new Vector3(3.72f, 1.28f, 0);
        wall = new GameObject("Wall").AddComponent<Wall>();
        // The wall takes figures out of its list, so it gets a copy; otherwise the test's own list
        // would shrink with it.
        wall._bodiesEditor = new List<GameObject>(figures);
        wall._poleLeft = left;
        wall._poleRight = right;
        wall._renderers = renderers.ToArray();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private List<GameObject> Shown => figures.Where(f => f.ActiveSelf).ToList();

    /// <summary>
    /// The rows fit 6 less one for each full 10 degrees, whatever the sign: 9.99 still gives 6, 45
    /// gives 6 - 4 = 2 and -15 gives 6 - 1 = 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 6)]
    [InlineData(9.99f, 6)]
    [InlineData(10f, 5)]
    [InlineData(20f, 4)]
    [InlineData(30f, 3)]
    [InlineData(40f, 2)]
    [InlineData(45f, 2)]
    [InlineData(-15f, 5)]
    public void TheWallShrinksAsTheKickGoesWide(float angle, int figures) => Assert.Equal(figures, Wall.FiguresFor(angle));

    /// <summary>
    /// The angle is taken at the goal's centre from the line straight out along negative z; a ball
    /// 20 m out and 20 m to the side gives 45 degrees, positive for negative x.
    /// </summary>
    [Fact]
    public void AnglesArePositiveOnTheLeftAndZeroInFront()
    {
        Assert.Equal(0f, Wall.KickAngle(new Vector3(0, 0, -20)), 3);
        Assert.Equal(45f, Wall.KickAngle(new Vector3(-20, 0, -20)), 3);
        Assert.Equal(-45f, Wall.KickAngle(new Vector3(20, 0, -20)), 3);
    }

    [Fact]
    public void ACentralKickLinesSixFiguresUpOnTheRightPostLine()
    {
        wall.IsWall = true;
        var ball = new Vector3(0, 0.16f, -22);
        wall.setWall(ball);
        var shown = wall._bodies;
        Assert.Equal(6, shown.Count);
        Assert.Equal(shown.OrderBy(f => f.Name), Shown.OrderBy(f => f.Name));
        // the ball-to-right-post line crosses z = -11 at x = 3.72 / 2
        float lineX = 3.72f * 0.5f;
        // The wall stands 11 m in z from the ball, -22 + 11 = -11. The line crosses there at x =
        // 1.86, so the figures run from 1.36 to 3.86 in steps of 0.5.
        for (int i = 0; i < 6; i++)
        {
            var p = shown[i].Transform.Position;
            Assert.Equal(-11f, p.Z, 3);
            Assert.Equal(0f, p.Y);
            Assert.Equal(lineX - 0.5f + 0.5f * i, p.X, 3);
        }
        // Six of the seven figures were moved out, which leaves one in reserve.
        Assert.Single(wall._bodiesEditor);
    }

    [Fact]
    public void AKickFromTheLeftWallsTheLeftPostAndStepsInward()
    {
        wall.IsWall = true;
        var ball = new Vector3(-20, 0.16f, -20);
        wall.setWall(ball);
        Assert.Equal(2, wall._bodies.Count);
        var first = wall._bodies[0].Transform.Position;
        var second = wall._bodies[1].Transform.Position;
        Assert.Equal(-9f, first.Z, 3);
        Assert.Equal(0.5f, second.X - first.X, 3);
        // on the ball-to-left-post line at z = -9, then 0.5 m outside it
        float t = 11f / 20f;
        // t is 0.55, so the line is at x = -11.046 and the first figure at -11.546. The second,
        // 0.5 further in, stands on the line itself.
        Assert.Equal(-20f + t * (-3.72f + 20f) - 0.5f, first.X, 2);
    }

    [Fact]
    public void WallsChangeFromTurnToTurnAndEveryFigureStaysInOneList()
    {
        wall.IsWall = true;
        wall.setWall(new Vector3(0, 0, -22));
        wall.setWall(new Vector3(-20, 0, -20));
        // The first wall splits the figures 6 and 1, the second 2 and 5. A sum of seven together
        // with seven distinct objects rules out a lost figure and one held in both lists.
        Assert.Equal(7, wall._bodies.Count + wall._bodiesEditor.Count);
        Assert.Equal(7, wall._bodies.Concat(wall._bodiesEditor).Distinct().Count());
        Assert.Equal(2, Shown.Count);
    }

    [Fact]
    public void WithoutAWallSetWallOnlyHidesAndIsWallShowsEveryFigure()
    {
        // Turning the wall on first makes the figures visible, so the empty result below proves
        // that setWall hid them.
        wall.IsWall = true;
        Assert.Equal(7, Shown.Count);
        wall.IsWall = false;
        wall.setWall(new Vector3(0, 0, -22));
        Assert.Empty(Shown);
        Assert.Empty(wall._bodies);
    }

    [Fact]
    public void FromBehindTheGoalTheFiguresAreSeeThrough()
    {
        // False stands for the view from behind: alpha drops to 0.4 and the third material changes
        // shader while the first keeps its own. True must undo both.
        wall.setWallAlpha(false);
        Assert.All(materials, m => Assert.Equal(0.4f, m.Color.A, 4));
        Assert.Equal("Transparent/Diffuse", materials[2].Shader.Name);
        Assert.Equal("Diffuse", materials[0].Shader.Name);
        wall.setWallAlpha(true);
        Assert.All(materials, m => Assert.Equal(1f, m.Color.A, 4));
        Assert.Equal("Diffuse", materials[2].Shader.Name);
    }
}
