using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Scenes.Pitch;

/// <summary>
/// The kinds of material the pitch is made of. Lit surfaces take the floodlight; unlit ones (the crowd, LED boards,
/// lamps, net) show their own colours at night. The goal feedback uses a particle shader because its colour
/// property is "_TintColor", the one the goal judge fades.
/// </summary>
internal static class PitchMaterials
{
    public const string ParticleShader = "Particles/Alpha Blended";

    public static Material Lit(string name, Color color, Texture2D? texture = null) =>
        new("Diffuse") { Name = name, Color = color, MainTexture = texture };

    public static Material Unlit(string name, Texture2D texture) => new("Unlit/Texture") { Name = name, MainTexture = texture };

    public static Material Transparent(string name, Texture2D? texture, Color color) =>
        new("Unlit/Transparent") { Name = name, Color = color, MainTexture = texture };

    /// <summary>Tinted by "_TintColor", drawn at twice its value, so (0.5, 0.5, 0.5, 0.5) shows the texture as it is.</summary>
    public static Material Tinted(string name, Texture2D? texture, Color tint)
    {
        var material = new Material(ParticleShader) { Name = name, MainTexture = texture };
        material.SetColor("_TintColor", tint);
        return material;
    }

    public static Material Glow(string name, Color tint)
    {
        var material = new Material("Particles/Additive") { Name = name, MainTexture = Textures.GlowTexture.Shared };
        material.SetColor("_TintColor", tint);
        return material;
    }
}
