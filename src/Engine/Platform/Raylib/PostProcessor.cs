using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>The post-effect values of one camera for one frame.</summary>
internal struct PostEffects
{
    public bool Active;
    public float Saturation, Contrast, Exposure;
    public Color Filter;
    public ColorCorrectionCurves? Curves;
    public float Vignette, Chroma;
    public DepthOfField? Dof;
}

/// <summary>
/// A camera's own picture (colour and depth) and the pass that lays it over the screen through
/// the post shader. The saturation is the product of the colour grading's factor (1 + s / 100)
/// and the colour curves' factor.
/// </summary>
internal sealed unsafe class PostProcessor : IDisposable
{
    private readonly Shader shader;
    private readonly int locSaturation, locContrast, locExposure, locFilter, locCurvesOn, locCurves, locVignette, locChroma,
        locDofOn, locFocus, locAperture, locMaxBlur, locNear, locFar, locTexel, locDepth;
    private RenderTexture2D target;
    private int width, height;
    private Raylib_cs.Texture2D curveTable;
    private ColorCorrectionCurves? tableOwner;
    private int tableVersion = -1;

    public PostProcessor()
    {
        shader = RL.LoadShaderFromMemory(null, PostShader.Fragment);
        locSaturation = RL.GetShaderLocation(shader, "saturation");
        locContrast = RL.GetShaderLocation(shader, "contrast");
        locExposure = RL.GetShaderLocation(shader, "exposure");
        locFilter = RL.GetShaderLocation(shader, "filterColor");
        locCurvesOn = RL.GetShaderLocation(shader, "curvesOn");
        locCurves = RL.GetShaderLocation(shader, "curves");
        locVignette = RL.GetShaderLocation(shader, "vignette");
        locChroma = RL.GetShaderLocation(shader, "chroma");
        locDofOn = RL.GetShaderLocation(shader, "dofOn");
        locFocus = RL.GetShaderLocation(shader, "focus");
        locAperture = RL.GetShaderLocation(shader, "aperture");
        locMaxBlur = RL.GetShaderLocation(shader, "maxBlur");
        locNear = RL.GetShaderLocation(shader, "nearPlane");
        locFar = RL.GetShaderLocation(shader, "farPlane");
        locTexel = RL.GetShaderLocation(shader, "texel");
        locDepth = RL.GetShaderLocation(shader, "depthTex");
    }

    public PostEffects Collect(Camera cam, RenderWorld world, QualityLevel quality)
    {
        var e = new PostEffects { Saturation = 1f, Contrast = 1f, Exposure = 1f, Filter = Color.White };
        if (!quality.PostEffects) return e;
        bool main = ReferenceEquals(cam, world.MainCamera);
        if (main && PostProcessVolume.Active is { enabled: true } g)
        {
            e.Saturation *= 1f + Math.Clamp(g.saturation, -100f, 100f) / 100f;
            e.Contrast *= 1f + Math.Clamp(g.contrast, -100f, 100f) / 100f;
            e.Exposure *= MathF.Pow(2f, g.postExposure);
            e.Filter = g.colorFilter;
        }
        var curves = cam.GetComponent<ColorCorrectionCurves>();
        if (curves != null && curves.IsActiveAndEnabled)
        {
            e.Saturation *= MathF.Max(0f, curves.saturation);
            if (!IsIdentity(curves)) e.Curves = curves;
        }
        var vig = cam.GetComponent<VignetteAndChromaticAberration>();
        if (vig != null && vig.IsActiveAndEnabled)
        {
            e.Vignette = MathF.Max(0f, vig.intensity);
            e.Chroma = MathF.Max(0f, vig.chromaticAberration);
        }
        var dof = cam.GetComponent<DepthOfField>();
        if (dof != null && dof.IsActiveAndEnabled && quality.DepthOfField) e.Dof = dof;
        e.Active = MathF.Abs(e.Saturation - 1f) > 1E-3f || MathF.Abs(e.Contrast - 1f) > 1E-3f || MathF.Abs(e.Exposure - 1f) > 1E-3f ||
                   e.Filter != Color.White || e.Curves != null || e.Vignette > 1E-3f || e.Chroma > 1E-3f || e.Dof != null;
        return e;
    }

    private static bool IsIdentity(ColorCorrectionCurves c)
    {
        foreach (var curve in new[] { c.redChannel, c.greenChannel, c.blueChannel })
            for (float x = 0f; x <= 1f; x += 0.25f)
                if (MathF.Abs(curve.Evaluate(x) - x) > 1E-3f) return false;
        return true;
    }

