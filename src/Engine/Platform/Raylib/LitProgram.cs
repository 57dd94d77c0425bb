/*
 * Compiles the shader source for one set of features, looks up its uniforms once and keeps a
 * material that draws with it. Callers write uniforms through the Set overloads, which skip a
 * location the variant lacks, so the same calls serve each variant. Values stay in the program
 * between draws, which is what LitFrame and the remembered transparency rely on to spare repeated
 * uploads.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

using Tovira.Engine.Rendering;

namespace Tovira.Engine.Platform.Raylib;

using Shader = Raylib_cs.Shader;

/// <summary>One compiled variant of the lit shader with its material and uniform places (−1 where the variant has none).</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    public readonly LitFeatures Features;
    public readonly Shader Shader;
    public readonly Raylib_cs.Material Material;
    public readonly int LightDir, LightColor, Ambient, ViewPos, FogColor, FogEnd, FogInv, RimColor, RimPower,
        Transparency, MainTexOpacity, TexOffset, PointCount, PointPos, PointColor, PointRange;

    /// <summary>The frame whose lighting the uniforms hold.</summary>
    public int LitFrame = -1;

    public LitProgram(LitFeatures features)
    {
        Features = features;
        var (vertex, fragment) = LitShader.Source(features);
        Shader = RL.LoadShaderFromMemory(vertex, fragment);
        // Raylib's mesh drawing finds the matrices and the diffuse colour through these slots and
        // uploads them itself; the locations kept in fields are for values set by the caller.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Loc("matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Loc("matNormal");
        Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Loc("colDiffuse");
        LightDir = Loc("lightDir");
        LightColor = Loc("lightColor");
        Ambient = Loc("ambient");
        ViewPos = Loc("viewPos");
        FogColor = Loc("fogColor");
        FogEnd = Loc("fogEnd");
        FogInv = Loc("fogInv");
        RimColor = Loc("rimColor");
        RimPower = Loc("rimPower");
        Transparency = Loc("transparency");
        MainTexOpacity = Loc("mainTexOpacity");
        TexOffset = Loc("texOffset");
        PointCount = Loc("pointCount");
        PointPos = Loc("pointPos");
        PointColor = Loc("pointColor");
        PointRange = Loc("pointRange");
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
        // Uniforms start at zero after linking, which would make the alpha zero and leave the
        // texture out of the mix.
        SetTransparency(1f);
        Set(MainTexOpacity, 1f);
    }

    private int Loc(string name) => RL.GetShaderLocation(Shader, name);

    public void Set(int loc, int v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int); }
    public void Set(int loc, float v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float); }
    public void Set(int loc, Vector2 v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2); }
    public void Set(int loc, Vector3 v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3); }
    public void Set(int loc, Vector4 v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4); }

    /// <summary>
    /// The span's length is the number of array elements sent, so T must match the given type, such
    /// as Vector3 for Vec3.
    /// </summary>
    public void SetV<T>(int loc, Span<T> v, ShaderUniformDataType type) where T : unmanaged
    {
        if (loc >= 0) RL.SetShaderValueV(Shader, loc, v, type, v.Length);
    }

    /// <summary>
    /// NaN equals nothing, so the constructor's first SetTransparency gets past the comparison and
    /// uploads. Writing that uniform through Set directly would leave this value stale.
    /// </summary>
    private float transparency = float.NaN;

    /// <summary>Sets "_Transparency" when it differs from what the program holds.</summary>
    public void SetTransparency(float v)
    {
        if (v == transparency) return;
        transparency = v;
        Set(Transparency, v);
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
