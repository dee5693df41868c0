using System.Globalization;
using System.Text.RegularExpressions;

namespace Quarn.Engine.XR;

/// <summary>Camera sources named as a user writes them: "demo", a device (/dev/video0 or 0), a video file, a picture, a folder or a pattern of pictures.</summary>
public static partial class CameraSources
{
    /// <summary>The first webcam when the machine has one (/dev/video*), else the demo feed.</summary>
    public static string DefaultName()
    {
        var devices = Directory.Exists("/dev") ? Directory.GetFiles("/dev", "video*").Select(DeviceIndex).OfType<int>().Order().ToArray() : [];
        return devices.Length > 0 ? $"/dev/video{devices[0]}" : DemoFeed.Name;
    }

    public static bool IsDemo(string name) => string.Equals(name, DemoFeed.Name, StringComparison.OrdinalIgnoreCase);

    /// <summary>Makes the source <paramref name="name"/> names; nothing is opened until the feed starts it.</summary>
    public static Func<ICameraSource> Named(string name)
    {
        if (IsDemo(name)) return () => DemoFeed.Create();
        if (DeviceIndex(name) is { } index) return () => OpenCvCaptureSource.Webcam(index);
        if (PictureSequenceSource.Handles(name) || IsPicture(name)) return () => new PictureSequenceSource(name);
        return () => OpenCvCaptureSource.VideoFile(name);
    }

    private static bool IsPicture(string path) =>
        Path.GetExtension(path).ToLowerInvariant() is ".png" or ".jpg" or ".jpeg";

    private static int? DeviceIndex(string name)
    {
        var match = DevicePattern().Match(name);
        return match.Success && int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int index) && index < 64 ? index : null;
    }

    [GeneratedRegex(@"^(?:/dev/video)?(\d{1,2})$")]
    private static partial Regex DevicePattern();
}
