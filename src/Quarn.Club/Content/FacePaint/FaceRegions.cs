namespace Quarn.Club.Content.FacePaint;

/// <summary>
/// Landmarks of the canonical face that the masks are placed by. "Right" and "left" are the wearer's: the right
/// side lies at small u.
/// </summary>
internal static class FaceRegions
{
    public static readonly int[] RightEye = [33, 246, 161, 160, 159, 158, 157, 173, 133, 155, 154, 153, 145, 144, 163, 7];

    public static readonly int[] LeftEye = [263, 466, 388, 387, 386, 385, 384, 398, 362, 382, 381, 380, 374, 373, 390, 249];

    public static readonly int[] Lips = [61, 185, 40, 39, 37, 0, 267, 269, 270, 409, 291, 375, 321, 405, 314, 17, 84, 181, 91, 146];

    public static readonly int[] RightBrow = [70, 63, 105, 66, 107];

    public static readonly int[] LeftBrow = [300, 293, 334, 296, 336];

    /// <summary>The middle of each cheek, below the cheekbone.</summary>
    public const int RightCheek = 50;
    public const int LeftCheek = 280;

    /// <summary>Where the left cheekbone meets the side of the face.</summary>
    public const int LeftCheekbone = 345;

    /// <summary>The side of each cheek at the height of the nose.</summary>
    public const int RightCheekSide = 123;
    public const int LeftCheekSide = 352;

    /// <summary>Beside each nostril, the inner end of a cheek stripe.</summary>
    public const int RightNoseSide = 205;
    public const int LeftNoseSide = 425;

    public const int ForeheadTop = 10;
    public const int ForeheadMiddle = 151;
    public const int NoseBridge = 168;
    public const int NoseTip = 4;
    public const int Chin = 152;

    /// <summary>The outline's widest point on the left.</summary>
    public const int LeftTemple = 454;
}
