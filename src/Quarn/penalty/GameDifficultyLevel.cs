namespace Penalty;

public partial class GameLogic
{
    /// <summary>One rung of the difficulty ladder: the keeper, the wall and where the ball may be placed.</summary>
    public sealed record GameDifficultyLevel(
        int _gkLevel,
        bool _showGK,
        bool _isWall,
        float _ballminXPosition,
        float _ballmaxXPosition,
        float _ballminZPosition,
        float _ballmaxZPosition);
}
