using Quarn.Engine.Core;
using Quarn.Engine.Rendering;

/// <summary>
/// Switches between the shooter's view and the goalkeeper's view behind the goal; from behind, the goalkeeper
/// the net and the wall turn 40 % opaque so the shot stays visible.
/// </summary>
public class SwitchCamera : Behaviour
{
    public static SwitchCamera? share;
    public GameObject? _cameraFront;
    public GameObject? _cameraBack;
    private bool _isFront = true;
    public Material? _matGK1, _matGK2, _matGK3;
    public Material? _matNetGoal;

    protected override void Awake() => share = this;

    protected override void OnDestroy()
    {
        if (share == this) share = null;
    }

    public bool IsFront
    {
        get => _isFront;
        set
        {
            _isFront = value;
            _cameraFront?.SetActive(value);
            _cameraBack?.SetActive(!value);
            if (_matGK3 != null) _matGK3.Shader = Shader.Find(value ? "Diffuse" : "Transparent/Diffuse")!;
            float alpha = value ? 1f : 0.4f;
            Fade(_matGK1, alpha);
            Fade(_matGK2, alpha);
            Fade(_matGK3, alpha);
            Fade(_matNetGoal, alpha);
            if (Wall.share is { IsDestroyed: false } wall) wall.setWallAlpha(value);
        }
    }

    private static void Fade(Material? material, float alpha)
    {
        if (material != null) material.Color = material.Color.WithAlpha(alpha);
    }

    public void OnToggle_BeGoalKeeper(bool val) => IsFront = !val;

    public void onValueChange_FrontCamera(bool val) => IsFront = val;
}
