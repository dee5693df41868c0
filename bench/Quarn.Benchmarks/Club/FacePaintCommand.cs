using System.Diagnostics;
using Quarn.Club.Bundles;
using Quarn.Club.Content.FacePaint;

namespace Quarn.Benchmarks.Club;

/// <summary>
/// facepaint [--layout FILE] [--masks FILE]: draws the demo club's face-paint content and builds its bundle, printing
/// the times and sizes; with --layout and --masks, also writes the pictures of docs/face-paint-layout.md.
/// </summary>
internal static class FacePaintCommand
{
    public static int Run(string[] args)
    {
        var layout = Option(args, "--layout");
        var masks = Option(args, "--masks");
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

        if (masks is not null)
        {
            File.WriteAllBytes(masks, MaskPreview.Png());
            Console.WriteLine($"masks picture written to {masks}");
        }

        return 0;
    }

    private static string? Option(string[] args, string name) => args.SkipWhile(a => a != name).Skip(1).FirstOrDefault();
}
