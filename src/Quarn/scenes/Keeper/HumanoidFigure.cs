using Quarn.Engine.Animation;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Scenes.Keeper.Body;
using Quarn.Scenes.Keeper.Motion;
using Quarn.Scenes.Keeper.Textures;

namespace Quarn.Scenes.Keeper;

/// <summary>
/// A footballer built from lofted parts on a skeleton of bone transforms named after their humanoid roles
/// (<see cref="Humanoid.Standard"/>): hips, spine, chest, neck, head and, on each side, shoulder, upper arm, lower arm,
/// hand, upper leg, lower leg and foot. Each bone carries its part of the body as its own mesh, so the figure follows
/// any animation of the bones. Standing, it is 1.85 m tall with its soles on its root's y = 0, facing the root's +z;
/// its left side is towards -x.
/// </summary>
/// <remarks>
/// The figure has three shared materials ("Diffuse"): the kit (<see cref="FigureOptions.Kit"/> as its main texture),
/// the skin (face, hair and skin in one generated texture) and the gear (gloves and boots, coloured per vertex);
/// with <see cref="FigureOptions.ShirtNumbers"/> the chest part has two more sub-meshes, the numbers on its chest and
/// back, before its kit. Meshes are made once per look and shared between figures; materials belong to each figure.
/// </remarks>
public sealed class HumanoidFigure
{
    private readonly Dictionary<HumanBone, Transform> bones;
    private readonly BodyParts.Look look;

    private HumanoidFigure(Transform root, Dictionary<HumanBone, Transform> bones, BodyParts.Look look, Material kit, Material skin, Material gear,
        Material? numberFront, Material? numberBack, IReadOnlyList<MeshRenderer> renderers)
    {
        Root = root;
        this.bones = bones;
        this.look = look;
        Kit = kit;
        Skin = skin;
        Gear = gear;
        NumberFront = numberFront;
        NumberBack = numberBack;
        Renderers = renderers;
        Body = renderers.First(r => r.GameObject.Name == nameof(HumanBone.Chest));
    }

    /// <summary>The object the figure was built on; its hips bone is a child of it.</summary>
    public Transform Root { get; }

    public Material Kit { get; }
    public Material Skin { get; }
    public Material Gear { get; }

    /// <summary>The number materials ("Transparent/Cutout/Diffuse", white numbers), or null without shirt numbers.</summary>
    public Material? NumberFront { get; }
    public Material? NumberBack { get; }

    /// <summary>One renderer per bone, on the bone's object.</summary>
    public IReadOnlyList<MeshRenderer> Renderers { get; }

    /// <summary>The chest's renderer: with shirt numbers its materials are front number, back number, kit.</summary>
    public MeshRenderer Body { get; }

    /// <summary>The kit, skin and gear materials.</summary>
    public Material[] Materials => [Kit, Skin, Gear];

    public Transform this[HumanBone bone] => bones[bone];

    /// <summary>
    /// Turns the upper arms out level to the sides. An <see cref="Animator"/> takes the pose it first finds the bones
    /// in as the middle round which it blends rotations, and the keeper's arms range from hanging to over its head:
    /// from arms out, every one of those turns is well short of a half turn, so blended poses never cancel out.
    /// Animated figures are spread before their animator starts; the clips then pose the arms from the first frame.
    /// </summary>
    public void SpreadArms()
    {
        foreach (var bone in new[] { HumanBone.LeftUpperArm, HumanBone.RightUpperArm }) bones[bone].LocalRotation = Pose.Spread(bone);
    }

    /// <summary>
    /// Gives the boots white uppers (the soles stay as they are), so that the gear material's colour and texture
    /// show on them as they are rather than darkened by the boot colour.
    /// </summary>
    internal void WhitenBoots()
    {
        var parts = BodyParts.For(look with { BootColor = Color.White });
        foreach (var foot in new[] { HumanBone.LeftFoot, HumanBone.RightFoot })
            bones[foot].GameObject.GetComponent<MeshFilter>()!.SharedMesh = parts[foot].Mesh;
    }

    /// <summary>Builds the skeleton and the parts under <paramref name="root"/>, in the rest pose.</summary>
    public static HumanoidFigure Build(GameObject root, FigureOptions? options = null)
    {
        options ??= new FigureOptions();
        var bones = new Dictionary<HumanBone, Transform>();
        foreach (var bone in FigureSkeleton.Bones)
        {
            var parent = bone.Parent is { } p ? bones[p] : root.Transform;
            var go = new GameObject(bone.Role.ToString());
            go.Transform.SetParent(parent, worldPositionStays: false);
            go.Transform.LocalPosition = bone.Offset;
            bones[bone.Role] = go.Transform;
        }

        string name = root.Name;
        var kit = new Material("Diffuse") { Name = name + " Kit", MainTexture = options.Kit ?? KitTextures.Default };
        var skin = new Material("Diffuse") { Name = name + " Skin", MainTexture = SkinTexture.For(options.SkinTone, options.HairColor) };
        var gear = new Material("Diffuse") { Name = name + " Gear" };
        Material? front = null, back = null;
        if (options.ShirtNumbers)
        {
            front = new Material("Transparent/Cutout/Diffuse") { Name = name + " Number Front", MainTexture = NumberTexture.For(NumberTexture.First) };
            back = new Material("Transparent/Cutout/Diffuse") { Name = name + " Number Back", MainTexture = NumberTexture.For(NumberTexture.First) };
        }
        Material MaterialOf(Surface surface) => surface switch
        {
            Surface.Kit => kit,
            Surface.Skin => skin,
            Surface.Gear => gear,
            Surface.NumberFront => front!,
            _ => back!,
        };

        var look = new BodyParts.Look(options.Keeper, options.ShirtNumbers, options.BootColor);
        var renderers = new List<MeshRenderer>();
        foreach (var (bone, (mesh, surfaces)) in BodyParts.For(look))
        {
            var go = bones[bone].GameObject;
            go.AddComponent<MeshFilter>().SharedMesh = mesh;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.SharedMaterials = surfaces.Select(MaterialOf).ToArray();
            renderers.Add(renderer);
        }
        return new HumanoidFigure(root.Transform, bones, look, kit, skin, gear, front, back, renderers);
    }
}