    private void EnsureTarget()
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        if (target.Id != 0 && w == width && h == height) return;
        Release();
        width = w;
        height = h;
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        uint color = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        uint depth = Rlgl.LoadTextureDepth(w, h, false);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo)) Log.Error("The post-effect picture could not be made");
        Rlgl.DisableFramebuffer();
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = color, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Raylib_cs.Texture2D { Id = depth, Width = w, Height = h, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        // Effects that sample beside a pixel must not wrap round to the far edge.
        RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        RL.SetTextureWrap(target.Depth, TextureWrap.Clamp);
    }

    public void Begin(Camera cam)
    {
        EnsureTarget();
        RL.BeginTextureMode(target);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
    }

    public void End(Camera cam, PostEffects e)
    {
        RL.EndTextureMode();
        RL.BeginShaderMode(shader);
        RL.SetShaderValue(shader, locSaturation, e.Saturation, ShaderUniformDataType.Float);
        RL.SetShaderValue(shader, locContrast, e.Contrast, ShaderUniformDataType.Float);
        RL.SetShaderValue(shader, locExposure, e.Exposure, ShaderUniformDataType.Float);
        RL.SetShaderValue(shader, locFilter, new Vector3(e.Filter.r, e.Filter.g, e.Filter.b), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, locVignette, e.Vignette, ShaderUniformDataType.Float);
        RL.SetShaderValue(shader, locChroma, e.Chroma, ShaderUniformDataType.Float);
        RL.SetShaderValue(shader, locCurvesOn, e.Curves != null ? 1 : 0, ShaderUniformDataType.Int);
        if (e.Curves != null) RL.SetShaderValueTexture(shader, locCurves, CurveTable(e.Curves));
        RL.SetShaderValue(shader, locDofOn, e.Dof != null ? 1 : 0, ShaderUniformDataType.Int);
        if (e.Dof != null)
        {
            RL.SetShaderValue(shader, locFocus, e.Dof.focusDistance, ShaderUniformDataType.Float);
            RL.SetShaderValue(shader, locAperture, e.Dof.aperture, ShaderUniformDataType.Float);
            RL.SetShaderValue(shader, locMaxBlur, e.Dof.maxBlur, ShaderUniformDataType.Float);
            RL.SetShaderValue(shader, locNear, cam.NearClipPlane, ShaderUniformDataType.Float);
            RL.SetShaderValue(shader, locFar, cam.FarClipPlane, ShaderUniformDataType.Float);
            RL.SetShaderValueTexture(shader, locDepth, target.Depth);
        }
        RL.SetShaderValue(shader, locTexel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        // Render textures are upside down: flip while drawing.
        RL.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, new Raylib_cs.Color(255, 255, 255, 255));
        RL.EndShaderMode();
    }

    /// <summary>A 256 x 1 table of the three curves.</summary>
    private Raylib_cs.Texture2D CurveTable(ColorCorrectionCurves c)
    {
        if (ReferenceEquals(tableOwner, c) && tableVersion == c.Version && curveTable.Id != 0) return curveTable;
        tableOwner = c;
        tableVersion = c.Version;
        var px = new byte[256 * 4];
        for (int i = 0; i < 256; i++)
        {
            float x = i / 255f;
            px[i * 4] = (byte)(Mathf.Clamp01(c.redChannel.Evaluate(x)) * 255f + 0.5f);
            px[i * 4 + 1] = (byte)(Mathf.Clamp01(c.greenChannel.Evaluate(x)) * 255f + 0.5f);
            px[i * 4 + 2] = (byte)(Mathf.Clamp01(c.blueChannel.Evaluate(x)) * 255f + 0.5f);
            px[i * 4 + 3] = 255;
        }
        if (curveTable.Id != 0) RL.UnloadTexture(curveTable);
        fixed (byte* p = px)
        {
            var img = new Raylib_cs.Image { Data = p, Width = 256, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            curveTable = RL.LoadTextureFromImage(img);
        }
        RL.SetTextureFilter(curveTable, TextureFilter.Bilinear);
        return curveTable;
    }

    private void Release()
    {
        if (target.Id == 0) return;
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Texture.Id);
        Rlgl.UnloadTexture(target.Depth.Id);
        target = default;
    }

    public void Dispose()
    {
        Release();
        if (curveTable.Id != 0) RL.UnloadTexture(curveTable);
        RL.UnloadShader(shader);
    }
}
