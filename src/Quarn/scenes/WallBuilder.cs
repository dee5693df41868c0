using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Physics;
using Quarn.Scenes.Keeper;
using Quarn.Scenes.Pitch;

namespace Quarn.Scenes;

/// <summary>
/// The defensive wall of a pitch scene: a pool of outfield figures tagged "Wall", facing the kicker, each with a
/// <see cref="WallKit"/> that takes the club's kit (<see cref="WallKit.Of"/> lists them).
/// </summary>
public static class WallBuilder
{
    public const int PoolSize = 7;

    public static Wall Build(PitchRig rig, Country country = Country.Spain)
    {
        var wall = new GameObject("Wall").AddComponent<Wall>();
        wall._poleLeft = rig.PoleLeft;
        wall._poleRight = rig.PoleRight;
        var renderers = new List<Quarn.Engine.Rendering.Renderer>();
        for (int i = 0; i < PoolSize; i++)
        {
            var root = new GameObject("WallPlayer" + i) { Tag = "Wall" };
            root.Transform.Rotation = Rotations.Euler(0f, 180f, 0f); // the figure faces its +z: turn it toward the kicker
            var figure = HumanoidFigure.Build(root, FigureOptions.Outfield(KitTextures.For(country)) with { SkinTone = Tone(i) });
            figure.NumberFront!.MainTexture = KitTextures.Number(2 + i * 3 % 20);
            figure.NumberBack!.MainTexture = figure.NumberFront.MainTexture;
            // One kinematic body for the standing figure: arms crossed in front, a capsule from the shins to the head.
            var body = root.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            var capsule = root.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.26f;
            capsule.Height = 1.85f;
            capsule.Center = new Vector3(0f, 0.925f, 0f);
            root.AddComponent<Penalty.WallCollission>();
            root.AddComponent(new WallKit(figure));
            renderers.Add(figure.Body);
            wall._bodiesEditor.Add(root);
        }
        wall._renderers = renderers.ToArray();
        return wall;
    }

    private static Color Tone(int i) => (i % 4) switch
    {
        0 => SkinTones.Light,
        1 => SkinTones.Tan,
        2 => SkinTones.Dark,
        _ => SkinTones.Medium,
    };
}
