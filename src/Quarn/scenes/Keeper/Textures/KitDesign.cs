using Quarn.Engine.Maths;

namespace Quarn.Scenes.Keeper.Textures;

/// <summary>How the body of a shirt is patterned with its <see cref="KitDesign.Second"/> colour.</summary>
internal enum ShirtPattern
{
    Plain,

    /// <summary>Vertical stripes all round, sleeves included.</summary>
    Stripes,

    /// <summary>A chequerboard all round, sleeves included.</summary>
    Checks,

    /// <summary>A diagonal band over the chest from the right shoulder to the left hip.</summary>
    Sash,

    /// <summary>A horizontal band across the chest, with a thin line of the trim colour.</summary>
    Band,

    /// <summary>Panels down both sides and along the sleeves.</summary>
    SidePanels,

    /// <summary>Shoulders and the tops of the sleeves.</summary>
    Yoke,
}

/// <summary>
/// One country's usual kit: shirt colours and pattern, the collar and cuff colours (<see cref="Trim"/> with a thin
/// <see cref="Line"/> inside), shorts and socks.
/// </summary>
internal sealed record KitDesign(
    Color Shirt,
    ShirtPattern Pattern,
    Color Second,
    Color Trim,
    Color Line,
    Color Shorts,
    Color ShortsTrim,
    Color Socks,
    Color SocksTrim);
