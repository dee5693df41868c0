using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Maths;
using Quarn.Engine.Platform;
using Quarn.Engine.XR;
using Quarn.Scenes.Sound;

namespace Quarn.Benchmarks;

/// <summary>
/// hot-path-alloc [calls]: bytes allocated per call, once warm, by the calls made every frame: settings reads,
/// easing, curve evaluation, a camera frame mirrored into its texture, replaying a sound effect and a frame of the
/// stadium's motion. Every line should read 0.
/// </summary>
internal static class HotPathAllocCommand
{
    public static int Run(string[] args)
    {
        int calls = args.Length > 0 ? int.Parse(args[0]) : 100_000;
        var failed = false;
        foreach (var (name, call) in HotPaths())
        {
            for (int i = 0; i < 20_000; i++) call(); // past tiered compilation
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < calls; i++) call();
            double perCall = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
            Console.WriteLine($"{name,-28} {perCall,8:0.###} bytes per call");
            failed |= perCall > 0;
        }
        return failed ? 1 : 0;
    }

    private static IEnumerable<(string, Action)> HotPaths()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("scene_id", 3);
        store.SetFloat("volume", 0.5f);
        store.SetString("sso_ticket", "ticket");
        long sink = 0;
        yield return ("settings reads", () =>
        {
            sink += store.GetInt("scene_id") + store.GetInt("absent", 1);
            sink += (long)store.GetFloat("volume", 1f) + store.GetString("sso_ticket").Length;
        });

        var eases = Enum.GetValues<Ease>();
        float t = 0f;
        yield return ("easing, every ease", () =>
        {
            t = t >= 1f ? 0f : t + 0.01f;
            foreach (var ease in eases) sink += (long)Easing.Evaluate(ease, t);
        });

        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, 2f), new Keyframe(1.5f, -2f, -1f, 3f), new Keyframe(4f, 0.5f, 0.7f, 0f))
        {
            PostWrapMode = CurveWrapMode.PingPong,
        };
        float x = -1f;
        yield return ("curve evaluation", () =>
        {
            x = x > 10f ? -1f : x + 0.01f;
            sink += (long)curve.Evaluate(x);
        });

        var frame = new CameraFrame(64, 48);
        var texture = new Quarn.Engine.Rendering.Texture2D(64, 48);
        yield return ("camera frame to texture", () =>
        {
            frame.MirrorHorizontally();
            CameraPictures.ToTexture(frame, texture);
        });

        using var host = new HeadlessHost(frameTime: 0.02f);
        GameSounds.Register(host.Runtime);
        var manager = new GameObject("SoundManager").AddComponent<SoundManager>();
        host.Step();
        manager.playSoundBackGround(SOUND_NAME.BG_Crowd);
        yield return ("sound effect replayed", () =>
        {
            manager.playSoundSFX(SOUND_NAME.Shoot);
            manager.playSoundSFX(SOUND_NAME.Crowd_Goal);
        });

        // The stadium's own motion (scrolling boards and ribbons, the bobbing crowd, swinging flags): a frame of the
        // bare pitch, with nothing of the game on it.
        using var stadium = new HeadlessHost(new RuntimeOptions { BuildList = new BuildList().Add("Pitch", _ => Quarn.Scenes.Pitch.PitchBuilder.Build()) }, 0.02f);
        stadium.Load(0);
        stadium.Step(5);
        yield return ("stadium frame", () => stadium.Step());
        GC.KeepAlive(sink);
    }
}
