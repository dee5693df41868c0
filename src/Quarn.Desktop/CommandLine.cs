/*
 * Turns the program's arguments into one DesktopOptions in two stages. Parsing comes first:
 * options with a custom parser check their own value there, and Problem gives the line to print
 * when parsing failed. Invoking the parsed command then runs Read, which checks the remaining
 * values, throws ArgumentException with a one-line message on a bad one, and otherwise passes the
 * options to the delegate given to Build. Apply is separate: the host calls it for each --set pair
 * once its settings store is open.
 */
using System.CommandLine;
using System.Globalization;
using Quarn.Engine.Core;
using Quarn.Engine.XR;

namespace Quarn.Desktop;

/// <summary>The desktop host's command line, for players and for automated checks alike.</summary>
public static class CommandLine
{
    /// <summary>
    /// Nullable, so an absent option stays null and the host shows the launcher instead of opening
    /// an experience.
    /// </summary>
    private static readonly Option<int?> sceneId = new("--scene-id") { Description = "Open this experience directly (1 penalty game, 2 duel, 3 practice shooting, 4 practice keeping, 5 face paint, 6 hologram, 7 registration)", CustomParser = OptionValues.WholeNumber(1, 7, "an experience's number from 1 to 7") };
    /// <summary>
    /// Each --set takes exactly one value, so a following word is not swallowed as a second pair;
    /// repeating the option adds to the array.
    /// </summary>
    private static readonly Option<string[]> set = new("--set") { Description = "Write a settings key before the module starts: KEY=VALUE (integers are stored as integers); repeatable", AllowMultipleArgumentsPerToken = false };
    private static readonly Option<string> lang = new("--lang") { Description = "System language: en or es", DefaultValueFactory = _ => "en" };
    private static readonly Option<string> screen = new("--screen") { Description = "Window or screen size WxH", DefaultValueFactory = _ => "540x960" };
    private static readonly Option<string?> dataDir = new("--data-dir") { Description = "Keep settings, caches and the services' data under this folder instead of the XDG folders" };
    private static readonly Option<int?> seed = new("--seed") { Description = "Seed of the run's random generator", CustomParser = OptionValues.WholeNumber(int.MinValue, int.MaxValue, "a whole number") };
    private static readonly Option<bool> headless = new("--headless") { Description = "No window; frames are stepped as fast as possible" };
    private static readonly Option<float?> frameTime = new("--frame-time") { Description = "Fixed frame time in seconds", CustomParser = OptionValues.Seconds(1f, "seconds above 0 and at most 1, for example 0.0167") };
    private static readonly Option<int?> frames = new("--frames") { Description = "Stop after this many frames (0: no limit)", CustomParser = OptionValues.WholeNumber(0, int.MaxValue, "a whole number of frames, 0 or more") };
    private static readonly Option<string?> input = new("--input") { Description = "Scripted pointer and key input (JSON; see docs/architecture.md)" };
    private static readonly Option<string?> log = new("--log") { Description = "Write every line the module logs to this file" };
    private static readonly Option<string?> screenshot = new("--screenshot") { Description = "Save the last frame to this PNG (window only)" };
    private static readonly Option<string?> clubUrl = new("--club-url") { Description = "Use the club services at this address instead of starting them in-process" };
    private static readonly Option<string?> camera = new("--camera") { Description = "Camera of the camera experiences: a device (/dev/video0 or 0), a video file, a picture, a folder or pattern of pictures, or demo; default: the first /dev/video* device, else demo" };
    private static readonly Option<bool> startupMarks = new("--startup-marks") { Description = "Print when each step of the start ended (monotonic clock ticks), up to the first frame drawn; for the launch benchmark" };
    private static readonly Option<string> platform = new("--platform") { Description = "Platform kind the module sees: desktop, android or iphone", DefaultValueFactory = _ => "desktop" };

    /// <summary>
    /// The option fields are shared statics because Read looks values up by the same instances that
    /// are registered here.
    /// </summary>
    public static RootCommand Build(Func<DesktopOptions, int> run)
    {
        var root = new RootCommand("Quarn: the club's penalty game, face paint and hologram, with their host app.")
        {
            sceneId, set, lang, screen, dataDir, seed, headless, frameTime, frames, input, log, screenshot, clubUrl, platform, camera, startupMarks,
        };
        // Read runs before the delegate, so a value it refuses means the delegate is not called;
        // the delegate's int becomes the exit code.
        root.SetAction(result => run(Read(result)));
        return root;
    }

