using System.Collections;
using Quarn.Engine.Core;
using Quarn.Engine.Flow;
using Quarn.Engine.Maths;
using Quarn.Engine.UI;

namespace Quarn.Scenes;

/// <summary>Starts the first turn, shows the decision of each shot, and switches computer shots and free kicks.</summary>
public sealed class PracticeTurns : Behaviour
{
    public DemoShoot? Driver;
    public DemoShootAI? Computer;
    public Text? ComputerLabel;
    public Text? FreeKickLabel;
    public Text? Result;
    public CanvasGroup? Strip;
    public Text? Hint;
    public GameObject? HintBacking;
    public BuiltInTexts Texts = BuiltInTexts.English;

    private string NextShotHint => Texts.NextShotHint;

    protected override void Start()
    {
        Driver?.Reset(true);
        ShowFreeKick();
        GoalDetermine.EventFinishShoot += Decided;
        Shoot.EventDidPrepareNewTurn += Clear;
        Shoot.EventShoot += Kicked;
        StartRoutine(AfterFirstFrame());
    }

    // The computer driver hands the shots to the computer after the first frame; the switch decides instead.
    private IEnumerator AfterFirstFrame()
    {
        yield return Wait.EndOfFrame;
        ApplyComputerShots(Computer?.AutoShoot ?? false);
    }

    /// <summary>Free kicks on or off: the wall stands (or goes) at once, and with every new turn.</summary>
    public void ToggleFreeKick()
    {
        if (Driver == null) return;
        Driver.IsWallKick = !Driver.IsWallKick;
        ShowFreeKick();
    }

    private void ShowFreeKick()
    {
        bool on = Driver?.IsWallKick ?? false;
        if (FreeKickLabel != null)
            FreeKickLabel.Value = on ? Texts.FreeKickOn : Texts.FreeKickOff;
    }

    /// <summary>Computer shots on or off, from a new turn at the same spot (which also drops a pending shot).</summary>
    public void ToggleComputerShots()
    {
        ApplyComputerShots(!(Computer?.AutoShoot ?? false));
        Driver?.Reset(false);
    }

    private void ApplyComputerShots(bool on)
    {
        if (Computer != null) Computer.AutoShoot = on;
        if (ShootAI.shareAI is { IsDestroyed: false } shooter) shooter.willBeShootByUser = !on;
        if (ComputerLabel != null)
            ComputerLabel.Value = on ? Texts.ComputerShootsOn : Texts.ComputerShootsOff;
    }

    protected override void OnDestroy()
    {
        GoalDetermine.EventFinishShoot -= Decided;
        Shoot.EventDidPrepareNewTurn -= Clear;
        Shoot.EventShoot -= Kicked;
    }

    private void Kicked() => HintBacking?.SetActive(false);

    private void Clear()
    {
        if (Result != null) Result.Value = "";
        if (Strip != null) Strip.Alpha = 0f;
        if (Hint?.Value == NextShotHint) HintBacking?.SetActive(false);
    }

    private void Decided(bool isGoal, Area area)
    {
        if (Hint != null)
        {
            Hint.Value = NextShotHint;
            HintBacking?.SetActive(true);
        }
        if (Result == null) return;
        if (Strip != null) Strip.Alpha = 1f;
        Result.Color = isGoal ? Palette.MatchGold : Color.White;
        Result.Value = !isGoal ? Texts.Miss
            : area is Area.CornerLeft or Area.CornerRight ? Texts.TopCorner
            : Texts.Goal;
    }
}
