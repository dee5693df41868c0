namespace Quarn.Engine.Tweens;

/// <summary>A tween with nothing to animate: its delay and its completion callback make a delayed call.</summary>
internal sealed class CallbackTween : Tween
{
    public CallbackTween() : base(0f) { }

    protected override void Begin() { }

    protected override void Apply(float eased, int loop) { }
}
