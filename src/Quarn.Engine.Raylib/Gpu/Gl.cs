using System.Numerics;

namespace Quarn.Engine.Raylib.Gpu;

/// <summary>OpenGL constants that rlgl takes as plain integers, and the matrix hand-over.</summary>
internal static class Gl
{
    public const int Float = 0x1406;
    public const int UnsignedByte = 0x1401;
    public const int SrcAlpha = 0x0302;
    public const int OneMinusSrcAlpha = 0x0303;
    public const int One = 1;
    public const int FuncAdd = 0x8006;
    public const int CullFront = 0;
    public const int CullBack = 1;

    /// <summary>
    /// The engine's matrices multiply row vectors (System.Numerics); raylib's multiply column vectors with the same
    /// memory layout as their transpose. Every engine matrix goes to raylib through here.
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);
}
