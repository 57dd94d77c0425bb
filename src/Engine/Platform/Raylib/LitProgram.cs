using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>One compiled variant of the lit shader with its material and uniform places.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    public readonly Shader Shader;
    public readonly Raylib_cs.Material Material;
    public readonly int LightDir, LightColor, Ambient, ViewPos, FogOn, FogColor, FogStart, FogEnd, RimColor, RimPower,
        Transparency, MainTexOpacity, PointCount, PointPos, PointColor, PointRange, UseVertexColor, WorldSpace;

    public LitProgram(string vertex, string fragment)
    {
        Shader = RL.LoadShaderFromMemory(vertex, fragment);
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Loc("matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Loc("matNormal");
        Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Loc("colDiffuse");
        LightDir = Loc("lightDir");
        LightColor = Loc("lightColor");
        Ambient = Loc("ambient");
        ViewPos = Loc("viewPos");
        FogOn = Loc("fogOn");
        FogColor = Loc("fogColor");
        FogStart = Loc("fogStart");
        FogEnd = Loc("fogEnd");
        RimColor = Loc("rimColor");
        RimPower = Loc("rimPower");
        Transparency = Loc("transparency");
        MainTexOpacity = Loc("mainTexOpacity");
        PointCount = Loc("pointCount");
        PointPos = Loc("pointPos");
        PointColor = Loc("pointColor");
        PointRange = Loc("pointRange");
        UseVertexColor = Loc("useVertexColor");
        WorldSpace = Loc("worldSpace");
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    private int Loc(string name) => RL.GetShaderLocation(Shader, name);

    public void Set(int loc, int v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int); }
    public void Set(int loc, float v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float); }
    public void Set(int loc, Vector3 v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3); }
    public void Set(int loc, Vector4 v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4); }

    public void SetV<T>(int loc, Span<T> v, ShaderUniformDataType type) where T : unmanaged
    {
        if (loc >= 0) RL.SetShaderValueV(Shader, loc, v, type, v.Length);
    }

    public void Overrides(Color rim, float rimPower, float transparency, float mainTexOpacity)
    {
        Set(RimColor, new Vector4(rim.r, rim.g, rim.b, rim.a));
        Set(RimPower, rimPower);
        Set(Transparency, transparency);
        Set(MainTexOpacity, mainTexOpacity);
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
