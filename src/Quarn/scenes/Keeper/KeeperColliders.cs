using System.Numerics;
using Quarn.Engine.Animation;
using Quarn.Engine.Core;
using Quarn.Engine.Physics;

namespace Quarn.Scenes.Keeper;

/// <summary>
/// The keeper's body as the ball meets it: a kinematic body on the root and, on the bones, capsules and balls
/// round the torso, head, arms, hands and legs, so that every fixed step they stand where the animation (and the
/// hand IK) put the bones. They and the root carry <see cref="Tag"/>.
/// </summary>
internal static class KeeperColliders
{
    /// <summary>
    /// "Player": the ball's contact with the keeper then ends the shot controller's speed keeping and in-flight
    /// control (as a contact with the wall or the net does), so a saved ball bounces off instead of being driven on
    /// through the keeper at the kick's speed. The keeper's own contact handling only asks that the other is the ball.
    /// </summary>
    public const string Tag = "Player";

    public static (Rigidbody Body, IReadOnlyList<Collider> Colliders) Add(GameObject keeper, HumanoidFigure figure)
    {
        keeper.Tag = Tag;
        var body = keeper.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var colliders = new List<Collider>
        {
            Ball(figure[HumanBone.Hips], new Vector3(0f, -0.02f, 0f), 0.17f),
            Capsule(figure[HumanBone.Spine], new Vector3(0f, 0.1f, 0f), 0.16f, 0.36f, CapsuleDirection.Y),
            Capsule(figure[HumanBone.Chest], new Vector3(0f, 0.11f, 0f), 0.14f, 0.46f, CapsuleDirection.X),
            Ball(figure[HumanBone.Head], new Vector3(0f, 0.12f, 0.01f), 0.125f),
        };
        foreach (int side in new[] { -1, 1 })
        {
            Transform Bone(string part) => figure[Enum.Parse<HumanBone>((side < 0 ? "Left" : "Right") + part)];
            colliders.Add(Capsule(Bone("UpperArm"), new Vector3(side * 0.008f, -0.14f, 0f), 0.06f, 0.38f, CapsuleDirection.Y));
            colliders.Add(Capsule(Bone("LowerArm"), new Vector3(side * 0.003f, -0.13f, 0f), 0.05f, 0.34f, CapsuleDirection.Y));
            colliders.Add(Ball(Bone("Hand"), new Vector3(0f, -0.1f, 0f), 0.075f));
            colliders.Add(Capsule(Bone("UpperLeg"), new Vector3(0f, -0.2f, 0f), 0.09f, 0.52f, CapsuleDirection.Y));
            colliders.Add(Capsule(Bone("LowerLeg"), new Vector3(0f, -0.2f, -0.01f), 0.065f, 0.48f, CapsuleDirection.Y));
        }
        return (body, colliders);
    }

    private static SphereCollider Ball(Transform bone, Vector3 centre, float radius)
    {
        bone.GameObject.Tag = Tag;
        var ball = bone.GameObject.AddComponent<SphereCollider>();
        ball.Center = centre;
        ball.Radius = radius;
        return ball;
    }

    private static CapsuleCollider Capsule(Transform bone, Vector3 centre, float radius, float height, CapsuleDirection direction)
    {
        bone.GameObject.Tag = Tag;
        var capsule = bone.GameObject.AddComponent<CapsuleCollider>();
        capsule.Center = centre;
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = direction;
        return capsule;
    }
}
