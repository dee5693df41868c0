using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Tweens;

/// <summary>
/// Moves a transform's local position or local scale through offsets from its value at the start, spaced evenly in
/// time and beginning and ending at no offset, so the transform is back where it was when the tween ends.
/// Shakes and punches differ only in their offsets. Linear by default: the offsets already carry the motion.
/// </summary>
internal abstract class OffsetTween : Tween
{
    private readonly Transform transform;
    private readonly bool scale;
    private Vector3 origin;
    private Vector3[] offsets = [];

    protected OffsetTween(Transform transform, bool scale, float duration) : base(duration)
    {
        this.transform = transform;
        this.scale = scale;
        Target = transform;
        ChooseEase(Ease.Linear, null);
    }

    /// <summary>How many legs the motion has: its vibrato (legs per second) over its duration, at least 2.</summary>
    protected static int LegCount(int vibrato, float duration) => Math.Max(2, (int)(vibrato * duration));

    /// <summary>The offsets; the first and the last are zero.</summary>
    protected abstract Vector3[] MakeOffsets(SeededRandom random);

    protected override void Begin()
    {
        origin = scale ? transform.LocalScale : transform.LocalPosition;
        var runtime = TweenSystem?.Runtime ?? GameRuntime.Current;
        offsets = MakeOffsets(runtime.Random);
    }

    protected override void Apply(float eased, int loop)
    {
        int legs = offsets.Length - 1;
        float at = MathHelper.Clamp01(eased) * legs;
        int leg = Math.Min((int)at, legs - 1);
        var value = origin + Vector3.Lerp(offsets[leg], offsets[leg + 1], at - leg);
        if (scale) transform.LocalScale = value;
        else transform.LocalPosition = value;
    }
}

/// <summary>Random offsets of decreasing size (with fade-out), each roughly opposite to the one before.</summary>
internal sealed class ShakeTween(Transform transform, bool scale, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    : OffsetTween(transform, scale, duration)
{
    protected override Vector3[] MakeOffsets(SeededRandom random)
    {
        int legs = LegCount(vibrato, Duration);
        var offsets = new Vector3[legs + 1];
        var direction = random.OnUnitSphere();
        for (int k = 1; k < legs; k++)
        {
            float size = fadeOut ? 1f - k / (float)legs : 1f;
            offsets[k] = strength * direction * size;
            direction = Turn(-direction, random);
        }
        return offsets;
    }

    // Tilts a direction by up to the randomness, in degrees, about a random axis across it.
    private Vector3 Turn(Vector3 direction, SeededRandom random)
    {
        var axis = Vector3.Cross(direction, random.OnUnitSphere());
        if (axis.LengthSquared() < 1e-8f) return direction;
        float angle = random.Range(-randomness, randomness);
        return Vector3.Normalize(Vector3.Transform(direction, Rotations.AngleAxis(angle, axis)));
    }
}

/// <summary>A push by the punch, then swings back and forth past the start, smaller each time.</summary>
internal sealed class PunchTween(Transform transform, bool scale, float duration, Vector3 punch, int vibrato, float elasticity)
    : OffsetTween(transform, scale, duration)
{
    protected override Vector3[] MakeOffsets(SeededRandom random)
    {
        int legs = LegCount(vibrato, Duration);
        var offsets = new Vector3[legs + 1];
        float swing = MathHelper.Clamp01(elasticity);
        for (int k = 1; k < legs; k++)
        {
            float size = 1f - (k - 1) / (float)(legs - 1);
            offsets[k] = punch * size * (k % 2 == 1 ? 1f : -swing);
        }
        return offsets;
    }
}
