/*
 * Checks that the keeper-level panel keeps its slider, its label and the level table in step,
 * whichever side the change comes from. The constructor wires the panel by hand and records each
 * level-change event in a list, which shows how often a level was applied as well as which one.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.UI;
using Quarn.Tests.keeper;

namespace Quarn.Tests.match;

public sealed class GKDebugTests : IDisposable
{
    private readonly KeeperStage stage = new();
    private readonly GKDebug panel;
    private readonly Slider slider;
    private readonly Text label;
    private readonly List<int> levels = new();

    public GKDebugTests()
    {
        var canvas = Quarn.Scenes.UiKit.Canvas("Canvas");
        slider = Quarn.Scenes.UiKit.Rect("Level", canvas, new(0.1f, 0.1f), new(0.9f, 0.15f)).GameObject.AddComponent<Slider>();
        label = Quarn.Scenes.UiKit.Label(Quarn.Scenes.UiKit.Rect("Label", canvas, new(0.1f, 0.2f), new(0.9f, 0.25f)), "", new Quarn.Scenes.TextStyle { Size = 20 });
        panel = new GameObject("GKDebug").AddComponent<GKDebug>();
        panel._sliderLevelGK = slider;
        panel._labelLevelGK = label;
        slider.OnValueChanged.AddListener(panel.onValueChanged_LevelGK);
        // Subscribed before the first step, because the panel applies its opening level in that
        // step and the list has to catch it.
        stage.Listen<Action<LevelGK, int>>(h => GoalKeeperLevel.EventChangeLevel += h, h => GoalKeeperLevel.EventChangeLevel -= h, OnLevel);
        stage.Host.Step();
    }

    public void Dispose() => stage.Dispose();

    private void OnLevel(LevelGK row, int level) => levels.Add(level);

    [Fact]
    public void ThePanelOpensAtLevelTwo()
    {
        Assert.Equal([2], levels);
        Assert.Equal(2, stage.Levels._level);
        // The slider position is the level divided by 13, the highest level in the table.
        Assert.Equal(2f / 13f, slider.Value);
        Assert.Equal("2", label.Value);
    }

    [Theory]
    [InlineData(1f, 13)]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 6)]     // 6.5, truncated
    [InlineData(0.99f, 12)]
    public void TheSliderPicksALevelOverTheTable(float value, int level)
    {
        // Setting the value raises the slider's listener, which truncates 13 times the value: 0.99
        // gives 12.87, so level 12.
        slider.Value = value;
        Assert.Equal(level, stage.Levels._level);
        Assert.Equal(level.ToString(), label.Value);
        Assert.Equal(level, levels[^1]);
    }

    [Fact]
    public void ALevelSetElsewhereMovesTheSliderWithoutApplyingItAgain()
    {
        // Moving the slider to follow the level could fire its listener and apply the level again.
        // That would add a repeated entry to the list and replace the previous level 5 with 7.
        stage.Levels.setLevel(5);
        stage.Levels.setLevel(7);
        Assert.Equal([2, 5, 7], levels);
        Assert.Equal(7f / 13f, slider.Value, 5);
        Assert.Equal("7", label.Value);
        Assert.Equal(5, stage.Levels._previousLevel);
    }
}
