using OpenCvSharp;

namespace Quarn.Engine.XR.Images;

/// <summary>Camera frames (RGBA) to and from OpenCV pictures.</summary>
public static class FrameMat
{
    /// <summary>A BGR copy of the frame.</summary>
    public static unsafe Mat ToBgr(CameraFrame frame)
    {
        var bgr = new Mat();
        fixed (byte* pixels = frame.Pixels)
        {
            using var rgba = Mat.FromPixelData(frame.Height, frame.Width, MatType.CV_8UC4, (IntPtr)pixels);
            Cv2.CvtColor(rgba, bgr, ColorConversionCodes.RGBA2BGR);
        }
        return bgr;
    }

    /// <summary>Fills <paramref name="frame"/> (resized to the picture) from a BGR picture.</summary>
    public static unsafe void FromBgr(Mat bgr, CameraFrame frame)
    {
        frame.Resize(bgr.Width, bgr.Height);
        fixed (byte* pixels = frame.Pixels)
        {
            using var rgba = Mat.FromPixelData(frame.Height, frame.Width, MatType.CV_8UC4, (IntPtr)pixels);
            Cv2.CvtColor(bgr, rgba, ColorConversionCodes.BGR2RGBA);
        }
    }

    /// <summary>The frame in grey, into <paramref name="gray"/>.</summary>
    public static unsafe void ToGray(CameraFrame frame, Mat gray)
    {
        fixed (byte* pixels = frame.Pixels)
        {
            using var rgba = Mat.FromPixelData(frame.Height, frame.Width, MatType.CV_8UC4, (IntPtr)pixels);
            Cv2.CvtColor(rgba, gray, ColorConversionCodes.RGBA2GRAY);
        }
    }
}
