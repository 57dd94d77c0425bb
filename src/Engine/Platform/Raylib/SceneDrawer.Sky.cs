/*
 * Draws the sky as a sphere centred on the eye, coloured by a shader from the scene's settings,
 * its skybox material and the sun. InitSky, run by the constructor, makes the plain program and
 * the sphere; the starry program waits until a sky needs it. DrawCamera calls DrawSky inside its
 * 3D pass, once the solid shapes have filled the depth buffer. DrawSky changes the depth and
 * culling state and puts both back for the shadows and see-through shapes that follow.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.Rendering;
using Color = Tovira.Engine.Maths.Color;

namespace Tovira.Engine.Platform.Raylib;

using Shader = Raylib_cs.Shader;

internal sealed unsafe partial class SceneDrawer
{
    /// <summary>The sky's program: without stars, and with them (compiled when first seen).</summary>
    private sealed class SkyProgram
    {
        public Shader Shader;
        public Raylib_cs.Material Material;
        public int Top, Horizon, Tint, SunDir, SunColor, Rotation, Stars;

        public SkyProgram(bool stars)
        {
            // GLSL wants the version line first, so the define goes between it and the source.
            var head = "#version 330\n" + (stars ? "#define STARS\n" : "");
            Shader = RL.LoadShaderFromMemory(head + SkyShader.Vertex, head + SkyShader.Fragment);
            // A uniform the compiled program lacks gets location -1.
            Top = RL.GetShaderLocation(Shader, "top");
            Horizon = RL.GetShaderLocation(Shader, "horizon");
            Tint = RL.GetShaderLocation(Shader, "tint");
            SunDir = RL.GetShaderLocation(Shader, "sunDir");
            SunColor = RL.GetShaderLocation(Shader, "sunColor");
            Rotation = RL.GetShaderLocation(Shader, "rotation");
            Stars = RL.GetShaderLocation(Shader, "stars");
            Material = RL.LoadMaterialDefault();
            Material.Shader = Shader;
        }
    }

    private SkyProgram? plainSky, starrySky;
    /// <summary>
    /// The program DrawSky has chosen, which SetSky writes to; it must be set before the first
    /// SetSky call.
    /// </summary>
    private Shader skyShader;
    private Mesh skyMesh;

    private void InitSky()
    {
        plainSky = new SkyProgram(false);
        skyMesh = RL.GenMeshSphere(1f, 24, 32);
    }

    /// <summary>The sky sphere round the eye, after the solid shapes and behind them all: it fills only the pixels they left.</summary>
    private void DrawSky(RenderWorld world, Vector3 eye)
    {
        var s = world.Settings;
        var sky = s.Skybox;
        var tint = sky != null && sky.HasProperty("_Tint") ? sky.GetColor("_Tint") : Color.White;
        float rotation = sky != null && sky.HasProperty("_Rotation") ? sky.GetFloat("_Rotation") : 0f;
        var sun = world.Sun;
        var sunDir = sun != null ? sun.Transform.Forward : new Vector3(0.3f, -1f, 0.4f);
        // Intensity is capped for the sky alone: a sun at 4 counts as 1.5 here, while
        // PrepareLighting uses the full 4. With no sun the colour is black.
        var sunColor = sun != null ? sun.Color * MathF.Min(sun.Intensity, 1.5f) : Color.Black;
        float stars = sky != null && sky.HasProperty("_Stars") ? Mathf.Clamp01(sky.GetFloat("_Stars")) : 0f;
        // A _Stars of 3 is clamped to 1 and takes the starry program; 0.001 lies under the
        // threshold and stays with the plain one.
        var program = stars > 0.002f ? starrySky ??= new SkyProgram(true) : plainSky!;
        skyShader = program.Shader;
        SetSky(program.Top, s.SkyColor);
        SetSky(program.Horizon, s.SkyHorizonColor);
        SetSky(program.Tint, tint);
        RL.SetShaderValue(skyShader, program.SunDir, Vector3.Normalize(RaylibPlatform.Mirror(sunDir)), ShaderUniformDataType.Vec3);
        SetSky(program.SunColor, sunColor);
        RL.SetShaderValue(skyShader, program.Rotation, rotation * Mathf.Deg2Rad, ShaderUniformDataType.Float);
        if (program.Stars >= 0) RL.SetShaderValue(skyShader, program.Stars, stars, ShaderUniformDataType.Float);
        // Sends what rlgl has queued, which would otherwise be drawn later under the state set
        // below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Seen from inside.
        Rlgl.DisableBackfaceCulling();
        // The shader puts it at the far end of the depth range; its size only has to clear the near plane.
        var m = Matrix4x4.CreateScale(10f) * Matrix4x4.CreateTranslation(RaylibPlatform.Mirror(eye));
        // System.Numerics keeps the translation in the last row and raylib expects it in the last
        // column, hence the transpose.
        DrawMesh(skyMesh, program.Material, Matrix4x4.Transpose(m), skyMesh.TriangleCount);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void SetSky(int loc, Color c) => RL.SetShaderValue(skyShader, loc, new Vector3(c.r, c.g, c.b), ShaderUniformDataType.Vec3);

    private void DisposeSky()
    {
        RL.UnloadMesh(skyMesh);
        // Each program has its own shader to release; starrySky is still null if no sky with stars
        // was drawn.
        if (plainSky != null) RL.UnloadShader(plainSky.Shader);
        if (starrySky != null) RL.UnloadShader(starrySky.Shader);
    }
}
