/*
 * Passes slider, button and toggle input to the live GoalKeeperHorizontalFly and shows that
 * keeper's changes in the widgets. The keeper's events are static, so the subscriptions made in
 * Awake must be removed in OnDestroy, or they would go on calling a destroyed panel.
 */
using Quarn.Engine.Core;
using Quarn.Engine.UI;

/// <summary>Tuning panel of the sideways keeper: its flight distance, who controls it, and the user's step buttons.</summary>
public class GKHorizontalFlyDebug : Behaviour
{
    public static GKHorizontalFlyDebug? share;
    public Slider? _sliderGKDeltaDistance;
    public Text? _labelGKDeltaDistance;
    public GameObject? _buttonGKLeft;
    public GameObject? _buttonGKRight;
    public GameObject? _buttonShoot;

    protected override void Awake()
    {
        share = this;
        GoalKeeperHorizontalFly.EventChangeFlyDistance += OnChangeFlyDistance;
        GoalKeeperHorizontalFly.EventChangeIsAIControl += OnChangeIsAIControl;
    }

    protected override void OnDestroy()
    {
        GoalKeeperHorizontalFly.EventChangeFlyDistance -= OnChangeFlyDistance;
        GoalKeeperHorizontalFly.EventChangeIsAIControl -= OnChangeIsAIControl;
        if (share == this) share = null;
    }

    private static GoalKeeperHorizontalFly? Fly => GoalKeeperHorizontalFly.share is { IsDestroyed: false } f ? f : null;

    /// <summary>
    /// A slider value of 0.5 sets a distance of 2; the label is written even when no keeper is
    /// live.
    /// </summary>
    public void onValueChange_GKDeltaDistance(float v)
    {
        if (Fly is { } fly) fly._deltaDistance = 4f * v;
        if (_labelGKDeltaDistance != null) _labelGKDeltaDistance.Value = (4f * v).ToString();
    }

    /// <summary>
    /// Set without notifying, so showing a distance raises no slider change that would write it
    /// back.
    /// </summary>
    public void OnChangeFlyDistance(float v) => _sliderGKDeltaDistance?.SetValueWithoutNotify(v);

    public void OnChangeIsAIControl(bool isAI)
    {
        _buttonGKLeft?.SetActive(!isAI);
        _buttonGKRight?.SetActive(!isAI);
        _buttonShoot?.SetActive(isAI);
    }

    public void OnClick_GKMoveLeft() => Fly?.MoveGKToLeft();

    public void OnClick_GKMoveRight() => Fly?.MoveGKToRight();

    public void OnToggle_BeGoalKeeper(bool b)
    {
        // A user in goal means the computer is not in control, hence the inversion.
        if (Fly is { } fly) fly.IsAIControl = !b;
    }
}
