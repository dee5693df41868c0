/*
 * Builds footballer figures and checks their proportions, skeleton, stance and clothing. Size and
 * boot direction are measured on mesh vertices moved into world space, so they test what is drawn
 * and not only where the bones sit. The skeleton and stance tests use a whole keeper scene; the
 * others build bare figures in an empty host.
 */
using System.Numerics;
using Quarn.Engine.Animation;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Rendering;
using Quarn.Scenes.Keeper;

namespace Quarn.Tests.scenes.Keeper;

public class HumanoidFigureTests
{
    /// <summary>The lowest and highest world height of anything a set of renderers draws.</summary>
    private static (float Low, float High) Heights(IEnumerable<MeshRenderer> renderers)
    {
        // Starting from the opposite extremes lets the first vertex set both values. With no
        // vertices at all the extremes come back unchanged and fail the range checks of the
        // caller.
        float low = float.MaxValue, high = float.MinValue;
        foreach (var renderer in renderers)
        {
            // Each renderer has its own transform, so its vertices are comparable with those of
            // other parts only after this matrix is applied.
            var toWorld = renderer.Transform.LocalToWorldMatrix;
            foreach (var v in renderer.Mesh!.VertexData)
            {
                float y = Vector3.Transform(v, toWorld).Y;
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }
        }
        return (low, high);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AStandingFigureIsAFootballersHeightWithItsSolesOnTheGround(bool keeper)
    {
        using var host = new HeadlessHost();
        var figure = HumanoidFigure.Build(new GameObject("Player"), new FigureOptions { Keeper = keeper });

        var (low, high) = Heights(figure.Renderers);
        // The soles may miss the ground by 5 mm either way, and the top of the head must lie
        // within 2 cm of 1.85 m, for keeper and outfield player alike.
        Assert.InRange(low, -0.005f, 0.005f);
        Assert.InRange(high, 1.83f, 1.87f);
    }

    [Fact]
    public void EveryHumanBoneIsABoneOfTheKeeperNamedForItsRoleWithThreeBonesInEachArm()
    {
        using var scene = new KeeperScene();
        // Going through the enum means that a bone added to HumanBone must also be built into the
        // figure, under the same name.
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            var transform = scene.Animator.GetBoneTransform(bone);
            Assert.NotNull(transform);
            // Animator and figure must share one transform per bone; with two, a clip could move
            // bones that the figure does not draw.
            Assert.Same(scene.Rig.Figure[bone], transform);
            Assert.Equal(bone.ToString(), transform.GameObject.Name);
        }
        foreach (var (arm, side) in new[] { (scene.Rig.LeftArm, "Left"), (scene.Rig.RightArm, "Right") })
        {
            Assert.Equal(new[] { side + "UpperArm", side + "LowerArm", side + "Hand" }, arm.Select(b => b.GameObject.Name));
            // The three arm bones must be direct parent and child, with nothing in between, and
            // hang from the shoulder of the same side.
            Assert.Same(arm[0], arm[1].Parent);
            Assert.Same(arm[1], arm[2].Parent);
            Assert.Same(scene.Rig.Figure[Enum.Parse<HumanBone>(side + "Shoulder")], arm[0].Parent);
        }
    }

    [Fact]
    public void TheKeeperStandsOnItsLineFacingTheKickerWithItsLeftTowardsPlusX()
    {
        using var scene = new KeeperScene();
        Assert.Equal(KeeperBuilder.Spot, scene.Rig.Keeper.Transform.Position);
        // The keeper faces -z, so its left side lies towards +x and its right towards -x.
        Assert.True(scene.Offset(HumanBone.LeftHand).X > 0.2f && scene.Offset(HumanBone.LeftFoot).X > 0.1f);
        Assert.True(scene.Offset(HumanBone.RightHand).X < -0.2f && scene.Offset(HumanBone.RightFoot).X < -0.1f);

        // The boots point at the kicker: they reach much further towards -z from the ankle than behind it.
        var foot = scene.Rig.Figure[HumanBone.LeftFoot];
        var boot = foot.GameObject.GetComponent<MeshRenderer>()!;
        var toWorld = boot.Transform.LocalToWorldMatrix;
        // Depth of each boot vertex relative to the ankle bone: negative values lie towards the
        // kicker, positive ones behind the ankle.
        var along = boot.Mesh!.VertexData.ToArray().Select(v => Vector3.Transform(v, toWorld).Z - foot.Position.Z).ToArray();
        Assert.True(along.Min() < -0.15f, $"toe {along.Min()}");
        Assert.True(along.Max() < 0.1f, $"heel {along.Max()}");
    }

    [Fact]
    public void TheKeeperWearsGlovesAndLongSleevesAnOutfieldPlayerBareHandsAndNumbers()
    {
        using var host = new HeadlessHost();
        var kit = KitTextures.For(Country.Spain);
        var keeper = HumanoidFigure.Build(new GameObject("Keeper"), FigureOptions.Goalkeeper(kit));
        var player = HumanoidFigure.Build(new GameObject("Player"), FigureOptions.Outfield(kit));

        // Returns the material slots in order, so the comparisons below check the sequence as well
        // as the contents.
        Material?[] MaterialsOf(HumanoidFigure figure, HumanBone bone) => figure[bone].GameObject.GetComponent<MeshRenderer>()!.SharedMaterials;
        static Material?[] Of(params Material?[] materials) => materials;
        Assert.Equal(Of(keeper.Gear), MaterialsOf(keeper, HumanBone.LeftHand));
        Assert.Equal(Of(keeper.Kit), MaterialsOf(keeper, HumanBone.LeftLowerArm));
        // The keeper has no number, so its body has the kit as its only material.
        Assert.Null(keeper.NumberFront);
        Assert.Equal(Of(keeper.Kit), keeper.Body.SharedMaterials);

        Assert.Equal(Of(player.Skin), MaterialsOf(player, HumanBone.LeftHand));
        Assert.Equal(Of(player.Skin), MaterialsOf(player, HumanBone.LeftLowerArm));
        // A short sleeve shows as two slots on the upper arm, kit first and skin second, while the
        // lower arm is skin alone.
        Assert.Equal(Of(player.Kit, player.Skin), MaterialsOf(player, HumanBone.LeftUpperArm));
        // The wall reads a figure's body renderer as front number, back number, kit.
        Assert.Equal(Of(player.NumberFront, player.NumberBack, player.Kit), player.Body.SharedMaterials);
        // Both figures were given the same kit, and each must use that very texture and not a
        // copy.
        Assert.All(new[] { keeper, player }, f => Assert.Same(kit, f.Kit.MainTexture));
    }
}
