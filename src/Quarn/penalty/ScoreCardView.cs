using Quarn.Engine.Core;
using Quarn.Engine.UI;

namespace Penalty;

/// <summary>The view of one leaderboard row: the player's name and score.</summary>
public class ScoreCardView : Behaviour
{
    public Text? UserName;
    public Text? UserScore;

    public void SetData(string name, string score)
    {
        if (UserName != null) UserName.Value = name;
        if (UserScore != null) UserScore.Value = score;
    }
}
