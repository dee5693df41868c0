using Quarn.Engine.Core;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;
using Quarn.Scenes.Keeper.Textures;

namespace Quarn.Scenes.Keeper;

/// <summary>
/// The generated kit textures of every <see cref="Country"/> (128 × 128, laid out for <see cref="HumanoidFigure"/>)
/// and the shirt numbers 2 to 21 (64 × 64, white on transparent). Each is painted once per process, on first use,
/// and shared.
/// </summary>
public static class KitTextures
{
    public const string UniformPrefix = "Uniform/UniformFootball_";
    public const string NumberPrefix = "Numbers/number";

    public const int FirstNumber = NumberTexture.First, LastNumber = NumberTexture.Last;

    private static readonly Lazy<Texture2D>[] kits =
        Enum.GetValues<Country>().Select(c => new Lazy<Texture2D>(() => KitPainter.Paint(KitDesigns.For(c), UniformPrefix + c))).ToArray();

    /// <summary>The kit of <paramref name="country"/>; <see cref="Country.None"/> is a goalkeeper's kit, lime with black panels.</summary>
    public static Texture2D For(Country country) =>
        (uint)country < (uint)kits.Length ? kits[(int)country].Value : throw new ArgumentOutOfRangeException(nameof(country), country, "Not a country of the kits.");

    /// <summary>The kit of <see cref="Country.None"/>.</summary>
    public static Texture2D Default => For(Country.None);

    /// <summary>A shirt number from <see cref="FirstNumber"/> to <see cref="LastNumber"/>.</summary>
    public static Texture2D Number(int number) => NumberTexture.For(number);

    /// <summary>"Uniform/UniformFootball_" followed by the country's name.</summary>
    public static string PathOf(Country country) => UniformPrefix + country;

    /// <summary>"Numbers/number" followed by the number.</summary>
    public static string NumberPathOf(int number) => NumberPrefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Makes every kit ("Uniform/UniformFootball_Brazil" …) and every shirt number ("Numbers/number2" …
    /// "Numbers/number21") a <see cref="Texture2D"/> resource of <paramref name="runtime"/>. Scenes that dress figures
    /// by resource path call it while they build; calling it again changes nothing.
    /// </summary>
    public static void Register(GameRuntime runtime)
    {
        var library = ResourceLibrary.Of(runtime);
        foreach (var country in Enum.GetValues<Country>()) library.Register(PathOf(country), For(country));
        for (int n = FirstNumber; n <= LastNumber; n++) library.Register(NumberPathOf(n), Number(n));
    }
}
