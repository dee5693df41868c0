using BenchmarkDotNet.Running;
using Quarn.Benchmarks;

// Subcommands: each benchmark family registers one line here.
var commands = new Dictionary<string, Func<string[], int>>
{
    ["core-frame"] = CoreFrameBenchmark.Run,
    ["turn"] = TurnBenchmark.Run,
    ["physics-step"] = PhysicsStepBenchmark.Run,
    ["club-load"] = Quarn.Benchmarks.Club.ClubLoadCommand.Run,
    ["facepaint"] = Quarn.Benchmarks.Club.FacePaintCommand.Run,
    ["markers"] = Quarn.Benchmarks.Club.MarkersCommand.Run,
    ["animation-eval"] = Quarn.Benchmarks.Animation.AnimationEvalCommand.Run,
    ["hot-path-alloc"] = HotPathAllocCommand.Run,
    ["scene-alloc"] = SceneAllocCommand.Run,
    ["penalty-load"] = Quarn.Benchmarks.Penalty.PenaltyLoadCommand.Run,
    ["bundle-load"] = Quarn.Benchmarks.Bundles.BundleLoadCommand.Run,
    ["picture-bombs"] = Quarn.Benchmarks.Penalty.PictureBombCommand.Run,
    ["facepaint-load"] = Quarn.Benchmarks.Facepaint.FacepaintLoadCommand.Run,
    ["facepaint-fps"] = Quarn.Benchmarks.Facepaint.FacepaintFpsCommand.Run,
    ["window-fps"] = Quarn.Benchmarks.Window.WindowFpsCommand.Run,
    ["hologram-fps"] = Quarn.Benchmarks.Window.HologramFpsCommand.Run,
    ["fuzz"] = Quarn.Benchmarks.Fuzz.FuzzCommand.Run,
    ["table"] = Quarn.Benchmarks.Table.TableCommand.Run,
    ["face-track"] = Quarn.Benchmarks.XR.FaceTrackCommand.Run,
    ["image-track"] = Quarn.Benchmarks.XR.ImageTrackCommand.Run,
    ["video-upload"] = Quarn.Benchmarks.XR.VideoUploadCommand.Run,
    ["bdn"] = a => { BenchmarkSwitcher.FromAssembly(typeof(CoreFrameBenchmark).Assembly).Run(a); return 0; },
};

if (args.Length == 0 || !commands.TryGetValue(args[0], out var command))
{
    Console.Error.WriteLine($"usage: Quarn.Benchmarks <{string.Join('|', commands.Keys)}> [options]");
    return 2;
}
return command(args[1..]);
