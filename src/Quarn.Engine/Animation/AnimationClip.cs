using System.Numerics;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Animation;

/// <summary>
/// Keyframed bone rotations and positions over <see cref="Length"/> seconds, an optional root motion, and events at
/// fractions of the clip.
/// </summary>
/// <remarks>
/// Root motion is given as the root's position (and rotation) over the clip, in the axes of the animator's object;
/// the animator turns the change from one step to the next into <see cref="Animator.DeltaPosition"/> and
/// <see cref="Animator.DeltaRotation"/>. A looping clip carries its root on by a whole cycle's displacement per loop.
/// </remarks>
public sealed class AnimationClip : Motion
{
    private readonly List<BoneCurve> curves = new();
    private readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool isLooping = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(length > 0f) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), "A clip lasts a positive time.");
        Name = name;
        Length = length;
        IsLooping = isLooping;
    }

    public string Name { get; }

    /// <summary>Seconds from the clip's start to its end at speed 1.</summary>
    public float Length { get; }

    /// <summary>Looping clips wrap to their start after each cycle; others hold their last pose.</summary>
    public bool IsLooping { get; set; }

    public IReadOnlyList<BoneCurve> Curves => curves;

    /// <summary>The events in order of their normalised times.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>The root's position over the clip's time, the source of <see cref="Animator.DeltaPosition"/>.</summary>
    public PositionCurve? RootPosition { get; set; }

    /// <summary>The root's rotation over the clip's time, the source of <see cref="Animator.DeltaRotation"/>.</summary>
    public RotationCurve? RootRotation { get; set; }

    /// <summary>Bumped whenever the curves change, so animators re-resolve their bones.</summary>
    internal int Version { get; private set; }

    /// <summary>Keys the local rotation of the bone at <paramref name="path"/>.</summary>
    public AnimationClip SetRotation(string path, RotationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        CurveOf(path).Rotation = curve;
        return this;
    }

    /// <summary>Keys the local position of the bone at <paramref name="path"/>.</summary>
    public AnimationClip SetPosition(string path, PositionCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        CurveOf(path).Position = curve;
        return this;
    }

    /// <summary>Adds an event at <paramref name="normalizedTime"/> (0–1) of the clip.</summary>
    public AnimationClip AddEvent(float normalizedTime, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(normalizedTime >= 0f && normalizedTime <= 1f)) throw new ArgumentOutOfRangeException(nameof(normalizedTime));
        int at = events.Count;
        while (at > 0 && events[at - 1].NormalizedTime > normalizedTime) at--;
        events.Insert(at, new AnimationEvent(normalizedTime, name));
        return this;
    }

    /// <summary>
    /// The clip time in seconds shown at a state's normalised time: looping clips wrap, others stop at their ends.
    /// </summary>
    public float TimeAt(float normalizedTime) =>
        (IsLooping ? MathHelper.Repeat(normalizedTime, 1f) : MathHelper.Clamp01(normalizedTime)) * Length;

    internal override void Collect(Animator animator, float weight, ClipWeights into) => into.Add(this, weight);

    internal override bool Contains(Motion motion) => motion == this;

    /// <summary>The root's displacement from one normalised time to a later one, in the object's axes.</summary>
    internal Vector3 RootDisplacement(float from, float to)
    {
        if (RootPosition == null) return Vector3.Zero;
        return UnwrappedPosition(RootPosition, to) - UnwrappedPosition(RootPosition, from);
    }

    /// <summary>The root's turn from one normalised time to a later one, about the object's own axes.</summary>
    internal Quaternion RootTurn(float from, float to)
    {
        if (RootRotation is not { } curve) return Quaternion.Identity;
        if (!IsLooping)
            return Quaternion.Inverse(curve.Evaluate(TimeAt(from))) * curve.Evaluate(TimeAt(to));
        // Relative to the start, the orientation at k cycles and fraction f is C^k · R(0)⁻¹ · R(f), with C the turn of a cycle.
        var start = curve.Evaluate(0f);
        var cycle = Quaternion.Inverse(start) * curve.Evaluate(Length);
        float loops = MathF.Floor(to) - MathF.Floor(from);
        var turn = Quaternion.Inverse(curve.Evaluate(TimeAt(from))) * start;
        for (int i = 0; i < loops; i++) turn *= cycle;
        return Quaternion.Normalize(turn * Quaternion.Inverse(start) * curve.Evaluate(TimeAt(to)));
    }

    private Vector3 UnwrappedPosition(PositionCurve curve, float normalizedTime)
    {
        if (!IsLooping) return curve.Evaluate(TimeAt(normalizedTime));
        float loops = MathF.Floor(normalizedTime);
        var cycle = curve.Evaluate(Length) - curve.Evaluate(0f);
        return cycle * loops + curve.Evaluate(TimeAt(normalizedTime));
    }

    private BoneCurve CurveOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Version++;
        foreach (var curve in curves)
            if (curve.Path == path) return curve;
        var added = new BoneCurve(path);
        curves.Add(added);
        return added;
    }

    public override string ToString() => Name;
}
