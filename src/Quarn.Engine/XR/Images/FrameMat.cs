using OpenCvSharp;

namespace Quarn.Engine.XR.Images;

/// <summary>Camera frames (RGBA) to and from OpenCV pictures.</summary>
public static class FrameMat
{
    /// <summary>A BGR copy of the frame.</summary>
    public static Mat ToBgr(CameraFrame frame)
    {
        var bgr = new Mat();
        using var rgba = Pixels(frame);
        Cv2.CvtColor(rgba, bgr, ColorConversionCodes.RGBA2BGR);
        return bgr;
    }

    /// <summary>Fills <paramref name="frame"/> (resized to the picture) from a BGR picture.</summary>
    public static void FromBgr(Mat bgr, CameraFrame frame)
    {
        frame.Resize(bgr.Width, bgr.Height);
        using var rgba = Pixels(frame);
        Cv2.CvtColor(bgr, rgba, ColorConversionCodes.BGR2RGBA);
    }

    /// <summary>The frame in grey, into <paramref name="gray"/>.</summary>
    public static void ToGray(CameraFrame frame, Mat gray)
    {
        using var rgba = Pixels(frame);
        Cv2.CvtColor(rgba, gray, ColorConversionCodes.RGBA2GRAY);
    }

    /// <summary>A picture over the frame's own pixels, pinned until it is disposed.</summary>
    public static Mat Pixels(CameraFrame frame) => Mat.FromPixelData(frame.Height, frame.Width, MatType.CV_8UC4, frame.Pixels);
}
