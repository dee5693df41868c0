using System.Numerics;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Animation;

/// <summary>
/// A ring of recorded frames: per frame its time since the recording began, its delta time, the local pose of the
/// first bones of the skeleton and each layer's state. When full, a new frame replaces the oldest. Buffers are kept
/// for the next recording and grow by doubling up to the limit.
/// </summary>
internal sealed class PoseRecording
{
    // Enough for a penalty turn's recording, so the buffers seldom grow after the first.
    private const int InitialFrames = 512;

    private int limit;
    private int capacity;
    private int head;
    private int bones;
    private int layers;
    private float[] stamps = [];
    private float[] deltas = [];
    private Vector3[] positions = [];
    private Quaternion[] rotations = [];
    private AnimatorStateInfo[] states = [];

    public int Count { get; private set; }
    public float StartTime => stamps[Physical(0)];
    public float StopTime => stamps[Physical(Count - 1)];

    public void Begin(int frameLimit)
    {
        limit = frameLimit;
        Count = 0;
        head = 0;
    }

    public void Add(float deltaTime, Skeleton skeleton, LayerRuntime[] layerRuntimes)
    {
        if (Count == 0)
        {
            // The first frame fixes the layout; bones found later are not recorded.
            bones = skeleton.Count;
            layers = layerRuntimes.Length;
            capacity = 0;
            Grow(Math.Min(limit, InitialFrames));
        }
        else if (Count == capacity && capacity < limit) Grow(Math.Min(limit, capacity * 2));

        float stamp = Count == 0 ? 0f : stamps[Physical(Count - 1)] + deltaTime;
        int frame;
        if (Count < capacity) frame = Physical(Count++);
        else
        {
            frame = head;
            head = (head + 1) % capacity;
        }
        stamps[frame] = stamp;
        deltas[frame] = deltaTime;
        for (int b = 0; b < bones; b++)
        {
            var bone = skeleton[b];
            positions[frame * bones + b] = bone.LocalPosition;
            rotations[frame * bones + b] = bone.LocalRotation;
        }
        for (int l = 0; l < layers; l++)
            states[frame * layers + l] = l < layerRuntimes.Length ? layerRuntimes[l].Current.Info(layerRuntimes[l].InTransition) : default;
    }

    /// <summary>The delta time of the <paramref name="frame"/>-th frame kept, oldest first.</summary>
    public float DeltaTime(int frame) => deltas[Physical(frame)];

    /// <summary>Poses the recorded bones as at <paramref name="time"/>, interpolating between neighbouring frames.</summary>
    public void Apply(float time, Skeleton skeleton)
    {
        int i = Locate(time, out float fraction);
        int a = Physical(i), b = Physical(Math.Min(i + 1, Count - 1));
        int count = Math.Min(bones, skeleton.Count);
        for (int k = 0; k < count; k++)
        {
            var bone = skeleton[k];
            bone.LocalPosition = Vector3.Lerp(positions[a * bones + k], positions[b * bones + k], fraction);
            bone.LocalRotation = Rotations.Slerp(rotations[a * bones + k], rotations[b * bones + k], fraction);
        }
    }

    /// <summary>The state recorded at <paramref name="time"/>; its normalised time is interpolated while the state stays the same.</summary>
    public AnimatorStateInfo StateAt(float time, int layer)
    {
        if (layer < 0 || layer >= layers) return default;
        int i = Locate(time, out float fraction);
        var at = states[Physical(i) * layers + layer];
        var next = states[Physical(Math.Min(i + 1, Count - 1)) * layers + layer];
        if (fraction <= 0f || next.State != at.State) return at;
        return new AnimatorStateInfo(at.State, MathHelper.LerpUnclamped(at.NormalizedTime, next.NormalizedTime, fraction), at.Length, at.IsLooping, at.IsInTransition);
    }

    // The last frame at or before time (frames are in time order), and the fraction of the way to the next one.
    private int Locate(float time, out float fraction)
    {
        fraction = 0f;
        int low = 0, high = Count - 1;
        if (time <= stamps[Physical(0)]) return 0;
        if (time >= stamps[Physical(high)]) return high;
        while (high - low > 1)
        {
            int mid = (low + high) >>> 1;
            if (stamps[Physical(mid)] <= time) low = mid;
            else high = mid;
        }
        float start = stamps[Physical(low)], span = stamps[Physical(high)] - start;
        fraction = span > 0f ? (time - start) / span : 0f;
        return low;
    }

    private int Physical(int frame) => capacity == 0 ? 0 : (head + frame) % capacity;

    // Only called before the ring wraps (head is 0), so frames keep their places.
    private void Grow(int frames)
    {
        capacity = frames;
        if (stamps.Length < frames) { Array.Resize(ref stamps, frames); Array.Resize(ref deltas, frames); }
        if (positions.Length < frames * bones) { Array.Resize(ref positions, frames * bones); Array.Resize(ref rotations, frames * bones); }
        if (states.Length < frames * layers) Array.Resize(ref states, frames * layers);
    }
}
