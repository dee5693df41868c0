/*
 * Writes the user's settings into the live ShootAI and shows the curve range that shooter reports
 * through its event. Handlers look the shooter up on each call, so input does nothing while there
 * is none.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.UI;

/// <summary>Tuning panel of the computer shooter: side, curve, difficulty and the heights of its planned path.</summary>
public class ShootAIDebug : Behaviour
{
    public Text? _labelCurve;
    public Text? _labelYMiddle;
    public Text? _labelYEnd;
    public Slider? _sliderCurveRange;

    private static ShootAI? Shooter => ShootAI.shareAI is { IsDestroyed: false } s ? s : null;

    protected override void Start() => ShootAI.EventChangeCurveRange += onChange_CurveRange;

    protected override void OnDestroy() => ShootAI.EventChangeCurveRange -= onChange_CurveRange;

    public void onValueChanged_PopupShootDirection(int i)
    {
        // Entries 0 and 1 pick one side; any other index picks both.
        if (Shooter is { } s) s._shootDirection = i switch { 0 => Direction.Left, 1 => Direction.Right, _ => Direction.Both };
    }

    public void onChange_CurveLevel(float v)
    {
        if (Shooter is { } s) s._curveLevel = v;
    }

    public void onChange_Difficulty(float v)
    {
        if (Shooter is { } s) s._difficulty = v;
    }

    public void onChange_TestForceGKAI(bool b)
    {
        if (Shooter is { } s) s.willBeShootByUser = b;
    }

    public void onChange_yMiddle(float v)
    {
        if (Shooter is not { } s) return;
        // The slider value is the blend factor: 0 gives 0.145 and 0.5 gives 2.2225.
        s.yMiddle = MathHelper.Lerp(0.145f, 4.3f, v);
        if (_labelYMiddle != null) _labelYMiddle.Value = s.yMiddle.ToString();
    }

    public void onChange_yEnd(float v)
    {
        if (Shooter is not { } s) return;
        s.yEnd = MathHelper.Lerp(0.145f, 3.5f, v);
        if (_labelYEnd != null) _labelYEnd.Value = s.yEnd.ToString();
    }

    public void onChange_CurveRange(float value)
    {
        if (Shooter is not { } s) return;
        // Turns the value back into a slider position: with limits of -2 and 2, a value of 1 lands
        // at 0.75. The limits must differ, as their difference is the divisor.
        _sliderCurveRange?.SetValueWithoutNotify((value - s._maxLeft) / (s._maxRight - s._maxLeft));
        if (_labelCurve != null) _labelCurve.Value = value.ToString("0.0000");
    }

    public void OnClick_Shoot() => Shooter?.shoot();
}
