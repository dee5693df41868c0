using Quarn.Engine.Rendering;

namespace Quarn.Engine.Raylib.Scene;

/// <summary>The steps a build of the scene shader takes; the fog mode sits in the two highest bits used.</summary>
[Flags]
internal enum SceneShaderKind
{
    None = 0,
    Lit = 1,
    Textured = 2,
    Cutout = 4,
    Opaque = 8,
    FogLinear = 16,
    FogExponential = 32,
    FogExponentialSquared = FogLinear | FogExponential,
}

internal static class SceneShaderKinds
{
    private const int FogShift = 4;

    /// <summary>
    /// The build a material needs under an environment. An untextured material samples plain white, so skipping the
    /// texture changes nothing on the screen; its texture transform is then unused too.
    /// </summary>
    public static SceneShaderKind For(Material material, RenderEnvironment environment, bool textured)
    {
        var shader = material.Shader;
        var kind = SceneShaderKind.None;
        if (shader.IsLit) kind |= SceneShaderKind.Lit;
        if (textured) kind |= SceneShaderKind.Textured;
        if (shader.Blend == BlendMode.Cutout) kind |= SceneShaderKind.Cutout;
        if (!shader.IsTransparent) kind |= SceneShaderKind.Opaque;
        if (environment.Fog) kind |= (SceneShaderKind)((int)environment.FogMode << FogShift);
        return kind;
    }

    /// <summary>0 for no fog, else the <see cref="Rendering.FogMode"/> number.</summary>
    public static int FogMode(SceneShaderKind kind) => ((int)kind >> FogShift) & 3;
}
