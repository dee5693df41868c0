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
    private Transform transform = null!;
    private bool scale;
    private Vector3 origin;
    private Vector3[] offsets = [];
    private int legs;

    protected OffsetTween() : base(0f) { }

    protected void Setup(Transform moved, bool scales, float duration)
    {
        Duration = Checked(duration);
        transform = moved;
        scale = scales;
        Target = moved;
        ChooseEase(Ease.Linear, null);
    }

    /// <summary>How many legs the motion has: its vibrato (legs per second) over its duration, at least 2.</summary>
    protected static int LegCount(int vibrato, float duration) => Math.Max(2, (int)(vibrato * duration));

    /// <summary>How many legs this motion has.</summary>
    protected abstract int Legs { get; }

    /// <summary>Fills the offsets between the first and the last, which stay zero.</summary>
    protected abstract void MakeOffsets(Span<Vector3> offsets, SeededRandom random);

    protected override void Begin()
    {
        origin = scale ? transform.LocalScale : transform.LocalPosition;
        var runtime = TweenSystem?.Runtime ?? GameRuntime.Current;
        legs = Legs;
        // A recycled tween keeps its array when it is long enough.
        if (offsets.Length < legs + 1) offsets = new Vector3[legs + 1];
        var used = offsets.AsSpan(0, legs + 1);
        used.Clear();
        MakeOffsets(used, runtime.Random);
    }

    internal override void Released() => transform = null!;

    protected override void Apply(float eased, int loop)
    {
        float at = MathHelper.Clamp01(eased) * legs;
        int leg = Math.Min((int)at, legs - 1);
        var value = origin + Vector3.Lerp(offsets[leg], offsets[leg + 1], at - leg);
        if (scale) transform.LocalScale = value;
        else transform.LocalPosition = value;
    }
}

/// <summary>Random offsets of decreasing size (with fade-out), each roughly opposite to the one before.</summary>
internal sealed class ShakeTween : OffsetTween
{
    private Vector3 strength;
    private int vibrato;
    private float randomness;
    private bool fadeOut;

    public ShakeTween Setup(Transform transform, bool scale, float duration, Vector3 shake, int perSecond, float turn, bool fade)
    {
        Setup(transform, scale, duration);
        strength = shake;
        vibrato = perSecond;
        randomness = turn;
        fadeOut = fade;
        return this;
    }

    protected override int Legs => LegCount(vibrato, Duration);

    protected override void MakeOffsets(Span<Vector3> offsets, SeededRandom random)
    {
        int legs = offsets.Length - 1;
        var direction = random.OnUnitSphere();
        for (int k = 1; k < legs; k++)
        {
            float size = fadeOut ? 1f - k / (float)legs : 1f;
            offsets[k] = strength * direction * size;
            direction = Turn(-direction, random);
        }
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
internal sealed class PunchTween : OffsetTween
{
    private Vector3 punch;
    private int vibrato;
    private float elasticity;

    public PunchTween Setup(Transform transform, bool scale, float duration, Vector3 push, int perSecond, float swing)
    {
        Setup(transform, scale, duration);
        punch = push;
        vibrato = perSecond;
        elasticity = swing;
        return this;
    }

    protected override int Legs => LegCount(vibrato, Duration);

    protected override void MakeOffsets(Span<Vector3> offsets, SeededRandom random)
    {
        int legs = offsets.Length - 1;
        float swing = MathHelper.Clamp01(elasticity);
        for (int k = 1; k < legs; k++)
        {
            float size = 1f - (k - 1) / (float)(legs - 1);
            offsets[k] = punch * size * (k % 2 == 1 ? 1f : -swing);
        }
    }
}
