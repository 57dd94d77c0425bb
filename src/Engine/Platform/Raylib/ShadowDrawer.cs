using System.Numerics;
using Raylib_cs;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>
/// Draws the figures' ground shadows (<see cref="BlobShadow"/>): one soft dark quad each on the ground,
/// thrown away from the sun, fading with the sun's strength, the distance and the fog. They are drawn
/// after the solid shapes and the sky, tested against depth but not writing it, in one batch.
/// </summary>
internal sealed class ShadowDrawer : IDisposable
{
    /// <summary>Past this distance a figure's shadow is too small to matter.</summary>
    public const float Reach = 45f;

    /// <summary>Lifted off the ground so that the ground does not cover it.</summary>
    private const float Lift = 0.02f;

    /// <summary>
    /// Each corner is drawn this much nearer the eye along its line of sight: where it shows on the screen
    /// does not change, while a path or a floor laid a little over the ground a figure stands in no longer
    /// hides it.
    /// </summary>
    private const float DepthBias = 0.15f;

    private Raylib_cs.Shader soft;

    /// <summary>Dark at the centre, falling off smoothly to nothing at the rim of the inscribed ellipse.</summary>
    private const string SoftPatch = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            vec2 p = fragTexCoord * 2.0 - 1.0;
            float f = clamp(1.0 - dot(p, p), 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * f * f);
        }
        """;

    /// <summary>Draws the shadows in view; returns how many it drew.</summary>
    public int Draw(RenderWorld world, Vector3 eye, Plane[] planes, int mask, out int triangles)
    {
        triangles = 0;
        var shadows = world.BlobShadows;
        var sun = world.Sun;
        if (shadows.Count == 0 || !world.Quality.Shadows || sun == null) return 0;
        var dir = sun.Transform.Forward;
        // A sun at the horizon or below it throws no shadow; a weak one a faint one.
        float light = Math.Clamp(sun.Intensity, 0f, 1f) * Math.Clamp(-dir.Y * 5f, 0f, 1f);
        if (light <= 0.01f) return 0;
        var s = world.Settings;
        int drawn = 0;
        bool begun = false;
        foreach (var b in shadows)
        {
            if ((mask & (1 << b.GameObject.Layer)) == 0) continue;
            var feet = b.Transform.Position;
            float d = Vector3.Distance(feet, eye);
            if (d > Reach) continue;
            var (centre, along, halfLength, halfWidth) = BlobShadow.Patch(feet, dir, b.Radius, b.Height);
            float extent = halfLength + 0.1f;
            if (!GeometryUtility.TestPlanesAABB(planes, new Bounds(centre, new Vector3(extent * 2f, 0.5f, extent * 2f)))) continue;
            float fade = Math.Clamp((Reach - d) / 10f, 0f, 1f);
            if (s.Fog) fade *= 1f - Math.Clamp((d - s.FogStartDistance) / MathF.Max(s.FogEndDistance - s.FogStartDistance, 1E-3f), 0f, 1f);
            float alpha = Math.Clamp(b.Strength, 0f, 1f) * light * fade;
            if (alpha <= 0.01f) continue;
            if (!begun)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                if (soft.Id == 0) soft = RL.LoadShaderFromMemory(null, SoftPatch);
                RL.BeginShaderMode(soft);
                Blending.BeginAlpha();
                Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
                Rlgl.Begin(DrawMode.Quads);
                begun = true;
            }
            var side = new Vector3(-along.Z, 0f, along.X);
            var c = centre + new Vector3(0f, Lift, 0f);
            var a = along * halfLength;
            var w = side * halfWidth;
            Rlgl.Color4ub(0, 0, 0, (byte)(alpha * 255f + 0.5f));
            Corner(c - a - w, 0f, 0f, eye);
            Corner(c - a + w, 0f, 1f, eye);
            Corner(c + a + w, 1f, 1f, eye);
            Corner(c + a - w, 1f, 0f, eye);
            drawn++;
        }
        if (!begun) return 0;
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Blending.End();
        RL.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        triangles = drawn * 2;
        return drawn;
    }

    private static void Corner(Vector3 p, float u, float v, Vector3 eye)
    {
        var toEye = eye - p;
        float d = toEye.Length();
        if (d > DepthBias * 2f) p += toEye * (DepthBias / d);
        var m = RaylibPlatform.Mirror(p);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(m.X, m.Y, m.Z);
    }

    public void Dispose()
    {
        if (soft.Id != 0) RL.UnloadShader(soft);
        soft = default;
    }
}
