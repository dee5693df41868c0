using Quarn.Scenes.Pitch.Textures;

namespace Quarn.Scenes.Pitch;

/// <summary>
/// Makes the generated textures of the pitch side by side on worker threads and waits for them, so that the first
/// build of a process costs the slowest texture rather than all of them. They are plain pixel data, made once and
/// kept; later builds find them ready.
/// </summary>
internal static class TexturePrefetch
{
    public static void Run(PitchOptions options) => Parallel.Invoke(
        () => _ = GrassTexture.Shared,
        () => _ = CrowdTexture.For(options.CrowdSeed),
        () => _ = CrowdTexture.EmptySeats,
        () => _ = CrowdTexture.Bobbing(options.CrowdSeed),
        () => _ = BallTexture.Shared,
        () =>
        {
            _ = BadgeTexture.Ring;
            _ = BadgeTexture.Normal;
            _ = BadgeTexture.Critical;
        },
        () =>
        {
            _ = NetTexture.Shared;
            _ = GlowTexture.Shared;
            _ = TrailTexture.Shared;
            _ = LampTexture.Shared;
            _ = EffectTexture.Shared;
            foreach (var advert in StadiumBuilder.Adverts.Append(StandBuilder.RibbonAdvert)) BoardTexture.For(advert);
        });
}
