using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Rendering;

public enum LightType { Directional, Point, Spot }

public enum LightShadows { None, Hard, Soft }

/// <summary>
/// A light. Directional lights shine along their object's forward; the renderer lights with the brightest enabled
/// directional light and the ambient colour of <see cref="RenderEnvironment"/>. Shadows are not drawn.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public LightShadows Shadows { get; set; } = LightShadows.None;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => Runtime.Rendering().Add(this);
    protected override void OnDisable() => Runtime.Rendering().Remove(this);
}
