using System.Numerics;
using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;
using Quarn.Scenes;

namespace Quarn.Tests.penalty;

/// <summary>
/// The leaderboard screen as the penalty scene holds it, headless: the configuration with the ranking's address, the
/// loading text, two tabs with their pictures and the ranking list over the whole (hidden) screen.
/// </summary>
internal sealed class LeaderboardScreen : IDisposable
{
    public readonly DocumentStage Stage = new();
    public readonly GameObject Loading;
    public readonly Button AllTime, Monthly;
    public readonly Sprite AllTimeTap, AllTimeRest, MonthlyTap, MonthlyRest;
    public readonly UIScrollController Controller;
    private readonly GameObject screen;

    public LeaderboardScreen(string leaderboardUrl)
    {
        new GameObject("Config").AddComponent<Config>().ConfigModel = new ConfigModel { penalty = { leaderboardURL = leaderboardUrl } };
        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        var canvas = UiKit.Canvas("Canvas");
        screen = UiKit.Rect("Leaderboard", canvas, Vector2.Zero, Vector2.One).GameObject;
        screen.SetActive(false);
        var area = (RectTransform)screen.Transform;
        (AllTime, AllTimeTap, AllTimeRest) = Tab("All Time", area);
        (Monthly, MonthlyTap, MonthlyRest) = Tab("Monthly", area);
        Controller = LeaderboardList.Build(area, AllTime, Monthly);
        Loading = UiKit.Rect("Loading", area, Vector2.Zero, Vector2.One).GameObject;
        ui.LoadingTextObject = Loading;
        Stage.Host.Step();
    }

    public HeadlessHost Host => Stage.Host;

    /// <summary>Opens the screen (its controller starts) and waits until the ranking it asked for is handled.</summary>
    public void Show()
    {
        screen.SetActive(true);
        Settle();
    }

    /// <summary>Steps frames until no download is in flight.</summary>
    public void Settle()
    {
        Host.Step();
        Stage.WaitFor(() => Host.Runtime.Scheduler.RoutineCount == 0);
    }

    /// <summary>The shown rows, top first: the first text (rank and name) and its child's text (points).</summary>
    public List<(string Name, string Score)> Rows() =>
        [.. Controller.scroll!.Transform.Children
            .Where(row => row.GameObject.ActiveSelf)
            .OrderByDescending(row => ((RectTransform)row).WorldRect.YMax)
            .Select(row => (row.GetChild(0).GameObject.GetComponent<Text>()!.Value, row.GetChild(0).GetChild(0).GameObject.GetComponent<Text>()!.Value))];

    public void Dispose() => Stage.Dispose();

    private static (Button Button, Sprite Tap, Sprite Normal) Tab(string name, RectTransform parent)
    {
        var rect = UiKit.Box(name, parent, new Vector2(0.5f, 1f), new Vector2(270, 86));
        var image = rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Transition = Transition.SpriteSwap;
        var tap = Sprite.FromTexture(new Texture2D(4, 4) { Name = name + " tap" });
        var rest = Sprite.FromTexture(new Texture2D(4, 4) { Name = name + " normal" });
        image.Sprite = rest;
        button.SpriteState = new SpriteState(tap, tap, tap, rest);
        return (button, tap, rest);
    }
}
