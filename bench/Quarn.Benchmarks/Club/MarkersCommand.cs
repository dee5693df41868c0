using Quarn.Club.Content.Hologram;

namespace Quarn.Benchmarks.Club;

/// <summary>
/// Writes the hologram's two marker posters as the club draws them, into the module's resources by default
/// (<c>dotnet run --project bench/Quarn.Benchmarks -- markers [folder]</c>, from the repository's root), so the
/// module's reference pictures and the club's printable ones stay the same pictures.
/// </summary>
internal static class MarkersCommand
{
    public static int Run(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : Path.Combine("src", "Quarn", "Resources", "Markers");
        Directory.CreateDirectory(folder);
        foreach (var poster in MarkerPosters.Both)
        {
            var path = Path.Combine(folder, poster.Name + ".png");
            File.WriteAllBytes(path, MarkerPosters.Png(poster));
            Console.WriteLine(path);
        }

        return 0;
    }
}
