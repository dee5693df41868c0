/*
 * Hands the process over to the one command named by the first argument and returns that command's
 * result as the exit code. The awaited commands are searched first, then the synchronous ones, and
 * the chosen command gets the arguments after its name. The table command starts this same program
 * again with some of these names, so renaming a key also means changing the string passed there.
 */
using BenchmarkDotNet.Running;
using Quarn.Benchmarks;

// Subcommands: each benchmark family registers one line here, in the second table when it awaits.
var commands = new Dictionary<string, Func<string[], int>>
{
    ["core-frame"] = CoreFrameBenchmark.Run,
    ["turn"] = TurnBenchmark.Run,
    ["physics-step"] = PhysicsStepBenchmark.Run,
    ["facepaint"] = Quarn.Benchmarks.Club.FacePaintCommand.Run,
    ["markers"] = Quarn.Benchmarks.Club.MarkersCommand.Run,
    ["animation-eval"] = Quarn.Benchmarks.Animation.AnimationEvalCommand.Run,
    ["hot-path-alloc"] = HotPathAllocCommand.Run,
    ["scene-alloc"] = SceneAllocCommand.Run,
    ["bundle-load"] = Quarn.Benchmarks.Bundles.BundleLoadCommand.Run,
    ["face-track"] = Quarn.Benchmarks.XR.FaceTrackCommand.Run,
    ["image-track"] = Quarn.Benchmarks.XR.ImageTrackCommand.Run,
    ["image-views"] = Quarn.Benchmarks.XR.ImageViewsCommand.Run,
    ["video-upload"] = Quarn.Benchmarks.XR.VideoUploadCommand.Run,
    ["video-download"] = Quarn.Benchmarks.XR.VideoDownloadCommand.Run,
    ["launch"] = Quarn.Benchmarks.Launch.LaunchCommand.Run,
    ["bdn"] = a => { BenchmarkSwitcher.FromAssembly(typeof(CoreFrameBenchmark).Assembly).Run(a); return 0; },
};
var asyncCommands = new Dictionary<string, Func<string[], Task<int>>>
{
    ["club-load"] = Quarn.Benchmarks.Club.ClubLoadCommand.Run,
    ["penalty-load"] = Quarn.Benchmarks.Penalty.PenaltyLoadCommand.Run,
    ["picture-bombs"] = Quarn.Benchmarks.Penalty.PictureBombCommand.Run,
    ["facepaint-load"] = Quarn.Benchmarks.Facepaint.FacepaintLoadCommand.Run,
    ["facepaint-fps"] = Quarn.Benchmarks.Facepaint.FacepaintFpsCommand.Run,
    ["window-fps"] = Quarn.Benchmarks.Window.WindowFpsCommand.Run,
    ["hologram-fps"] = Quarn.Benchmarks.Window.HologramFpsCommand.Run,
    ["fuzz"] = Quarn.Benchmarks.Fuzz.FuzzCommand.Run,
    ["table"] = Quarn.Benchmarks.Table.TableCommand.Run,
};

// The length test must come first, since args[0] throws on an empty array. With a name alone,
// args[1..] is an empty array.
if (args.Length > 0 && asyncCommands.TryGetValue(args[0], out var asyncCommand)) return await asyncCommand(args[1..]);
if (args.Length == 0 || !commands.TryGetValue(args[0], out var command))
{
    // BenchChild recognises an unregistered command by exit code 2 together with the opening words
    // of this line on stderr, so the two must change together with it.
    Console.Error.WriteLine($"usage: Quarn.Benchmarks <{string.Join('|', commands.Keys.Concat(asyncCommands.Keys))}> [options]");
    return 2;
}
return command(args[1..]);
