using Quarn.Engine.Rendering;

namespace Penalty;

/// <summary>A figure whose numbered materials take textures by slot name, as the wall's players do.</summary>
public interface IMaterialSlots
{
    /// <summary>Puts <paramref name="texture"/> into slot <paramref name="textureName"/> of material <paramref name="materialIndex"/>; unknown ones are ignored.</summary>
    void SetTexture(int materialIndex, string textureName, Texture2D texture);
}
