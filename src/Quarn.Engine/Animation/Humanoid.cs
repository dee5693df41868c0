namespace Quarn.Engine.Animation;

/// <summary>
/// Which bone of a figure plays which humanoid role: a map from <see cref="HumanBone"/> to the name of a transform
/// under the animator's object. The arm chains (upper arm, lower arm, hand) carry the hand IK goals.
/// </summary>
/// <remarks>Bones are looked up by name anywhere under the animator's object, so names must be unique there.</remarks>
public sealed class Humanoid
{
    private readonly Dictionary<HumanBone, string> names = new();

    /// <summary>A map that names every bone after its role ("Hips", "LeftUpperArm", …).</summary>
    public static Humanoid Standard()
    {
        var humanoid = new Humanoid();
        foreach (var bone in Enum.GetValues<HumanBone>()) humanoid.Map(bone, bone.ToString());
        return humanoid;
    }

    /// <summary>Gives <paramref name="bone"/> to the transform named <paramref name="boneName"/>.</summary>
    public Humanoid Map(HumanBone bone, string boneName)
    {
        ArgumentException.ThrowIfNullOrEmpty(boneName);
        names[bone] = boneName;
        Version++;
        return this;
    }

    /// <summary>The transform name of <paramref name="bone"/>, or null when the figure has no such bone.</summary>
    public string? NameOf(HumanBone bone) => names.GetValueOrDefault(bone);

    public IReadOnlyDictionary<HumanBone, string> Bones => names;

    /// <summary>Bumped by every change, so animators find their bones again.</summary>
    internal int Version { get; private set; }
}
