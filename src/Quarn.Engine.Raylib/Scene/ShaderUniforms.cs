/*
 * Copies one value at a time into the enabled program through the address of a by-value parameter,
 * which needs no pinning, so the shader must be enabled first.
 */
using System.Numerics;
using Quarn.Engine.Maths;
using Rl = Raylib_cs;

namespace Quarn.Engine.Raylib.Scene;

/// <summary>Setting uniforms of the shader in use.</summary>
internal static unsafe class ShaderUniforms
{
    /// <summary>
    /// Drops alpha, because the light, ambient and fog uniforms are vec3.
    /// </summary>
    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// OpenGL ignores location -1, so a uniform compiled out of a build needs no check here.
    /// </summary>
    public static void Int(int location, int value) => Rl.Rlgl.SetUniform(location, &value, (int)Rl.ShaderUniformDataType.Int, 1);
    public static void Float(int location, float value) => Rl.Rlgl.SetUniform(location, &value, (int)Rl.ShaderUniformDataType.Float, 1);
    public static void Vec3(int location, Vector3 value) => Rl.Rlgl.SetUniform(location, &value, (int)Rl.ShaderUniformDataType.Vec3, 1);
    public static void Vec4(int location, Vector4 value) => Rl.Rlgl.SetUniform(location, &value, (int)Rl.ShaderUniformDataType.Vec4, 1);
}
