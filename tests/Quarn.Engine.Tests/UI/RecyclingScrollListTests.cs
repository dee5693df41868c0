using System.Globalization;
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Input;
using Quarn.Engine.Maths;
using Quarn.Engine.UI;

namespace Quarn.Engine.Tests.UI;

public class RecyclingScrollListTests
{
    /// <summary>A list over x 20–320, y 100–400 (pixels) with rows 60 high: five rows fill it. Rows show their index.</summary>
    private sealed class Ranking
    {
        public readonly UiScene Scene = new(scaled: false);
        public readonly RecyclingScrollList List;
        public readonly List<int> Fills = [];
        public readonly Dictionary<int, GameObject> RowOf = [];
        public readonly List<PullDirection> Pulls = [];

        public Ranking()
        {
            var view = UiScene.ImageBox("ranking", Scene.Root, 20, 100, 300, 300);
            view.Color = new Color(0f, 0f, 0f, 0.5f); // the backing catches drags beside the rows
            List = view.GameObject.AddComponent<RecyclingScrollList>();
            List.CreateRow = () =>
            {
                var row = UiScene.Box("row", Scene.Root, 0, 0, 10, 10);
                row.GameObject.AddComponent<Image>();
                UiScene.Box("label", row, 0, 0, 10, 10).GameObject.AddComponent<Text>();
                return row;
            };
            List.FillRow += (index, row) =>
            {
                Fills.Add(index);
                RowOf[index] = row;
                row.GetComponentInChildren<Text>()!.Value = index.ToString(CultureInfo.InvariantCulture);
            };
            List.PullToLoad += Pulls.Add;
            Scene.Host.Step();
        }

        public IEnumerable<GameObject> Built => List.Transform.Children.Select(t => t.GameObject);

        /// <summary>The shown rows as (index, top edge in pixels), top first.</summary>
        public List<(int Index, float Top)> Shown() =>
            [.. Built.Where(g => g.ActiveSelf)
                .Select(g => (int.Parse(g.GetComponentInChildren<Text>()!.Value, CultureInfo.InvariantCulture), ((RectTransform)g.Transform).WorldRect.YMax))
                .OrderBy(r => r.Item1)];

        /// <summary>Rows from <paramref name="first"/> to <paramref name="last"/> at the offset: row i's top is 400 + offset − 60 i.</summary>
        public static List<(int, float)> Expected(int first, int last, float offset) =>
            [.. Enumerable.Range(first, last - first + 1).Select(i => (i, 400f + offset - 60f * i))];

        /// <summary>Presses at the first height (x 170), moves through the others frame by frame, releases.</summary>
        public void Drag(params float[] heights)
        {
            var devices = Scene.Host.Devices;
            devices.Press(new Vector2(170, heights[0]));
            Scene.Host.Step();
            foreach (float y in heights.Skip(1))
            {
                devices.MoveTo(new Vector2(170, y));
                Scene.Host.Step();
            }
            devices.Release();
            Scene.Host.Step();
        }
    }

    [Theory]
    [InlineData(50, 6, 5)]
    [InlineData(6, 6, 5)]
    [InlineData(3, 3, 3)]
    [InlineData(0, 0, 0)]
    public void OnlyTheRowsThatFitPlusOneAreBuilt_TheShownOnesFilledOnceEachInPlace(int rowCount, int built, int shown)
    {
        var ranking = new Ranking();
        using var scene = ranking.Scene;
        ranking.List.Initialize(rowCount);
        scene.Host.Step();

        Assert.Equal(built, ranking.Built.Count());
        Assert.Equal(Enumerable.Range(0, shown), ranking.Fills.Order());
        Assert.Equal(Ranking.Expected(0, shown - 1, 0f), ranking.Shown());
    }

    [Fact]
    public void ScrollingRefillsOnlyTheRowsThatComeIntoView_WithTheirIndices()
    {
        var ranking = new Ranking();
        using var scene = ranking.Scene;
        ranking.List.Initialize(50);
        var firstRow = ranking.RowOf[0];
        ranking.Fills.Clear();

        ranking.List.ScrollOffset = 90f; // rows 1–6 in view: 5 and 6 come in
        Assert.Equal([5, 6], ranking.Fills.Order());
        Assert.Same(firstRow, ranking.RowOf[6]); // the row that left at the top came back at the bottom
        Assert.Equal(Ranking.Expected(1, 6, 90f), ranking.Shown());

        var secondRow = ranking.RowOf[1];
        ranking.Fills.Clear();
        ranking.List.ScrollOffset = 150f; // one row further: one row is filled again
        Assert.Equal([7], ranking.Fills);
        Assert.Same(secondRow, ranking.RowOf[7]);
        Assert.Equal(Ranking.Expected(2, 7, 150f), ranking.Shown());

        ranking.Fills.Clear();
        ranking.Drag(200, 215, 455); // the drag starts at 215, then 240 pixels up
        Assert.Equal(390f, ranking.List.ScrollOffset);
        Assert.Equal([8, 9, 10, 11], ranking.Fills.Order());
        Assert.Equal(Ranking.Expected(6, 11, 390f), ranking.Shown());
        Assert.Equal(6, ranking.Built.Count());
    }

