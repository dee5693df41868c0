using System.Diagnostics;
using Quarn.Club.Bundles;
using Quarn.Club.Content.FacePaint;

namespace Quarn.Benchmarks.Club;

/// <summary>
/// facepaint [--layout FILE]: draws the demo club's face-paint content and builds its bundle, printing the times
/// and sizes; with --layout, also writes the UV layout picture of docs/face-paint-layout.md.
/// </summary>
internal static class FacePaintCommand
{
    public static int Run(string[] args)
    {
        var layout = args.SkipWhile(a => a != "--layout").Skip(1).FirstOrDefault();
        var clock = Stopwatch.StartNew();
        var assets = FacePaintContent.Assets();
        var drawn = clock.Elapsed;
        clock.Restart();
        var bundle = ContentBundle.Write(FacePaintContent.BundleName, assets);
        var built = clock.Elapsed;

        Console.WriteLine($"{assets.Count} assets, {assets.Sum(a => (long)a.Bytes.Length) / 1024} KiB, drawn in {drawn.TotalMilliseconds:F0} ms");
        Console.WriteLine($"bundle {bundle.Version}: {bundle.Zip.Length / 1024} KiB, built in {built.TotalMilliseconds:F0} ms");
        if (layout is not null)
        {
            File.WriteAllBytes(layout, LayoutPicture.Png("stripes"));
            Console.WriteLine($"layout picture written to {layout}");
        }

        return 0;
    }
}
