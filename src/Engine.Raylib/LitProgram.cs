using System.Numerics;
using Murkhouse.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Murkhouse.Engine.Raylib;

/// <summary>
/// One compiled variant of the lit shader and the uniform locations meshes are drawn with.
/// It remembers which lights it holds, so that neighbouring items that share their lights upload nothing.
/// </summary>
sealed unsafe class LitProgram
{
    public const uint NothingUploaded = uint.MaxValue;

    public readonly Shader Shader;
    public readonly int Mvp, Model, Normal, BaseColor, Emission, Ambient, EyePosition, FogColor, FogRange;
    public readonly int LightCount, LightPosition, LightDirection, LightColor, LightCone;
    public readonly int Tiling, ShadowMatrix0, ShadowMatrix1, ShadowTexel;
    /// <summary>Bit i: the camera's light i is in the program's uniforms now.</summary>
    public uint UploadedLights = NothingUploaded;
    /// <summary>The camera whose uniforms the program holds (the lit shader's count of cameras set).</summary>
    public int Camera = -1;

    LitProgram(Shader shader)
    {
        Shader = shader;
        Mvp = Rl.GetShaderLocation(shader, "mvp");
        Model = Rl.GetShaderLocation(shader, "matModel");
        Normal = Rl.GetShaderLocation(shader, "matNormal");
        BaseColor = Rl.GetShaderLocation(shader, "baseColor");
        Emission = Rl.GetShaderLocation(shader, "emission");
        Ambient = Rl.GetShaderLocation(shader, "ambient");
        EyePosition = Rl.GetShaderLocation(shader, "eyePosition");
        FogColor = Rl.GetShaderLocation(shader, "fogColor");
        FogRange = Rl.GetShaderLocation(shader, "fogRange");
        LightCount = Rl.GetShaderLocation(shader, "lightCount");
        LightPosition = Rl.GetShaderLocation(shader, "lightPosition");
        LightDirection = Rl.GetShaderLocation(shader, "lightDirection");
        LightColor = Rl.GetShaderLocation(shader, "lightColor");
        LightCone = Rl.GetShaderLocation(shader, "lightCone");
        Tiling = Rl.GetShaderLocation(shader, "tiling");
        ShadowMatrix0 = Rl.GetShaderLocation(shader, "shadowMatrix0");
        ShadowMatrix1 = Rl.GetShaderLocation(shader, "shadowMatrix1");
        ShadowTexel = Rl.GetShaderLocation(shader, "shadowTexel");
        string[] samplers = ["texture0", "texture1", "shadowMap0", "shadowMap1"];
        for (int slot = 0; slot < samplers.Length; slot++)
        {
            int location = Rl.GetShaderLocation(shader, samplers[slot]);
            if (location >= 0) Rl.SetShaderValue(shader, location, slot, ShaderUniformDataType.Int);
        }
    }

    /// <summary>Texture units: the surface's texture, its normal map, then the shadow maps.</summary>
    public const int NormalMapSlot = 1, FirstShadowSlot = 2;

    public static LitProgram? TryLoad(string name, string vertex, string fragment) =>
        GlslDialect.TryLoad(name, vertex, fragment, out var shader) ? new LitProgram(shader) : null;

    /// <summary>The program must be the bound one.</summary>
    public static void Set(int location, Vector4 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
    public static void Set(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    public static void Set(int location, Vector2 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);
    public static void Set(int location, float value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
    public static void Set(int location, int value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);

    public static void Set<T>(int location, T[] values, ShaderUniformDataType type, int count) where T : unmanaged
    {
        fixed (T* p = values) Rlgl.SetUniform(location, p, (int)type, count);
    }

    public void Unload() => Rl.UnloadShader(Shader);
}
