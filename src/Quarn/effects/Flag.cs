using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Tweens;

namespace Penalty;

/// <summary>Swings its object half a turn about its own vertical axis and back, for ever.</summary>
public class Flag : Behaviour
{
    protected override void Start() =>
        Transform.TweenLocalRotation(new Vector3(0f, 180f, 0f), 1.2f, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo);
}