    [Fact]
    public void ScrollingStopsAtBothEnds()
    {
        var ranking = new Ranking();
        using var scene = ranking.Scene;
        ranking.List.Initialize(50);

        ranking.Drag(390, 375, 150); // the pointer moves down: towards the top
        Assert.Equal(0f, ranking.List.ScrollOffset);
        Assert.Equal(Ranking.Expected(0, 4, 0f), ranking.Shown());

        ranking.List.ScrollOffset = 1e6f;
        Assert.Equal(50 * 60f - 300f, ranking.List.ScrollOffset);
        ranking.Drag(150, 165, 390);
        Assert.Equal(2700f, ranking.List.ScrollOffset);
        Assert.Equal(Ranking.Expected(45, 49, 2700f), ranking.Shown()); // the last row ends on the list's bottom edge

        ranking.List.Initialize(3); // shorter than the list: nowhere to go
        ranking.Drag(150, 165, 390);
        ranking.Drag(390, 375, 150);
        Assert.Equal(0f, ranking.List.ScrollOffset);
        Assert.Equal(Ranking.Expected(0, 2, 0f), ranking.Shown());
    }

    [Fact]
    public void ClearRemovesEveryRow_AndInitializeStartsAgainFromTheTop()
    {
        var ranking = new Ranking();
        using var scene = ranking.Scene;
        ranking.List.Initialize(50);
        ranking.List.ScrollOffset = 600f;

        ranking.List.Clear();
        Assert.Equal(0, ranking.List.RowCount);
        Assert.Empty(ranking.Shown());
        scene.Host.Step();
        Assert.Empty(ranking.Built);

        ranking.List.Initialize(20);
        ranking.List.ScrollOffset = 120f;
        ranking.Fills.Clear();
        ranking.List.Initialize(20); // same count, new content: every shown row is filled again
        Assert.Equal(0f, ranking.List.ScrollOffset);
        Assert.Equal([0, 1, 2, 3, 4], ranking.Fills.Order());
        Assert.Equal(Ranking.Expected(0, 4, 0f), ranking.Shown());
    }

    [Theory]
    [InlineData(50, false, new[] { 350f, 338f, 138f }, "Top")]          // down, 200 past the top
    [InlineData(50, false, new[] { 350f, 338f, 288f }, "")]             // 50: under the threshold
    [InlineData(50, false, new[] { 350f, 338f, 138f, 330f }, "")]       // pulled, then brought back before letting go
    [InlineData(50, true, new[] { 150f, 162f, 362f }, "Bottom")]        // up, 200 past the bottom
    [InlineData(50, false, new[] { 150f, 162f, 362f }, "")]             // scrolls 200 within the list
    [InlineData(3, false, new[] { 150f, 162f, 362f }, "Bottom")]        // a short list has its bottom at the top
    public void ADragReleasedFarEnoughPastAnEndAsksForMore(int rowCount, bool atBottom, float[] path, string expected)
    {
        var ranking = new Ranking();
        using var scene = ranking.Scene;
        ranking.List.Initialize(rowCount);
        if (atBottom) ranking.List.ScrollOffset = ranking.List.MaxScrollOffset;

        ranking.Drag(path);
        Assert.Equal(expected, string.Join(" ", ranking.Pulls));
    }

    [Fact]
    public void RowsAreClippedToTheList()
    {
        var ranking = new Ranking();
        using var scene = ranking.Scene;
        ranking.List.Initialize(50);
        ranking.List.ScrollOffset = 30f; // the first row sticks out above the list by half its height

        var commands = scene.Draw();
        Assert.Equal(1 + 6 * 2, commands.Count); // the backing, then six rows of an image and a text
        Assert.Null(commands[0].Clip);
        Assert.All(commands.Skip(1), c => RectAssert.Close(new Rect(20, 100, 300, 300), c.Clip!.Value));
        Assert.Equal(430f, ranking.Shown()[0].Top);
    }

    [Theory]
    [InlineData(170f, -2f, 120f)] // towards the user: later rows
    [InlineData(170f, 1f, 0f)]    // already at the top
    [InlineData(400f, -2f, 0f)]   // the pointer is beside the list
    public void TheWheelScrollsARowPerNotchUnderThePointer(float x, float notches, float offset)
    {
        var ranking = new Ranking();
        using var scene = ranking.Scene;
        ranking.List.Initialize(50);
        FrameLoop.Step(scene.Host.Runtime, new WheelBackend(new Vector2(x, 250), notches));
        Assert.Equal(offset, ranking.List.ScrollOffset);
    }

    private sealed class WheelBackend(Vector2 pointer, float notches) : IBackend
    {
        public bool ShouldClose => false;
        public float BeginFrame(GameRuntime runtime) => 1f / 60f;
        public InputSample SampleInput(GameRuntime runtime) => new(false, pointer, scroll: notches);
        public void Render(GameRuntime runtime) { }
        public void EndFrame(GameRuntime runtime) { }
        public void Dispose() { }
    }
}
