using System.Collections;
using System.Globalization;
using Quarn.Engine.Core;
using Quarn.Engine.Networking;
using Quarn.Engine.UI;

namespace Penalty;

/// <summary>
/// The leaderboard screen: downloads the all-time or the monthly ranking of the club's target and shows its first
/// table in the scroll list, one row per player, best first. It starts the first time the screen is shown.
/// </summary>
public class UIScrollController : Behaviour
{
    public const string MonthlySuffix = "_monthly";
    public const string NoDataText = "No data available !";

    public RecyclingScrollList? scroll;

    /// <summary>The last ranking read; an empty one until the first arrives.</summary>
    public LeaderBoardData leaderBoardData = new();

    public Button? AllTime;
    public Button? Monthly;

    protected override void Start()
    {
        leaderBoardData = new LeaderBoardData();
        DownloadAllTimeLeaderBoard();
        if (scroll == null) return;
        scroll.FillRow += FillItem;
        scroll.PullToLoad += PullItems;
    }

    protected override void OnDestroy()
    {
        if (scroll == null) return;
        scroll.FillRow -= FillItem;
        scroll.PullToLoad -= PullItems;
    }

    /// <summary>The all-time tab: it looks touched, the monthly one at rest; the list empties and the ranking is fetched again.</summary>
    public void DownloadAllTimeLeaderBoard()
    {
        ShowTabs(active: AllTime, other: Monthly);
        scroll?.Clear();
        StartRoutine(DownloadLeaderBoardData(false));
    }

    /// <summary>The monthly tab: it looks touched, the all-time one at rest; the list empties and this month's ranking is fetched.</summary>
    public void DownloadMonthlyLeaderBoard()
    {
        ShowTabs(active: Monthly, other: AllTime);
        scroll?.Clear();
        StartRoutine(DownloadLeaderBoardData(true));
    }

    /// <summary>
    /// Fetches a ranking and shows it. A failed request or an unreadable answer is logged and leaves the loading text
    /// shown and the list empty; an empty answer shows the ranking read before.
    /// </summary>
    public IEnumerator DownloadLeaderBoardData(bool ismonthly)
    {
        ShowLoading(true);
        string url = Config.Instance?.ConfigModel?.penalty.leaderboardURL ?? "";
        if (ismonthly) url += MonthlySuffix;
        var request = WebRequest.Get(url).Send();
        yield return request;
        if (request.IsError)
        {
            Log.Error(request.Error);
            yield break;
        }
        string text = request.Text;
        if (text.Length > 0)
        {
            if (DocumentParser.Parse<LeaderBoardData>(text) is not { } data)
            {
                Log.Error("Leaderboard data is null");
                yield break;
            }
            leaderBoardData = data;
        }
        if (leaderBoardData.scores.Count > 0)
        {
            ShowLoading(false);
            scroll?.Initialize(leaderBoardData.scores[0].users.Count);
        }
        else
        {
            scroll?.Initialize(1);
        }
    }

    /// <summary>Writes rank and name into the row's first text and the points into that text's first child.</summary>
    private void FillItem(int index, GameObject row)
    {
        var first = row.Transform.ChildCount > 0 ? row.Transform.GetChild(0) : null;
        var nameText = first?.GameObject.GetComponent<Text>();
        var scoreText = first is { ChildCount: > 0 } ? first.GetChild(0).GameObject.GetComponent<Text>() : null;
        if (leaderBoardData.scores.Count == 0)
        {
            if (nameText != null) nameText.Value = NoDataText;
            // A row kept from a ranking shown before must not keep its points beside this text.
            if (scoreText != null) scoreText.Value = "";
            ShowLoading(false);
            return;
        }
        var user = leaderBoardData.scores[0].users[index];
        string rank = (index + 1).ToString(CultureInfo.InvariantCulture);
        var parts = user.userName.Split(' ');
        if (nameText != null) nameText.Value = parts.Length >= 2 ? $"{rank}. {parts[0]} {parts[1]}" : $"{rank}. {parts[0]}";
        if (scoreText != null) scoreText.Value = user.score.score.ToString(CultureInfo.InvariantCulture);
    }

    // The ranking comes whole: pulling past either end has nothing more to load.
    private void PullItems(PullDirection direction) { }

    private static void ShowLoading(bool shown)
    {
        if (UIManager.share is { IsDestroyed: false } ui) ui.LoadingTextObject?.SetActive(shown);
    }

    /// <summary>The active tab shows its pressed picture, the other its disabled one (pictures not yet loaded are left as they are).</summary>
    private static void ShowTabs(Button? active, Button? other)
    {
        if (active is { Image: { } pressedImage, SpriteState.PressedSprite: { } pressed }) pressedImage.Sprite = pressed;
        if (other is { Image: { } restImage, SpriteState.DisabledSprite: { } rest }) restImage.Sprite = rest;
    }
}
