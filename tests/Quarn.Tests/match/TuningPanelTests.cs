/*
 * Calls the change handlers of the shooting and keeper debug panels with slider values from 0 to 1
 * and reads the setting each one writes on the shot, the keeper or the keeper's levels. The
 * shooting panel is added to a running PracticePitch by the constructor, while the keeper panel
 * comes with a pitch opened with a keeper. One test plays a kick instead and looks for a log line.
 */
using Quarn.Engine.Core;
using Quarn.Tests.kick;

namespace Quarn.Tests.match;

public sealed class TuningPanelTests : IDisposable
{
    private readonly PracticePitch pitch = new();
    private readonly ShootDebug panel;

    public TuningPanelTests()
    {
        panel = new GameObject("ShootDebug").AddComponent<ShootDebug>();
        pitch.Host.Step();
    }

    public void Dispose() => pitch.Dispose();

    /// <summary>
    /// The values fit a line from -16 to -30 rounded to whole metres: 0.5 gives -23, and 0.0001
    /// gives -16.0014, so -16. Exactly 0 is a case of its own and gives -16.5.
    /// </summary>
    [Theory]
    [InlineData(0f, -16.5f)]
    [InlineData(0.0001f, -16f)]
    [InlineData(0.5f, -23f)]
    [InlineData(1f, -30f)]
    public void TheBallZSliderPlacesAtTheNearestSpotAtZeroAndWholeMetresElsewhere(float v, float z)
    {
        panel.OnChange_SliderBallZ(v);
        Assert.Equal(z, pitch.Shoot.BallPositionZ);
    }

    /// <summary>
    /// The range runs from -15 to 15, so 0.74 gives 7.2 and lands on 7.
    /// </summary>
    [Theory]
    [InlineData(0f, -15f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.74f, 7f)]
    public void TheBallXSliderGivesWholeMetres(float v, float x)
    {
        panel.OnChange_SliderBallX(v);
        Assert.Equal(x, pitch.Shoot.BallPositionX);
    }

    [Fact]
    public void SpeedAndControlLimitSlidersMapOntoTheirRanges()
    {
        panel.OnChange_SlideSpeedZ(0.5f);
        Assert.Equal(24f, pitch.Shoot._zVelocity, 4);
        panel.OnChange_SliderBallControlLimit(0.57f);
        Assert.Equal(5f, pitch.Shoot._ballControlLimit);
    }

    [Fact]
    public void ANetContactLogsItsLine()
    {
        pitch.Place(0f, -16.5f);
        var ball = pitch.BallOnScreen();
        pitch.Drag(ball, new System.Numerics.Vector2(0, 20), 10);
        pitch.Release();
        // The loop may also end at its limit without a contact; the log check then fails, so no
        // separate assertion is needed.
        for (int i = 0; i < 240 && !pitch.Contacts.Contains("Net"); i++) pitch.Host.Step();
        Assert.Contains("HEHEHE", pitch.Log.Lines);
    }
}

public sealed class KeeperPanelTests : IDisposable
{
    private readonly PracticePitch pitch = new(keeper: true);

    public void Dispose() => pitch.Dispose();

    /// <summary>
    /// A straight line from 1 to 20 would put 0.5 at 10.5; the middle row fixes the result at 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 10f)]
    [InlineData(1f, 20f)]
    public void ThePredictSliderMapsOntoWholeFactorsFromOneToTwenty(float v, float factor)
    {
        var panel = GameObject.FindFirstOfType<GKDebug>()!;
        panel.onValueChange_PredictFactor(v);
        Assert.Equal(factor, GoalKeeper.share!._predictFactor);
    }

    /// <summary>
    /// The slider's upper end must select getMaxLevel itself and not run past it.
    /// </summary>
    [Fact]
    public void TheLevelSliderAtOneSelectsTheLastLevel()
    {
        var panel = GameObject.FindFirstOfType<GKDebug>()!;
        panel.onValueChanged_LevelGK(1f);
        var levels = GoalKeeperLevel.share!;
        Assert.Equal(levels.getMaxLevel(), levels._level);
    }
}
