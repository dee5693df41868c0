namespace Penalty;

/// <summary>The ranking document of the leaderboard service; only the first table is shown.</summary>
public class LeaderBoardData
{
    public List<Score> scores = new();
}

/// <summary>One ranking table of a target.</summary>
public class Score
{
    public string targetName = "";
    public int score;
    public string sessionStart = "";
    public string sessionEnd = "";
    public List<LeaderBoardUser> users = new();
}

/// <summary>A ranked entry, best first in display order.</summary>
public class LeaderBoardUser
{
    public string userName = "";
    public string sessionId = "";
    public ScoreInfo score = new();

    public class ScoreInfo
    {
        public int score;
        public string targetName = "";
        public string sessionId = "";
        public string sessionStart = "";
        public string sessionEnd = "";
    }
}
