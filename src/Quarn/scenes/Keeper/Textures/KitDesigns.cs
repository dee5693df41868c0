/*
 * Looks up the colours and shirt pattern of a national team's outfit from a fixed table. The
 * colours are named once as shared static fields, and a single switch combines them into a
 * KitDesign for the country asked for. Nothing is cached: each call builds a new record, and the
 * fields are readonly, so calls may come in any order. A value without an arm of its own falls
 * through to the last one instead of throwing.
 */
using Quarn.Engine.Maths;
using static Quarn.Scenes.Keeper.Textures.ShirtPattern;

namespace Quarn.Scenes.Keeper.Textures;

/// <summary>The kits of the countries, as each usually plays at home; <see cref="Country.None"/> is a goalkeeper's kit, lime with black.</summary>
internal static class KitDesigns
{
    /// <summary>
    /// The named colours are shared between kits, so changing one recolours each kit that uses it;
    /// to alter a single country, give it a colour of its own. All channels here lie between 0 and
    /// 1.
    /// </summary>
    private static readonly Color White = new(0.95f, 0.95f, 0.94f);
    private static readonly Color Black = new(0.07f, 0.07f, 0.08f);
    private static readonly Color Navy = new(0.05f, 0.1f, 0.3f);
    private static readonly Color Royal = new(0.05f, 0.22f, 0.6f);
    private static readonly Color Sky = new(0.47f, 0.72f, 0.93f);
    private static readonly Color Azure = new(0.05f, 0.35f, 0.75f);
    private static readonly Color Red = new(0.8f, 0.08f, 0.12f);
    /// <summary>
    /// Only Portugal wears this, as shirt, shorts trim and socks, so it can be tuned without
    /// touching the kits in Red.
    /// </summary>
    private static readonly Color Maroon = new(0.62f, 0.05f, 0.12f);
    private static readonly Color Green = new(0.0f, 0.5f, 0.26f);
    private static readonly Color DarkGreen = new(0.0f, 0.36f, 0.18f);
    private static readonly Color Yellow = new(0.99f, 0.84f, 0.08f);
    private static readonly Color Gold = new(0.9f, 0.74f, 0.28f);
    private static readonly Color Orange = new(1f, 0.47f, 0.06f);
    /// <summary>
    /// Used only by the fallback arm of For, so no listed country changes with it.
    /// </summary>
    private static readonly Color Lime = new(0.72f, 0.95f, 0.2f);

    /// <summary>
    /// Arguments are positional: shirt, pattern, second, trim, line, shorts, shorts trim, socks,
    /// socks trim. Eight of the nine are colours, so two swapped by mistake still compile. Croatia,
    /// for example, reads as a red shirt with white checks, royal trim with a white line, white
    /// shorts trimmed red and royal socks trimmed red. Plain rows repeat the shirt colour as the
    /// second one. A country newly added to the enum gets the lime kit until it has an arm here.
    /// </summary>
    public static KitDesign For(Country country) => country switch
    {
        Country.Brazil => new(Yellow, Plain, Yellow, Green, Yellow, Royal, White, White, Green),
        Country.Croatia => new(Red, Checks, White, Royal, White, White, Red, Royal, Red),
        Country.Mexico => new(Green, Plain, Green, White, Red, White, Green, Red, White),
        Country.Cameroon => new(Green, Plain, Green, Yellow, Red, Red, Yellow, Yellow, Green),
        Country.Spain => new(Red, Plain, Red, Yellow, Red, Navy, Yellow, Navy, Red),
        Country.Netherlands => new(Orange, Plain, Orange, Black, White, White, Orange, Orange, Black),
        Country.Chile => new(Red, Plain, Red, Royal, White, Royal, White, White, Red),
        Country.Australia => new(Yellow, Plain, Yellow, DarkGreen, Yellow, DarkGreen, Yellow, Yellow, DarkGreen),
        Country.Colombia => new(Yellow, Plain, Yellow, Royal, Red, Royal, Yellow, Red, Yellow),
        Country.Greece => new(White, Yoke, Azure, Azure, White, Azure, White, White, Azure),
        Country.CoteDivoire => new(Orange, Plain, Orange, Green, White, White, Orange, Green, Orange),
        Country.Japan => new(Royal, Plain, Royal, White, Red, White, Royal, Royal, White),
        Country.Uruguay => new(Sky, Plain, Sky, Black, White, Black, Sky, Black, Sky),
        Country.CostaRica => new(Red, Plain, Red, White, Royal, Royal, Red, White, Royal),
        Country.England => new(White, Plain, White, Navy, Red, Navy, White, White, Navy),
        Country.Italy => new(Azure, Plain, Azure, Gold, White, White, Azure, Azure, White),
        Country.Switzerland => new(Red, Plain, Red, White, Red, White, Red, Red, White),
        Country.Ecuador => new(Yellow, Plain, Yellow, Royal, Red, Royal, Yellow, Red, Royal),
        Country.France => new(Navy, Plain, Navy, Red, White, White, Navy, Red, White),
        Country.Honduras => new(White, SidePanels, Azure, Azure, White, White, Azure, White, Azure),
        Country.Argentina => new(White, Stripes, Sky, Black, Sky, Black, White, White, Sky),
        Country.BosniaAndHerzegovina => new(Royal, Plain, Royal, Yellow, White, Royal, Yellow, Royal, Yellow),
        Country.Iran => new(White, Plain, White, Red, Green, White, Red, White, Green),
        Country.Nigeria => new(Green, SidePanels, White, White, Green, Green, White, Green, White),
        Country.Germany => new(White, Band, Black, Black, Red, Black, White, White, Black),
        Country.Portugal => new(Maroon, Plain, Maroon, DarkGreen, Gold, DarkGreen, Maroon, Maroon, DarkGreen),
        Country.Ghana => new(White, Plain, White, Black, Yellow, White, Black, White, Red),
        Country.USA => new(White, Sash, Red, Navy, Red, Navy, White, White, Navy),
        Country.Belgium => new(Red, Plain, Red, Black, Yellow, Red, Black, Red, Black),
        Country.Algeria => new(White, Plain, White, Green, Red, White, Green, White, Green),
        Country.Russia => new(Red, Plain, Red, White, Royal, White, Red, Red, White),
        Country.Korea => new(Red, Plain, Red, Black, White, Navy, Red, Red, Black),
        _ => new(Lime, SidePanels, Black, Black, Lime, Black, Lime, Lime, Black),
    };
}
