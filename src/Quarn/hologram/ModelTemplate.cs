using System.Numerics;
using Quarn.Engine.Core;

namespace GreenScreen;

/// <summary>
/// The template of the video model placed on a recognised target: every copy is built under its parent with the
/// template's local position and scale, so changing those changes the copies made afterwards.
/// </summary>
public sealed class ModelTemplate(string name, Func<GameObject> build)
{
    public string Name { get; } = name;
    public Vector3 LocalPosition { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public GameObject Instantiate(Transform parent)
    {
        var model = build();
        model.Transform.SetParent(parent, worldPositionStays: false);
        model.Transform.LocalPosition = LocalPosition;
        model.Transform.LocalScale = LocalScale;
        return model;
    }
}
