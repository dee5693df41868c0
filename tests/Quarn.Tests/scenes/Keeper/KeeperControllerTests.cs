/*
 * Checks the animator controllers made for each skill level, one for the keeper and one for its
 * clone. The names and types of their parameters and states form the contract with the code that
 * drives them. Dive speed links the two kinds: the clone must run at the keeper's pace for its
 * lead time to be right.
 */
using Quarn.Engine.Animation;
using Quarn.Scenes.Keeper;

namespace Quarn.Tests.scenes.Keeper;

public class KeeperControllerTests
{
    /// <summary>
    /// States are found by these exact names, so renaming one in the controllers breaks whoever
    /// plays it by name.
    /// </summary>
    private static readonly string[] States = ["idle", "move left", "move right", "save", "save center"];

    /// <summary>
    /// True stands for the keeper's controllers and false for the clone's.
    /// </summary>
    public static TheoryData<bool> Kinds => new() { true, false };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachOfTheFourteenLevelsHasAControllerWithTheParametersAndStatesTheKeeperDrives(bool keeper)
    {
        var controllers = Enumerable.Range(0, KeeperControllers.LevelCount).Select(l => keeper ? KeeperControllers.Keeper(l) : KeeperControllers.Clone(l)).ToArray();
        Assert.Equal(14, controllers.Length);
        foreach (var controller in controllers)
        {
            foreach (var name in new[] { "direction", "distance", "height" })
                Assert.Equal(AnimatorParameterType.Float, controller.Parameters[controller.IndexOfParameter(name)].Type);
            Assert.Equal(AnimatorParameterType.Int, controller.Parameters[controller.IndexOfParameter("move")].Type);
            var layer = controller.BaseLayer;
            Assert.All(States, s => Assert.NotNull(layer.FindState(s)));
            // Hand IK needs the IK pass on the base layer, for the clone as well as for the
            // keeper.
            Assert.True(layer.IKPass);
            // The starting state is where the two differ: the keeper begins standing, the clone
            // already in its save.
            Assert.Equal(keeper ? "idle" : "save", layer.DefaultState!.Name);
        }
    }

    [Fact]
    public void BetterKeepersDiveFasterAndTheClonePacesItsLeadTimeWithTheKeeper()
    {
        float previous = 0f;
        // Stops at level 12. Level 13 is left out of the strict rise and compared with DivePace
        // below. Starting from 0 also demands a positive speed at level 0.
        for (int level = 0; level < 13; level++)
        {
            var save = KeeperControllers.Keeper(level).BaseLayer.FindState("save")!;
            Assert.True(save.Speed > previous, $"level {level} dives no faster than level {level - 1}");
            previous = save.Speed;
            // If the clone ran at another speed, its state would no longer last until the keeper's
            // stretch.
            Assert.Equal(save.Speed, KeeperControllers.Clone(level).BaseLayer.FindState("save")!.Speed);
            Assert.Equal(save.Speed, KeeperControllers.Keeper(level).BaseLayer.FindState("save center")!.Speed);
        }
        Assert.Equal(KeeperControllers.DivePace(13), KeeperControllers.Keeper(13).BaseLayer.FindState("save")!.Speed);
        // The side-steps keep up with the level's sideways speed: quicker at higher levels, never frozen.
        var steps = Enumerable.Range(0, 14).Select(l => KeeperControllers.Keeper(l).BaseLayer.FindState("move left")!.Speed).ToArray();
        // Three samples show the trend, and the range below keeps all 14 levels between half and
        // two and a half times normal speed.
        Assert.True(steps[12] > steps[2] && steps[2] > steps[0]);
        Assert.All(steps, s => Assert.InRange(s, 0.5f, 2.5f));
    }

    /// <summary>
    /// The nearest values outside the valid levels 0 to 13: both lookups must throw and not clamp
    /// to the closest level.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(14)]
    public void ThereIsNoControllerOutsideTheLevelTable(int level)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => KeeperControllers.Keeper(level));
        Assert.Throws<ArgumentOutOfRangeException>(() => KeeperControllers.Clone(level));
    }
}
