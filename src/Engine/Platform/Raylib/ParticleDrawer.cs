using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>
/// Draws particles as soft round billboards facing the camera, after the scene's solid shapes, without
/// writing depth. The dot's fall-off is worked out per pixel rather than read from a picture: a software
/// renderer samples a filtered picture far more slowly, and a big puff of smoke covers many pixels.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    private Raylib_cs.Texture2D dot;
    private Raylib_cs.Shader soft;

    /// <summary>Full at the centre, fading evenly to nothing at the edge of the inscribed circle.</summary>
    private const string SoftDot = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float fade = clamp(1.0 - length(fragTexCoord * 2.0 - 1.0), 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * fade);
        }
        """;

    private Raylib_cs.Texture2D Dot
    {
        get
        {
            if (dot.Id != 0) return dot;
            var img = RL.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
            dot = RL.LoadTextureFromImage(img);
            RL.UnloadImage(img);
            RL.SetTextureFilter(dot, TextureFilter.Bilinear);
            return dot;
        }
    }

    /// <summary>Draws the systems on the mask's layers whose particles may be in view; returns how many particles it drew.</summary>
    public int Draw(IReadOnlyList<ParticleSystem> systems, Camera3D cam, int mask, Plane[] planes, float budget)
    {
        int drawn = 0;
        bool begun = false;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (ps.ParticleCount == 0 || !ps.RendererEnabled || (mask & (1 << ps.GameObject.Layer)) == 0) continue;
            if (!begun)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                if (soft.Id == 0) soft = RL.LoadShaderFromMemory(null, SoftDot);
                RL.BeginShaderMode(soft);
                begun = true;
            }
            if (ps.BlendMode == ParticleBlendMode.Additive) Blending.BeginAdditive();
            else Blending.BeginAlpha();
            int step = budget >= 1f ? 1 : Math.Max(1, (int)MathF.Round(1f / MathF.Max(budget, 0.05f)));
            for (int i = 0; i < ps.ParticleCount; i += step)
            {
                var p = ps.WorldPosition(i);
                var (c, size) = ps.Look(i);
                if (c.a <= 0.003f || size <= 0f) continue;
                RL.DrawBillboard(cam, Dot, RaylibPlatform.Mirror(p), size, RaylibPlatform.ToRl(c));
                drawn++;
            }
            Blending.End();
        }
        if (begun)
        {
            Rlgl.DrawRenderBatchActive();
            RL.EndShaderMode();
            Rlgl.EnableDepthMask();
        }
        return drawn;
    }

    public void Dispose()
    {
        if (dot.Id != 0) RL.UnloadTexture(dot);
        if (soft.Id != 0) RL.UnloadShader(soft);
    }
}
