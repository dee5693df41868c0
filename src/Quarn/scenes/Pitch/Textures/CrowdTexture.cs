using System.Collections.Concurrent;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Scenes.Pitch.Textures;

/// <summary>
/// Supporters on the terraces, one tile of <see cref="Seats"/> × <see cref="Rows"/> places: shirts mostly in the
/// club's crimson and gold, heads, caps, scarves and raised arms on dark seats, laid out from a seed.
/// <see cref="EmptySeats"/> is the same terrace with nobody on it, seen where the crowd is hidden. A tile is twice
/// as wide as it is tall, as a club's crowd picture is, so that one drawn for the terraces fits them unstretched.
/// </summary>
public static class CrowdTexture
{
    public const int Width = 1024, Height = 512, Seats = 32, Rows = 10;

    /// <summary>Metres of terrace one tile covers across and up the slope (seats 0.5 m wide, rows 0.8 m deep).</summary>
    public const float TileWidthMetres = 16f, TileHeightMetres = 8f;

    private const float SeatWidth = Width / (float)Seats, RowHeight = Height / (float)Rows;

    private static readonly ConcurrentDictionary<int, Lazy<Texture2D>> crowds = new();
    private static readonly Lazy<Texture2D> emptySeats = new(() => Terrace().ToTexture("EmptySeats", TextureWrapMode.Repeat));

    private static readonly Color[] Shirts =
    [
        new(0.64f, 0.09f, 0.18f), new(0.64f, 0.09f, 0.18f), new(0.64f, 0.09f, 0.18f), new(0.64f, 0.09f, 0.18f),
        new(0.82f, 0.19f, 0.29f), new(0.91f, 0.70f, 0.23f), new(0.91f, 0.70f, 0.23f), new(0.93f, 0.93f, 0.90f),
        new(0.12f, 0.23f, 0.40f), new(0.12f, 0.12f, 0.14f), new(0.40f, 0.42f, 0.45f), new(0.20f, 0.45f, 0.70f),
    ];

    private static readonly Color[] Skins =
    [
        new(0.96f, 0.80f, 0.69f), new(0.90f, 0.72f, 0.58f), new(0.78f, 0.58f, 0.44f), new(0.60f, 0.42f, 0.30f), new(0.42f, 0.28f, 0.20f),
    ];

    private static readonly Color[] Hair =
    [
        new(0.10f, 0.07f, 0.05f), new(0.25f, 0.16f, 0.09f), new(0.55f, 0.40f, 0.22f), new(0.60f, 0.60f, 0.58f),
    ];

    /// <summary>The crowd laid out from <paramref name="seed"/>, generated once per seed.</summary>
    public static Texture2D For(int seed) => crowds.GetOrAdd(seed, s => new Lazy<Texture2D>(() => Generate(s))).Value;

    public static Texture2D EmptySeats => emptySeats.Value;

    /// <summary>The crowd of <see cref="For"/> with two supporters in five risen on their toes: shown in turn with it, the terraces bob.</summary>
    public static Texture2D Bobbing(int seed) => bobbing.GetOrAdd(seed, s => new Lazy<Texture2D>(() => Generate(s, bob: true))).Value;

    private static readonly ConcurrentDictionary<int, Lazy<Texture2D>> bobbing = new();

    public static Texture2D Generate(int seed) => Generate(seed, bob: false);

    private static Texture2D Generate(int seed, bool bob)
    {
        var canvas = Terrace();
        var dice = new Dice(seed);
        // Back rows first, so that each row stands in front of the one behind it.
        for (int row = Rows - 1; row >= 0; row--)
        for (int seat = 0; seat < Seats; seat++)
        {
            if (dice.Chance(0.08f)) continue;
            // The same draws either way, so both pictures seat the same people.
            float rise = bob && (seat * 7 + row * 3) % 5 < 2 ? 5f : 0f;
            Supporter(canvas, ref dice, (seat + 0.5f) * SeatWidth + dice.Range(-4f, 4f), row * RowHeight + 9f + rise + dice.Range(-3f, 3f));
        }
        return canvas.ToTexture(bob ? $"Crowd {seed} bobbing" : $"Crowd {seed}", TextureWrapMode.Repeat);
    }

    /// <summary>Concrete steps with a row of seat backs on each.</summary>
    private static TextureCanvas Terrace()
    {
        var canvas = new TextureCanvas(Width, Height, new Color(0.10f, 0.10f, 0.13f), wrap: true);
        var seatColor = new Color(0.45f, 0.07f, 0.14f);
        for (int row = 0; row < Rows; row++)
        {
            float y = row * RowHeight;
            canvas.FillRect(0, y, Width, y + 5f, new Color(0.20f, 0.20f, 0.23f));
            for (int seat = 0; seat < Seats; seat++)
            {
                float x = seat * SeatWidth;
                canvas.FillRoundedRect(x + 4f, y + 12f, x + SeatWidth - 4f, y + 34f, 4f, seatColor);
                canvas.FillRect(x + 5f, y + 30f, x + SeatWidth - 5f, y + 33f, new Color(0.58f, 0.12f, 0.20f));
            }
        }
        return canvas;
    }

    private static void Supporter(TextureCanvas canvas, ref Dice dice, float x, float y)
    {
        var shirt = Pick(Shirts, ref dice);
        var skin = Pick(Skins, ref dice);
        float width = dice.Range(22f, 28f), height = dice.Range(20f, 25f), top = y + height;
        if (dice.Chance(0.12f))
        {
            // Both arms up, cheering.
            canvas.FillRoundedRect(x - width * 0.5f - 1f, top - 6f, x - width * 0.5f + 5f, top + 20f, 3f, shirt);
            canvas.FillRoundedRect(x + width * 0.5f - 5f, top - 6f, x + width * 0.5f + 1f, top + 20f, 3f, shirt);
            canvas.FillCircle(x - width * 0.5f + 2f, top + 21f, 3.5f, skin);
            canvas.FillCircle(x + width * 0.5f - 2f, top + 21f, 3.5f, skin);
        }
        canvas.FillRoundedRect(x - width * 0.5f, y, x + width * 0.5f, top, 7f, shirt);
        if (dice.Chance(0.18f))
        {
            var scarf = dice.Chance(0.5f) ? Shirts[5] : Shirts[0];
            canvas.FillRoundedRect(x - width * 0.42f, top - 7f, x + width * 0.42f, top - 1f, 3f, scarf);
        }
        float hx = x + dice.Range(-1.5f, 1.5f), hy = top + 6.5f, r = dice.Range(6.2f, 7.4f);
        canvas.FillCircle(hx, hy, r, skin);
        if (dice.Chance(0.2f))
        {
            // A cap or a beanie in the club's colours.
            var cap = dice.Chance(0.6f) ? Shirts[0] : Shirts[5];
            canvas.FillRoundedRect(hx - r - 0.5f, hy + 1f, hx + r + 0.5f, hy + r + 1.5f, r * 0.8f, cap);
        }
        else
        {
            canvas.FillRoundedRect(hx - r, hy + r * 0.25f, hx + r, hy + r + 0.5f, r * 0.9f, Pick(Hair, ref dice));
        }
    }

    private static Color Pick(Color[] colors, ref Dice dice) => colors[(int)(dice.Next() * colors.Length)];
}
