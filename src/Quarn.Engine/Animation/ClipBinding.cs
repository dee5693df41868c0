namespace Quarn.Engine.Animation;

/// <summary>For one clip on one animator: the skeleton bone of each of the clip's curves (-1 when the figure lacks it).</summary>
internal sealed class ClipBinding
{
    public ClipBinding(AnimationClip clip, Skeleton skeleton)
    {
        Version = clip.Version;
        Bones = new int[clip.Curves.Count];
        for (int i = 0; i < Bones.Length; i++) Bones[i] = skeleton.Resolve(clip.Curves[i].Path);
    }

    public int Version { get; }
    public int[] Bones { get; }
}
