using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Scenes;

namespace Quarn.Tests.kick;

/// <summary>
/// Thousands of seeded computer shots on the duel's pitch, headless: at every shooting level, with and without the
/// wall, against the strongest keeper, at the frame rates a phone falls to. Every flight stays in the stadium.
/// </summary>
public sealed class ComputerShotFlightTests
{
    // The stands: their fronts 12 m behind the goal line and 8 m outside the touchlines, their tops 14.4 m up.
    private const float StandsTop = 14.4f, StandsBehindGoal = 12f, StandsSide = 34f + 8f;

    private static readonly float[] Levels = [0f, 0.4f, 0.8f, 1f];

    [Theory]
    [InlineData(60, 11)]
    [InlineData(30, 12)]
    [InlineData(20, 13)]
    public void NoComputerShotLeavesTheStadium(int framesPerSecond, int seed)
    {
        var list = QuarnScenes.Create();
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = list, Seed = seed }, 1f / framesPerSecond);
        host.Load(list.IndexOf(DuelScene.Name));
        host.Step(2);
        // The shots are taken here, one after another, without the duel's pauses between turns.
        GameObject.Destroy(GameObject.FindFirstOfType<SimpleMatchLogic>()!.GameObject);
        host.Step();
        var shooter = ShootAI.shareAI!;
        shooter.willBeShootByUser = false;
        bool decided = false;
        void Decided(bool goal, Area area) => decided = true;
        using var decisions = Subscribe.To<GoalEvent>(h => GoalDetermine.EventFinishShoot += h, h => GoalDetermine.EventFinishShoot -= h, Decided);
        var strays = new List<string>();
        for (int shot = 0; shot < 800; shot++)
        {
            float level = Levels[shot % 4];
            bool wall = shot / 4 % 2 == 1;
            shooter.reset();
            Wall.SwitchForBallSpot(wall);
            GoalKeeperHorizontalFly.share!.reset();
            GoalKeeperHorizontalFly.share.IsAIControl = shot / 8 % 2 == 1;
            GoalKeeper.share!.reset();
            GoalDetermine.share!.reset();
            GoalKeeperLevel.share!.setLevel(13);
            host.Step(2);
            var start = shooter._cachedTrans!.Position;
            shooter.shoot(Direction.Both, level, level);
            decided = false;
            for (int frame = 0; frame < framesPerSecond * 5 && !decided; frame++)
            {
                host.Step();
                var p = shooter._cachedTrans.Position;
                bool inTheBowl = p.Z < StandsBehindGoal;
                if (inTheBowl && (p.Y > StandsTop || MathF.Abs(p.X) > StandsSide))
                {
                    strays.Add($"shot {shot} (level {level}, wall {wall}) from {start}: at {p} after {frame} frames");
                    break;
                }
            }
        }
        Assert.Empty(strays);
    }
}
