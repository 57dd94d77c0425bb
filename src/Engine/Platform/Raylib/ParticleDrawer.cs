using System.Numerics;
using Raylib_cs;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.Particles;
using Tovira.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Color = Tovira.Engine.Maths.Color;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>
/// Draws particles as soft round puffs facing the camera (eight-sided, round the dot), after the scene's
/// solid shapes, without writing depth. The dot's fall-off is worked out per pixel rather than read from a picture: a software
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

    /// <summary>Whether any system on the mask's layers has a particle to draw.</summary>
    public static bool AnyToDraw(IReadOnlyList<ParticleSystem> systems, int mask)
    {
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (ps.ParticleCount > 0 && ps.RendererEnabled && (mask & (1 << ps.GameObject.Layer)) != 0) return true;
        }
        return false;
    }

    /// <summary>The corners of the eight-sided puff, round from +x (unit radius of the circle it holds).</summary>
    private static readonly Vector2[] Octagon = MakeOctagon();

    private static Vector2[] MakeOctagon()
    {
        var c = new Vector2[8];
        // An octagon round the dot's circle leaves out the picture's empty corners (a sixth of a square's pixels).
        float r = 1f / MathF.Cos(MathF.PI / 8f);
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.PI / 8f + i * MathF.PI / 4f;
            c[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return c;
    }

    /// <summary>A puff wider than this part of its distance (some 50 pixels at 720 lines) counts as big.</summary>
    private const float BigPuff = 0.08f;

    /// <summary>
    /// From this part of its distance (about a third of the screen's height) a big puff turns huge: a few of
    /// them fill the screen over and over (the smoke at the closed ways out, seen from near by), so of those
    /// half as many again are drawn, each the stronger, the others fading out by the time it is half as wide again.
    /// </summary>
    private const float HugePuff = 0.3f;

    /// <summary>How far a big puff of this size at this distance has turned huge, from 0 to 1.</summary>
    private static float Huge(float size, float distanceSq) =>
        Math.Clamp((size / MathF.Sqrt(MathF.Max(distanceSq, 1E-6f)) - HugePuff) / (HugePuff * 0.5f), 0f, 1f);

    private float[] order = new float[256];
    private int[] drawnIndex = new int[256];

    /// <summary>
    /// The opacity of one puff drawn for <paramref name="step"/> of them: <paramref name="step"/> puffs of
    /// opacity a over a spot let (1 - a)^step of what lies behind through, so one puff in
    /// <paramref name="step"/> covers as they all did at 1 - (1 - a)^step; added light simply adds up.
    /// </summary>
    public static float Thinned(float alpha, int step, bool additive) =>
        step <= 1 ? alpha : additive ? MathF.Min(1f, alpha * step) : 1f - MathF.Pow(1f - Math.Clamp(alpha, 0f, 1f), step);

    /// <summary>
    /// Draws the systems on the mask's layers whose particles may be in view, of the big puffs one in every
    /// 1 / <paramref name="budget"/> (each the stronger for it, see <see cref="Thinned"/>), each system's far
    /// to near, as eight-sided puffs facing the camera in one batch per system; returns how many it drew.
    /// </summary>
    public int Draw(IReadOnlyList<ParticleSystem> systems, Camera3D cam, int mask, Plane[] planes, float budget)
    {
        int drawn = 0;
        bool begun = false;
        var view = Matrix4x4.CreateLookAt(cam.Position, cam.Target, cam.Up);
        var right = new Vector3(view.M11, view.M21, view.M31);
        var up = new Vector3(view.M12, view.M22, view.M32);
        var eye = cam.Position;
        int step = budget >= 1f ? 1 : Math.Max(1, (int)MathF.Round(1f / MathF.Max(budget, 0.05f)));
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
            bool additive = ps.BlendMode == ParticleBlendMode.Additive;
            int n = 0;
            int count = ps.ParticleCount;
            if (order.Length < count)
            {
                order = new float[count];
                drawnIndex = new int[count];
            }
            for (int i = 0; i < count; i++)
            {
                var (c, size) = ps.Look(i);
                if (c.a <= 0.003f || size <= 0f) continue;
                float sq = Vector3.DistanceSquared(RaylibPlatform.Mirror(ps.WorldPosition(i)), eye);
                // Only big puffs are thinned out: they are what fills the screen, while a small one costs little.
                bool big = step > 1 && size * size > sq * BigPuff * BigPuff;
                if (big && (i % step != 0 || (i % (2 * step) != 0 && Huge(size, sq) >= 1f))) continue;
                // Far first (the key is the negative distance).
                order[n] = -sq;
                drawnIndex[n++] = i;
            }
            if (n == 0) continue;
            if (!additive) Array.Sort(order, drawnIndex, 0, n);
            if (additive) Blending.BeginAdditive();
            else Blending.BeginAlpha();
            Rlgl.SetTexture(Dot.Id);
            for (int k = 0; k < n; k++)
            {
                int i = drawnIndex[k];
                var (c, size) = ps.Look(i);
                float sq = -order[k];
                float a = c.a;
                if (step > 1 && size * size > sq * BigPuff * BigPuff)
                {
                    a = Thinned(c.a, step, additive);
                    float huge = Huge(size, sq);
                    if (huge > 0f) a = i % (2 * step) == 0 ? a + (Thinned(c.a, 2 * step, additive) - a) * huge : a * (1f - huge);
                }
                var rl = RaylibPlatform.ToRl(new Color(c.r, c.g, c.b, a));
                Puff(RaylibPlatform.Mirror(ps.WorldPosition(i)), size * 0.5f, right, up, rl);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            Blending.End();
            drawn += n;
        }
        if (begun)
        {
            RL.EndShaderMode();
            Rlgl.EnableDepthMask();
        }
        return drawn;
    }

    /// <summary>One puff of radius <paramref name="r"/> as six triangles round its centre.</summary>
    private static void Puff(Vector3 centre, float r, Vector3 right, Vector3 up, Raylib_cs.Color c)
    {
        Rlgl.CheckRenderBatchLimit(18);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var o = Octagon;
        for (int t = 1; t < 7; t++)
        {
            Corner(centre, r, right, up, o[0]);
            Corner(centre, r, right, up, o[t]);
            Corner(centre, r, right, up, o[t + 1]);
        }
        Rlgl.End();
    }

    private static void Corner(Vector3 centre, float r, Vector3 right, Vector3 up, Vector2 k)
    {
        var p = centre + right * (k.X * r) + up * (k.Y * r);
        Rlgl.TexCoord2f(0.5f + 0.5f * k.X, 0.5f - 0.5f * k.Y);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        if (dot.Id != 0) RL.UnloadTexture(dot);
        if (soft.Id != 0) RL.UnloadShader(soft);
    }
}
