using System.Numerics;
using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.UI;

namespace Quarn.Scenes;

/// <summary>
/// The ranking on the leaderboard screen: a scroll list over a given area, rows of rank and name on the left and
/// points on the right in alternating shades, and the controller that fills it, switched by the two tab buttons.
/// </summary>
public static class LeaderboardList
{
    // Canvas units of the 640 × 960 reference: fourteen rows on a full-height screen.
    private const float RowHeight = 64f;

    private static readonly Color Backing = Palette.DeepNavy.WithAlpha(0.55f);
    private static readonly Color EvenRow = new(1f, 1f, 1f, 0.10f);
    private static readonly Color OddRow = new(1f, 1f, 1f, 0.04f);
    private static readonly Color Ink = new(0.95f, 0.96f, 1f, 1f);

    /// <summary>Builds the list filling <paramref name="area"/> and wires the tabs; the ranking is fetched when the area is first shown.</summary>
    public static UIScrollController Build(RectTransform area, Button allTime, Button monthly)
    {
        var backing = UiKit.Panel("Ranking List", area, Backing);
        var list = backing.GameObject.AddComponent<RecyclingScrollList>();
        list.RowHeight = RowHeight;
        list.CreateRow = Row;
        list.FillRow += Shade;

        var controller = backing.GameObject.AddComponent<UIScrollController>();
        controller.scroll = list;
        controller.AllTime = allTime;
        controller.Monthly = monthly;
        allTime.OnClick.AddListener(controller.DownloadAllTimeLeaderBoard);
        monthly.OnClick.AddListener(controller.DownloadMonthlyLeaderBoard);
        return controller;
    }

    /// <summary>One row: its shade, then the rank-and-name text, whose first child is the points text at its right.</summary>
    private static RectTransform Row()
    {
        var row = new GameObject("Ranking Row", new RectTransform());
        row.AddComponent<Image>();

        var name = UiKit.Label(UiKit.Rect("Name", row.Transform, Vector2.Zero, Vector2.One, new Vector2(22, 0), new Vector2(-132, 0)),
            "", new TextStyle { Size = 28, Color = Ink, Alignment = TextAnchor.MiddleLeft });
        // Long names shrink to stay on one line instead of wrapping out of the row.
        name.ResizeTextForBestFit = true;
        (name.MinSize, name.MaxSize) = (18, 28);
        var score = UiKit.Label(UiKit.Rect("Score", name.Transform, new Vector2(1f, 0f), Vector2.One, Vector2.Zero, new Vector2(110, 0)),
            "", new TextStyle { Size = 28, Color = Palette.Gold, Alignment = TextAnchor.MiddleRight, FontStyle = FontStyle.Bold });

        var view = row.AddComponent<ScoreCardView>();
        (view.UserName, view.UserScore) = (name, score);
        return (RectTransform)row.Transform;
    }

    private static void Shade(int index, GameObject row)
    {
        if (row.GetComponent<Image>() is { } shade) shade.Color = index % 2 == 0 ? EvenRow : OddRow;
    }
}
