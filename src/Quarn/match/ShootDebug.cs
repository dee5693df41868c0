/*
 * Carries values both ways between the widgets and the live Shoot: slider handlers write into the
 * controller, and its events are shown in the speed and control-limit widgets without notifying,
 * which avoids a loop. It also plays the sounds for the ball touching the wall or the net. The
 * events are static, so each subscription made in Start has its removal in OnDestroy.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Physics;
using Quarn.Engine.UI;

/// <summary>Tuning panel of the shot controller: kick speed, ball placement and the control limit.</summary>
public class ShootDebug : Behaviour
{
    public Slider? _sliderVelocityZ;
    public Text? _labelSpeedZ;
    public Slider? _sliderBallZ;
    public Text? _labelBallZ;
    public Slider? _sliderBallX;
    public Text? _labelBallX;
    public Slider? _sliderBallControlLimit;
    public Text? _labelBallControlLimit;

    private static Shoot? Controller => Shoot.share is { IsDestroyed: false } s ? s : null;

    protected override void Start()
    {
        Shoot.EventChangeSpeedZ += OnChangeSpeedZ;
        Shoot.EventChangeBallZ += OnChangeBallZ;
        Shoot.EventChangeBallX += OnChangeBallX;
        Shoot.EventChangeBallLimit += OnChangeBallControlLimit;
        Shoot.EventOnCollisionEnter += OnBallContact;
        // Centres the placement sliders silently, so opening the panel does not move the ball.
        _sliderBallZ?.SetValueWithoutNotify(0.5f);
        _sliderBallX?.SetValueWithoutNotify(0.5f);
    }

    protected override void OnDestroy()
    {
        Shoot.EventChangeSpeedZ -= OnChangeSpeedZ;
        Shoot.EventChangeBallZ -= OnChangeBallZ;
        Shoot.EventChangeBallX -= OnChangeBallX;
        Shoot.EventChangeBallLimit -= OnChangeBallControlLimit;
        Shoot.EventOnCollisionEnter -= OnBallContact;
    }

    public void OnChange_SlideSpeedZ(float v)
    {
        if (Controller is not { } s) return;
        // With limits of 20 and 40, a slider value of 0.25 gives a speed of 25.
        s._zVelocity = MathHelper.Lerp(s._speedMin, s._speedMax, v);
        if (_labelSpeedZ != null) _labelSpeedZ.Value = s._zVelocity.ToString("00.00") + "m";
    }

    public void OnChangeSpeedZ(float value)
    {
        if (Controller is not { } s) return;
        // The inverse of that blend: 25 between 20 and 40 puts the slider at 0.25. The two limits
        // must differ, as their difference is the divisor.
        _sliderVelocityZ?.SetValueWithoutNotify((value - s._speedMin) / (s._speedMax - s._speedMin));
        if (_labelSpeedZ != null) _labelSpeedZ.Value = value.ToString("00.00") + "m";
    }

    /// <summary>
    /// With distances from 16.5 to 35, a value of 0.5 blends to 25.75; negated and cut toward zero
    /// it places the ball at -25.
    /// </summary>
    public void OnChange_SliderBallZ(float v)
    {
        if (Controller is not { } s) return;
        // The slider's start is exactly the nearest spot; elsewhere whole metres.
        s.BallPositionZ = v == 0f ? -16.5f : (int)-MathHelper.Lerp(s._distanceMinZ, s._distanceMaxZ, v);
        // Spots in front of the goal have negative z, so the sign is flipped to show a distance.
        if (_labelBallZ != null) _labelBallZ.Value = (-s.BallPositionZ).ToString("00.00") + "m";
    }

    public void OnChange_SliderBallX(float v)
    {
        if (Controller is not { } s) return;
        // The cast cuts toward zero, so 0.9 and -0.9 both place the ball at 0.
        s.BallPositionX = (int)MathHelper.Lerp(s._distanceMinX, s._distanceMaxX, v);
        if (_labelBallX != null) _labelBallX.Value = s.BallPositionX.ToString("00.00") + "m";
    }

    public void OnChange_SliderBallControlLimit(float v)
    {
        if (Controller is not { } s) return;
        // Whole steps only: 0.37 becomes 3.
        s._ballControlLimit = (int)(10f * v);
        if (_labelBallControlLimit != null) _labelBallControlLimit.Value = s._ballControlLimit.ToString();
    }

    public void OnChangeBallControlLimit(float value)
    {
        // Undoes the factor of ten, so a limit of 3 shows at 0.3.
        _sliderBallControlLimit?.SetValueWithoutNotify(value / 10f);
        if (_labelBallControlLimit != null) _labelBallControlLimit.Value = value.ToString();
    }

    public void OnChangeBallZ(float value) { }

    public void OnChangeBallX(float value) { }

    private void OnBallContact(Collision collision)
    {
        // Contacts with any other tag make no sound here.
        switch (collision.Tag)
        {
            case "Wall":
                if (SoundManager.share is { IsDestroyed: false } sound) sound.playSoundSFX(SOUND_NAME.Ball_Hit_Player_Wall);
                break;
            case "Net":
                Log.Info("HEHEHE");
                if (SoundManager.share is { IsDestroyed: false } sounds) sounds.playSoundSFX(SOUND_NAME.Ball_Hit_Net);
                break;
        }
    }
}
