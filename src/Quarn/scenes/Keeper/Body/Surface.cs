namespace Quarn.Scenes.Keeper.Body;

/// <summary>
/// The materials a figure's parts are drawn with, in the order of a part's sub-meshes: with shirt numbers the chest
/// reads front number, back number, kit, as the wall's renderers expect.
/// </summary>
internal enum Surface
{
    /// <summary>The shirt number on the chest.</summary>
    NumberFront,

    /// <summary>The shirt number on the back.</summary>
    NumberBack,

    /// <summary>Shirt, shorts and socks: the kit texture.</summary>
    Kit,

    /// <summary>Face, hair, neck, arms and legs: the skin texture.</summary>
    Skin,

    /// <summary>Gloves and boots: untextured, coloured per vertex.</summary>
    Gear,
}
