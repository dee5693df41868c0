namespace Quarn.Engine.Animation;

/// <summary>The clips a state plays this step with their weights; reused from step to step.</summary>
internal sealed class ClipWeights
{
    private AnimationClip[] clips = new AnimationClip[4];
    private float[] weights = new float[4];

    public int Count { get; private set; }
    public AnimationClip Clip(int i) => clips[i];
    public float Weight(int i) => weights[i];

    public void Clear() => Count = 0;

    public void Add(AnimationClip clip, float weight)
    {
        if (Count == clips.Length)
        {
            Array.Resize(ref clips, Count * 2);
            Array.Resize(ref weights, Count * 2);
        }
        clips[Count] = clip;
        weights[Count] = weight;
        Count++;
    }
}