    /// <summary>The one line to print when the command line did not parse (an unknown option, a bad or missing value), else null.</summary>
    public static string? Problem(ParseResult result) => OptionValues.Problem(result);

    private static DesktopOptions Read(ParseResult result)
    {
        // "540x960" splits into "540" and "960". A missing side, a third part such as "1x2x3", or
        // a side below 64 is refused.
        var size = result.GetValue(screen)!.Split('x', 'X');
        if (size.Length != 2 || !int.TryParse(size[0], out int w) || !int.TryParse(size[1], out int h) || w < 64 || h < 64)
            throw new ArgumentException($"--screen takes WxH, for example 540x960; got '{result.GetValue(screen)}'.");
        var pairs = new List<KeyValuePair<string, string>>();
        foreach (var item in result.GetValue(set) ?? [])
        {
            // Only the first '=' separates, so "a=b=c" gives key "a" and value "b=c". An index of
            // -1 (no '=') or 0 (empty key) is refused, while "KEY=" is kept with an empty value.
            int eq = item.IndexOf('=');
            if (eq <= 0) throw new ArgumentException($"--set takes KEY=VALUE; got '{item}'.");
            pairs.Add(new(item[..eq], item[(eq + 1)..]));
        }
        // Matched case-sensitively, unlike the platform below: "EN" is refused.
        var language = result.GetValue(lang) switch
        {
            "en" => SystemLanguage.English,
            "es" => SystemLanguage.Spanish,
            var other => throw new ArgumentException($"--lang takes en or es; got '{other}'."),
        };
        // Lower-cased first, so "Android" matches; "ios" is accepted as another word for iphone.
        var kind = result.GetValue(platform)?.ToLowerInvariant() switch
        {
            "desktop" => PlatformKind.Desktop,
            "android" => PlatformKind.Android,
            "iphone" or "ios" => PlatformKind.IPhone,
            var other => throw new ArgumentException($"--platform takes desktop, android or iphone; got '{other}'."),
        };
        // Stays null without --club-url, which makes the start use the in-process services.
        Uri? club = null;
        // Being absolute is not enough: "localhost:5000" parses as an absolute address whose
        // scheme is "localhost", so the scheme is checked too.
        if (result.GetValue(clubUrl) is { } url && (!Uri.TryCreate(url, UriKind.Absolute, out club) || club.Scheme is not ("http" or "https")))
            throw new ArgumentException($"--club-url takes an absolute http or https address; got '{url}'.");
        float? ft = result.GetValue(frameTime);
        // DataFolders tests only for null, so an empty name would otherwise count as a chosen
        // root.
        if (result.GetValue(dataDir) is { Length: 0 }) throw new ArgumentException("--data-dir takes a folder; got ''.");
        // Absent numbers get their defaults here: seed 1, and 0 frames, which the frame loop takes
        // as no limit. The frame time stays null when absent, and an empty camera name counts as
        // none given.
        return new DesktopOptions
        {
            SceneId = result.GetValue(sceneId),
            Settings = pairs,
            Language = language,
            ScreenWidth = w,
            ScreenHeight = h,
            DataDir = result.GetValue(dataDir),
            Seed = result.GetValue(seed) ?? 1,
            Headless = result.GetValue(headless),
            FrameTime = ft,
            Frames = result.GetValue(frames) ?? 0,
            InputFile = result.GetValue(input),
            LogFile = result.GetValue(log),
            Screenshot = result.GetValue(screenshot),
            ClubUrl = club,
            Camera = result.GetValue(camera) is { Length: > 0 } chosen ? chosen : CameraSources.DefaultName(),
            Platform = kind,
            StartupMarks = result.GetValue(startupMarks),
        };
    }

    /// <summary>Writes a --set value: whole numbers as integers (the host's keys "scene_id" and "from_quarn" are), others as strings.</summary>
    public static void Apply(Quarn.Engine.Platform.SettingsStore store, KeyValuePair<string, string> pair)
    {
        // The value's form alone decides the type: "42" and "-3" become integers, "007" is stored
        // as 7, and "3000000000" overflows an int and stays a string. The invariant culture keeps
        // this the same on every machine.
        if (int.TryParse(pair.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) store.SetInt(pair.Key, i);
        else store.SetString(pair.Key, pair.Value);
    }
}
