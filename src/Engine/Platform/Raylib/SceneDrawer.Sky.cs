using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tovira.Engine.Platform.Raylib;

internal sealed unsafe partial class SceneDrawer
{
    private Shader skyShader;
    private Raylib_cs.Material skyMaterial;
    private Mesh skyMesh;
    private int locTop, locHorizon, locTint, locSunDir, locSunColor, locRotation;

    private void InitSky()
    {
        skyShader = RL.LoadShaderFromMemory(SkyShader.Vertex, SkyShader.Fragment);
        locTop = RL.GetShaderLocation(skyShader, "top");
        locHorizon = RL.GetShaderLocation(skyShader, "horizon");
        locTint = RL.GetShaderLocation(skyShader, "tint");
        locSunDir = RL.GetShaderLocation(skyShader, "sunDir");
        locSunColor = RL.GetShaderLocation(skyShader, "sunColor");
        locRotation = RL.GetShaderLocation(skyShader, "rotation");
        skyMaterial = RL.LoadMaterialDefault();
        skyMaterial.Shader = skyShader;
        skyMesh = RL.GenMeshSphere(1f, 24, 32);
    }

    /// <summary>The sky sphere around the eye, drawn behind everything (no depth written).</summary>
    private void DrawSky(RenderWorld world, Vector3 eye, float far)
    {
        var s = world.Settings;
        var sky = s.Skybox;
        var tint = sky != null && sky.HasProperty("_Tint") ? sky.GetColor("_Tint") : Color.White;
        float rotation = sky != null && sky.HasProperty("_Rotation") ? sky.GetFloat("_Rotation") : 0f;
        var sun = world.Sun;
        var sunDir = sun != null ? sun.Transform.Forward : new Vector3(0.3f, -1f, 0.4f);
        var sunColor = sun != null ? sun.Color * MathF.Min(sun.Intensity, 1.5f) : Color.Black;
        SetSky(locTop, s.SkyColor);
        SetSky(locHorizon, s.SkyHorizonColor);
        SetSky(locTint, tint);
        RL.SetShaderValue(skyShader, locSunDir, Vector3.Normalize(RaylibPlatform.Mirror(sunDir)), ShaderUniformDataType.Vec3);
        SetSky(locSunColor, sunColor);
        RL.SetShaderValue(skyShader, locRotation, rotation * Mathf.Deg2Rad, ShaderUniformDataType.Float);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableDepthTest();
        float r = far * 0.9f;
        var m = Matrix4x4.CreateScale(r) * Matrix4x4.CreateTranslation(RaylibPlatform.Mirror(eye));
        RL.DrawMesh(skyMesh, skyMaterial, Matrix4x4.Transpose(m));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        stats!.DrawCalls++;
    }

    private void SetSky(int loc, Color c) => RL.SetShaderValue(skyShader, loc, new Vector3(c.r, c.g, c.b), ShaderUniformDataType.Vec3);

    private void DisposeSky()
    {
        RL.UnloadMesh(skyMesh);
        RL.UnloadShader(skyShader);
    }
}
