using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Scenes.Keeper;

/// <summary>How a <see cref="HumanoidFigure"/> is dressed.</summary>
public sealed record FigureOptions
{
    /// <summary>The kit texture of shirt, shorts and socks (a "Uniform/UniformFootball_…" texture); null for the plain default kit.</summary>
    public Texture2D? Kit { get; init; }

    /// <summary>A goalkeeper: long sleeves and big gloves. Otherwise short sleeves and bare hands.</summary>
    public bool Keeper { get; init; }

    /// <summary>Number plates on the chest and the back, drawn with the figure's two number materials.</summary>
    public bool ShirtNumbers { get; init; }

    public Color SkinTone { get; init; } = SkinTones.Medium;
    public Color HairColor { get; init; } = new(0.12f, 0.08f, 0.05f);
    public Color BootColor { get; init; } = new(0.08f, 0.08f, 0.09f);

    /// <summary>A goalkeeper in <paramref name="kit"/>.</summary>
    public static FigureOptions Goalkeeper(Texture2D? kit) => new() { Kit = kit, Keeper = true };

    /// <summary>An outfield player in <paramref name="kit"/>, with shirt numbers (as the wall's figures wear them).</summary>
    public static FigureOptions Outfield(Texture2D? kit) => new() { Kit = kit, ShirtNumbers = true };
}

/// <summary>A few skin tones for the figures.</summary>
public static class SkinTones
{
    public static readonly Color Light = new(0.93f, 0.76f, 0.64f);
    public static readonly Color Medium = new(0.80f, 0.59f, 0.45f);
    public static readonly Color Tan = new(0.66f, 0.46f, 0.32f);
    public static readonly Color Dark = new(0.40f, 0.26f, 0.18f);
}
