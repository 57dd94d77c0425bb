/*
 * Gathers a camera's effect settings, gives the camera an off-screen picture and lays that picture
 * over the screen through a shader built for just those effects. The order for a frame is Collect,
 * then Begin, the camera's drawing and EndPicture when Active is set, then Composite with the
 * collected values. Composite reads the picture and size that EnsureTarget last made. Shader
 * variants are kept by feature set, while the curve table and the identity test are kept by curve
 * object and version, so unchanged settings cost no rebuilding.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

using Tovira.Engine.Animations;
using Tovira.Engine.Logging;
using Tovira.Engine.Maths;
using Tovira.Engine.Rendering;
using Tovira.Engine.UI;
using Color = Tovira.Engine.Maths.Color;

namespace Tovira.Engine.Platform.Raylib;

using Shader = Raylib_cs.Shader;

/// <summary>The post-effect values of one camera for one frame.</summary>
internal struct PostEffects
{
    public bool Active;
    public float Saturation, Contrast, Exposure;
    public Color Filter;
    /// <summary>
    /// Null when the curves are missing, disabled or change nothing.
    /// </summary>
    public ColorCorrectionCurves? Curves;
    public float Vignette, Chroma;
    public DepthOfField? Dof;
    /// <summary>
    /// Picks the shader variant, and tells Composite which values that variant takes.
    /// </summary>
    public PostFeatures Features;
}

/// <summary>
/// A camera's own picture (colour and depth) and the pass that lays it over the screen through
/// the post shader variant its effects need. The saturation is the product of the colour grading's
/// factor (1 + s / 100) and the colour curves' factor.
/// </summary>
internal sealed unsafe class PostProcessor : IDisposable
{
    /// <summary>
    /// A compiled variant with its uniform locations, looked up once because asking by name each
    /// frame is slow. Raylib gives -1 for a uniform the variant lacks.
    /// </summary>
    private sealed class Program(Shader shader)
    {
        public readonly Shader Shader = shader;
        public readonly int Saturation = RL.GetShaderLocation(shader, "saturation"), Contrast = RL.GetShaderLocation(shader, "contrast"),
            Exposure = RL.GetShaderLocation(shader, "exposure"), Filter = RL.GetShaderLocation(shader, "filterColor"),
            Curves = RL.GetShaderLocation(shader, "curves"), Vignette = RL.GetShaderLocation(shader, "vignette"),
            Chroma = RL.GetShaderLocation(shader, "chroma"), Focus = RL.GetShaderLocation(shader, "focus"),
            Aperture = RL.GetShaderLocation(shader, "aperture"), MaxBlur = RL.GetShaderLocation(shader, "maxBlur"),
            Near = RL.GetShaderLocation(shader, "nearPlane"), Far = RL.GetShaderLocation(shader, "farPlane"),
            Texel = RL.GetShaderLocation(shader, "texel"), Depth = RL.GetShaderLocation(shader, "depthTex");
    }

    /// <summary>
    /// One program for each combination of features met so far, kept until Dispose.
    /// </summary>
    private readonly Dictionary<PostFeatures, Program> programs = [];
    private RenderTexture2D target;
    private int width, height;
    /// <summary>
    /// The table belongs to one curve object at one version; tableOwner and tableVersion say which.
    /// </summary>
    private Raylib_cs.Texture2D curveTable;
    private ColorCorrectionCurves? tableOwner;
    private int tableVersion = -1;
    /// <summary>
    /// Remembers the last identity test, so that the curves are not evaluated again each frame.
    /// </summary>
    private ColorCorrectionCurves? identityChecked;
    private int identityVersion = -1;
    private bool identity;

    /// <summary>The framebuffer of the camera's own picture (after <see cref="EnsureTarget"/>).</summary>
    public uint TargetId => target.Id;

    /// <summary>
    /// Works out the frame's values from the active volume, the camera's components and the quality
    /// level, then derives the feature flags from the results.
    /// </summary>
    public PostEffects Collect(Camera cam, RenderWorld world, QualityLevel quality)
    {
        // The neutral values are ones and white; the struct's zeros would turn the picture black.
        var e = new PostEffects { Saturation = 1f, Contrast = 1f, Exposure = 1f, Filter = Color.White };
        if (!quality.PostEffects) return e;
        bool main = ReferenceEquals(cam, world.MainCamera);
        // The volume's grading applies to the main camera only; the component effects below apply
        // to whichever camera carries them.
        if (main && PostProcessVolume.Active is { enabled: true } g)
        {
            // Maps -100..100 to a factor of 0..2: -100 gives 0 (grey), 50 gives 1.5.
            e.Saturation *= 1f + Math.Clamp(g.saturation, -100f, 100f) / 100f;
            e.Contrast *= 1f + Math.Clamp(g.contrast, -100f, 100f) / 100f;
            // Exposure counts in stops: 1 doubles the light, -1 halves it.
            e.Exposure *= MathF.Pow(2f, g.postExposure);
            e.Filter = g.colorFilter;
        }
        var curves = cam.GetComponent<ColorCorrectionCurves>();
        if (curves != null && curves.IsActiveAndEnabled)
        {
            // Multiplies with the grading: a volume at 50 and curves at 0.5 give 1.5 * 0.5 = 0.75.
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
        // Tests the combined values, so factors that cancel out (1.5 * 0.667) need no grading, and
        // differences up to a thousandth count as none. Edge smoothing alone is enough to make the
        // main camera active.
        e.Features = (MathF.Abs(e.Saturation - 1f) > 1E-3f || MathF.Abs(e.Contrast - 1f) > 1E-3f || MathF.Abs(e.Exposure - 1f) > 1E-3f ||
                      e.Filter != Color.White ? PostFeatures.Grade : PostFeatures.None)
                     | (e.Curves != null ? PostFeatures.Curves : PostFeatures.None)
                     | (e.Vignette > 1E-3f ? PostFeatures.Vignette : PostFeatures.None)
                     | (e.Chroma > 1E-3f ? PostFeatures.Chroma : PostFeatures.None)
                     | (e.Dof != null ? PostFeatures.DepthOfField : PostFeatures.None)
                     | (main && quality.EdgeSmoothing ? PostFeatures.Smooth : PostFeatures.None);
        e.Active = e.Features != PostFeatures.None;
        return e;
    }

    private bool IsIdentity(ColorCorrectionCurves c)
    {
        // Relies on Version changing whenever a curve is edited; otherwise the old answer stands.
        if (ReferenceEquals(identityChecked, c) && identityVersion == c.Version) return identity;
        identityChecked = c;
        identityVersion = c.Version;
        identity = Identity(c.redChannel) && Identity(c.greenChannel) && Identity(c.blueChannel);
        return identity;

        static bool Identity(AnimationCurve curve)
        {
            // Steps of a quarter are exact in floating point, so the loop does reach 1 and tests
            // both ends.
            for (float x = 0f; x <= 1f; x += 0.25f)
                if (MathF.Abs(curve.Evaluate(x) - x) > 1E-3f) return false;
            return true;
        }
    }

    /// <summary>Makes the camera's own picture at the screen's size.</summary>
    public void EnsureTarget()
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        // Kept while the screen's size stays the same; a resize frees the old picture first.
        if (target.Id != 0 && w == width && h == height) return;
        Release();
        width = w;
        height = h;
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        uint color = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        // The false asks for a texture rather than a renderbuffer, because Composite hands the
        // depth to the shader for depth of field.
        uint depth = Rlgl.LoadTextureDepth(w, h, false);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo)) Log.Error("The post-effect picture could not be made");
        Rlgl.DisableFramebuffer();
        // Put together by hand so that Raylib's texture mode can draw into it; a nonzero Id also
        // marks the picture as made.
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

    /// <summary>Draws from here on into the camera's own picture, cleared to transparent.</summary>
    public void Begin()
    {
        // A resize is picked up here and can change TargetId, so an id read earlier may be stale.
        EnsureTarget();
        RL.BeginTextureMode(target);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
    }

    /// <summary>Stops drawing into the picture begun with <see cref="Begin"/>.</summary>
    public static void EndPicture() => RL.EndTextureMode();

    /// <summary>
    /// Lays the camera's picture over the screen through its variant of the post shader; a picture that
    /// covers the whole screen (<paramref name="covers"/>) replaces it without blending, which a
    /// software renderer would pay for at every pixel.
    /// </summary>
    public void Composite(Camera cam, PostEffects e, bool covers)
    {
        // Call this after EndPicture: the picture is read here and must not be the drawing target
        // at the same time.
        var p = Variant(e.Features);
        var shader = p.Shader;
        // Comes before the texture uniforms: switching shaders flushes Raylib's batch, which
        // forgets the extra textures bound for it.
        RL.BeginShaderMode(shader);
        if (e.Features.HasFlag(PostFeatures.Grade))
        {
            RL.SetShaderValue(shader, p.Saturation, e.Saturation, ShaderUniformDataType.Float);
            RL.SetShaderValue(shader, p.Contrast, e.Contrast, ShaderUniformDataType.Float);
            RL.SetShaderValue(shader, p.Exposure, e.Exposure, ShaderUniformDataType.Float);
            // The filter's alpha is not passed on.
            RL.SetShaderValue(shader, p.Filter, new Vector3(e.Filter.r, e.Filter.g, e.Filter.b), ShaderUniformDataType.Vec3);
        }
        if (e.Features.HasFlag(PostFeatures.Vignette)) RL.SetShaderValue(shader, p.Vignette, e.Vignette, ShaderUniformDataType.Float);
        if (e.Features.HasFlag(PostFeatures.Chroma)) RL.SetShaderValue(shader, p.Chroma, e.Chroma, ShaderUniformDataType.Float);
        if (e.Curves != null) RL.SetShaderValueTexture(shader, p.Curves, CurveTable(e.Curves));
        if (e.Dof != null)
        {
            // Stored depth only means a distance together with the near and far planes, so cam
            // must be the camera that drew the picture.
            RL.SetShaderValue(shader, p.Focus, e.Dof.focusDistance, ShaderUniformDataType.Float);
            RL.SetShaderValue(shader, p.Aperture, e.Dof.aperture, ShaderUniformDataType.Float);
            RL.SetShaderValue(shader, p.MaxBlur, e.Dof.maxBlur, ShaderUniformDataType.Float);
            RL.SetShaderValue(shader, p.Near, cam.NearClipPlane, ShaderUniformDataType.Float);
            RL.SetShaderValue(shader, p.Far, cam.FarClipPlane, ShaderUniformDataType.Float);
            RL.SetShaderValueTexture(shader, p.Depth, target.Depth);
        }
        // The size of one pixel in texture coordinates, 1/1920 by 1/1080 at full HD, for effects
        // that sample neighbouring pixels.
        if ((e.Features & (PostFeatures.DepthOfField | PostFeatures.Smooth)) != 0)
            RL.SetShaderValue(shader, p.Texel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        if (covers) Rlgl.DisableColorBlend();
        // Render textures are upside down: flip while drawing.
        RL.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, new Raylib_cs.Color(255, 255, 255, 255));
        if (covers)
        {
            // Raylib only queues the quad, so it must be flushed while blending is still off;
            // otherwise it would be drawn blended after the next line.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        RL.EndShaderMode();
    }

    /// <summary>
    /// Compiles a variant at its first use, so a new combination of effects costs a compile in that
    /// frame. The null leaves Raylib's default vertex shader in place.
    /// </summary>
    private Program Variant(PostFeatures f)
    {
        if (programs.TryGetValue(f, out var p)) return p;
        p = new Program(RL.LoadShaderFromMemory(null, PostShader.Source(f)));
        programs[f] = p;
        return p;
    }

    /// <summary>A 256 x 1 table of the three curves.</summary>
    private Raylib_cs.Texture2D CurveTable(ColorCorrectionCurves c)
    {
        // There is a single table, so it is rebuilt when another camera's curves are asked for as
        // well as when the version moves on.
        if (ReferenceEquals(tableOwner, c) && tableVersion == c.Version && curveTable.Id != 0) return curveTable;
        tableOwner = c;
        tableVersion = c.Version;
        var px = new byte[256 * 4];
        for (int i = 0; i < 256; i++)
        {
            // Dividing by 255 puts the first entry at exactly 0 and the last at exactly 1.
            float x = i / 255f;
            // Clamped before the cast, as a curve may overshoot 0..1 and a byte cannot hold that;
            // adding 0.5 rounds to nearest, so 0.5 becomes 128.
            px[i * 4] = (byte)(Mathf.Clamp01(c.redChannel.Evaluate(x)) * 255f + 0.5f);
            px[i * 4 + 1] = (byte)(Mathf.Clamp01(c.greenChannel.Evaluate(x)) * 255f + 0.5f);
            px[i * 4 + 2] = (byte)(Mathf.Clamp01(c.blueChannel.Evaluate(x)) * 255f + 0.5f);
            px[i * 4 + 3] = 255;
        }
        if (curveTable.Id != 0) RL.UnloadTexture(curveTable);
        fixed (byte* p = px)
        {
            // The image only borrows the pinned array, so it must not be unloaded through Raylib;
            // the pixels are uploaded before the pin ends.
            var img = new Raylib_cs.Image { Data = p, Width = 256, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            curveTable = RL.LoadTextureFromImage(img);
        }
        RL.SetTextureFilter(curveTable, TextureFilter.Bilinear);
        return curveTable;
    }

    private void Release()
    {
        // Nothing to free before the first EnsureTarget or after an earlier release, as the reset
        // below sets Id back to 0.
        if (target.Id == 0) return;
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Texture.Id);
        Rlgl.UnloadTexture(target.Depth.Id);
        target = default;
    }

    public void Dispose()
    {
        // The unloads are OpenGL calls, so this has to run while the window's context still
        // exists.
        Release();
        if (curveTable.Id != 0) RL.UnloadTexture(curveTable);
        foreach (var p in programs.Values) RL.UnloadShader(p.Shader);
        programs.Clear();
    }
}
