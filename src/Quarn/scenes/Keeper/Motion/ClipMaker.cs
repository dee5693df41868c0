using System.Numerics;
using Quarn.Engine.Animation;

namespace Quarn.Scenes.Keeper.Motion;

/// <summary>A key pose at a fraction (0–1) of a clip.</summary>
internal readonly record struct PoseKey(float At, Pose Pose);

/// <summary>
/// Turns key poses into an <see cref="AnimationClip"/> that keys every bone's rotation and the hips' position.
/// Between key poses the motion follows a monotone cubic through the keys (no overshoot past a key, so feet and
/// hips never dip below where the keys put them), sampled 30 times a second; a looping clip joins its end to its
/// start smoothly.
/// </summary>
internal static class ClipMaker
{
    private const float SamplesPerSecond = 30f;

    public static AnimationClip Make(string name, float length, bool loop, params PoseKey[] keys)
    {
        if (keys.Length == 0 || keys[0].At != 0f) throw new ArgumentException("A clip's keys start at 0.", nameof(keys));
        // A loop ends where it starts.
        var all = loop ? [.. keys, new PoseKey(1f, keys[0].Pose)] : keys;
        var times = SampleTimes(all, length);
        var clip = new AnimationClip(name, length, loop);
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            var values = all.Select(k => ToVector(k.Pose[bone])).ToArray();
            for (int i = 1; i < values.Length; i++)
                if (Vector4.Dot(values[i], values[i - 1]) < 0f) values[i] = -values[i];
            var rotations = times.Select(t => new RotationKey(t * length, Quaternion.Normalize(ToQuaternion(Cubic(all, values, t, loop, rotation: true))))).ToArray();
            clip.SetRotation(bone.ToString(), new RotationCurve(rotations));
        }
        var hips = all.Select(k => new Vector4(k.Pose.Hips, 0f)).ToArray();
        var positions = times.Select(t => new PositionKey(t * length, AsVector3(Cubic(all, hips, t, loop, rotation: false)))).ToArray();
        clip.SetPosition(nameof(HumanBone.Hips), new PositionCurve(positions));
        return clip;
    }

    /// <summary>Every key's time and evenly spread samples between them.</summary>
    private static float[] SampleTimes(PoseKey[] keys, float length)
    {
        var times = new SortedSet<float>(keys.Select(k => k.At));
        int samples = Math.Max(1, (int)MathF.Ceiling(length * SamplesPerSecond));
        for (int i = 1; i < samples; i++) times.Add(i / (float)samples);
        return times.Where(t => t <= keys[^1].At).ToArray();
    }

    /// <summary>A monotone cubic Hermite through the keys, each of the four components on its own.</summary>
    private static Vector4 Cubic(PoseKey[] keys, Vector4[] values, float at, bool loop, bool rotation)
    {
        if (keys.Length == 1 || at <= keys[0].At) return values[0];
        if (at >= keys[^1].At) return values[^1];
        int k = 0;
        while (at > keys[k + 1].At) k++;
        float span = keys[k + 1].At - keys[k].At, s = (at - keys[k].At) / span;
        var m0 = Tangent(keys, values, k, loop, rotation) * span;
        var m1 = Tangent(keys, values, k + 1, loop, rotation) * span;
        float s2 = s * s, s3 = s2 * s;
        return values[k] * (2f * s3 - 3f * s2 + 1f) + m0 * (s3 - 2f * s2 + s) + values[k + 1] * (-2f * s3 + 3f * s2) + m1 * (s3 - s2);
    }

    private static Vector4 Tangent(PoseKey[] keys, Vector4[] values, int k, bool loop, bool rotation)
    {
        int last = keys.Length - 1;
        Vector4 before, after;
        if (k > 0 && k < last)
        {
            before = Slope(keys[k - 1].At, values[k - 1], keys[k].At, values[k]);
            after = Slope(keys[k].At, values[k], keys[k + 1].At, values[k + 1]);
        }
        else if (loop && last > 1)
        {
            // The ends of a loop are one key: its neighbours are the second key and the one before the end (a
            // rotation's neighbours taken on its side of the quaternion sphere).
            var centre = values[k];
            Vector4 Near(Vector4 v) => rotation && Vector4.Dot(v, centre) < 0f ? -v : v;
            before = Slope(keys[last - 1].At - 1f, Near(values[last - 1]), 0f, centre);
            after = Slope(0f, centre, keys[1].At, Near(values[1]));
        }
        else return Vector4.Zero;
        return new Vector4(Limit(before.X, after.X), Limit(before.Y, after.Y), Limit(before.Z, after.Z), Limit(before.W, after.W));
    }

    private static Vector4 Slope(float t0, Vector4 v0, float t1, Vector4 v1) => (v1 - v0) / (t1 - t0);

    // Fritsch–Carlson: no slope at a turning point, and never steeper than three times the gentler side.
    private static float Limit(float before, float after)
    {
        if (before * after <= 0f) return 0f;
        float mean = (before + after) * 0.5f, bound = 3f * MathF.Min(MathF.Abs(before), MathF.Abs(after));
        return MathF.Sign(mean) * MathF.Min(MathF.Abs(mean), bound);
    }

    private static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);
}
