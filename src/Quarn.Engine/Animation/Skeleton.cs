using System.Numerics;
using Quarn.Engine.Core;

namespace Quarn.Engine.Animation;

/// <summary>
/// The bone transforms an animator poses, found under its object the first time a clip or the humanoid map names
/// them. Each bone keeps the local pose it had when found: its rest pose, used where no clip animates it.
/// </summary>
/// <remarks>
/// A path is a name or names separated by '/', relative to the animator's object; a single name is also found
/// deeper down (depth first). The empty path is the object itself. Bones are never removed, so indices stay valid.
/// </remarks>
public sealed class Skeleton
{
    private readonly List<Transform> bones = new();
    private readonly Dictionary<string, int> index = new();
    private Vector3[] restPositions = new Vector3[16];
    private Quaternion[] restRotations = new Quaternion[16];

    private readonly Transform root;

    internal Skeleton(Transform root) => this.root = root;

    public int Count => bones.Count;
    public Transform this[int bone] => bones[bone];

    public Vector3 RestPosition(int bone) => restPositions[bone];
    public Quaternion RestRotation(int bone) => restRotations[bone];

    /// <summary>The bone at <paramref name="path"/>, found and added on first use; -1 when the figure has none.</summary>
    internal int Resolve(string path)
    {
        if (index.TryGetValue(path, out int known)) return known;
        var bone = path.Length == 0 ? root : root.Find(path) ?? (path.Contains('/') ? null : FindDeep(root, path));
        if (bone == null) return -1;
        // Two paths may name one transform ("Arm" and "Body/Arm"): both lead to the same bone.
        int at = bones.IndexOf(bone);
        if (at < 0)
        {
            at = bones.Count;
            bones.Add(bone);
            if (at == restPositions.Length)
            {
                Array.Resize(ref restPositions, at * 2);
                Array.Resize(ref restRotations, at * 2);
            }
            restPositions[at] = bone.LocalPosition;
            restRotations[at] = bone.LocalRotation;
        }
        index[path] = at;
        return at;
    }

    private static Transform? FindDeep(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name) return child;
            if (FindDeep(child, name) is { } found) return found;
        }
        return null;
    }
}
