using Tovira.Engine.Rendering;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>The parts of the post pass a camera's picture needs this frame.</summary>
[Flags]
internal enum PostFeatures
{
    /// <summary>A plain copy (a camera drawn over the ones before it).</summary>
    None = 0,
    Grade = 1,
    Curves = 2,
    Vignette = 4,
    Chroma = 8,
    DepthOfField = 16,

    /// <summary>Edge smoothing: steps along the contrast edges are blended along the edge (the anti-aliasing of levels without multisampling).</summary>
    Smooth = 32,
}

/// <summary>
/// The post pass over a camera's picture: edge smoothing, depth of field, chromatic aberration, exposure and colour
/// filter, contrast, saturation (the product of the grading and curve factors), colour curves by
/// table, and the vignette. Each variant holds only the parts in use: under a software renderer an
/// unused branch still costs its share of every pixel.
/// </summary>
internal static class PostShader
{
    public static string Source(PostFeatures f)
    {
        var s = "#version 330\n";
        if (f.HasFlag(PostFeatures.Grade)) s += "#define GRADE\n";
        if (f.HasFlag(PostFeatures.Curves)) s += "#define CURVES\n";
        if (f.HasFlag(PostFeatures.Vignette)) s += "#define VIGNETTE\n";
        if (f.HasFlag(PostFeatures.Chroma)) s += "#define CHROMA\n";
        if (f.HasFlag(PostFeatures.DepthOfField)) s += "#define DOF\n";
        if (f.HasFlag(PostFeatures.Smooth)) s += "#define SMOOTH\n";
        return s + Fragment;
    }

    private const string Fragment = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        #ifdef GRADE
        uniform float saturation;
        uniform float contrast;
        uniform float exposure;
        uniform vec3 filterColor;
        #endif
        #ifdef CURVES
        uniform sampler2D curves;
        #endif
        #ifdef VIGNETTE
        uniform float vignette;
        #endif
        #ifdef CHROMA
        uniform float chroma;
        #endif
        #ifdef DOF
        uniform sampler2D depthTex;
        uniform float focus;
        uniform float aperture;
        uniform float maxBlur;
        uniform float nearPlane;
        uniform float farPlane;
        #endif
        #if defined(DOF) || defined(SMOOTH)
        uniform vec2 texel;
        #endif
        out vec4 finalColor;
        #ifdef DOF
        float linearDepth(float d)
        {
            float z = d * 2.0 - 1.0;
            return (2.0 * nearPlane * farPlane) / (farPlane + nearPlane - z * (farPlane - nearPlane));
        }
        #endif
        #ifdef SMOOTH
        // Where the four diagonal neighbours differ enough in brightness, two to four samples are taken
        // along the edge they make and blended, unless that leaves the neighbourhood's brightness range.
        // The five taps of the test read single texels: a filtered read costs a software renderer four.
        vec3 texelAt(ivec2 p, ivec2 last) { return texelFetch(texture0, clamp(p, ivec2(0), last), 0).rgb; }
        vec3 smoothEdges(vec2 uv, vec3 rgbM)
        {
            const vec3 luma = vec3(0.299, 0.587, 0.114);
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 p = clamp(ivec2(uv / texel), ivec2(0), last);
            float lM = dot(rgbM, luma);
            float lNW = dot(texelAt(p + ivec2(-1, -1), last), luma);
            float lNE = dot(texelAt(p + ivec2(1, -1), last), luma);
            float lSW = dot(texelAt(p + ivec2(-1, 1), last), luma);
            float lSE = dot(texelAt(p + ivec2(1, 1), last), luma);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            if (lMax - lMin < max(0.0312, lMax * 0.125)) return rgbM;
            vec2 dir = vec2((lSW + lSE) - (lNW + lNE), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 0.0078125);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv - dir * 0.1667).rgb + texture(texture0, uv + dir * 0.1667).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lB = dot(b, luma);
            return (lB < lMin || lB > lMax) ? a : b;
        }
        #endif
        void main()
        {
            vec2 uv = fragTexCoord;
        #ifdef SMOOTH
            vec4 src = texelFetch(texture0, clamp(ivec2(uv / texel), ivec2(0), textureSize(texture0, 0) - 1), 0);
        #else
            vec4 src = texture(texture0, uv);
        #endif
            vec3 col = src.rgb;
        #ifdef SMOOTH
            col = smoothEdges(uv, col);
        #endif
        #if defined(VIGNETTE) || defined(CHROMA)
            vec2 cc = uv - 0.5;
        #endif
        #ifdef DOF
            float depth = linearDepth(texture(depthTex, uv).r);
            float coc = clamp(abs(depth - focus) / max(focus, 0.01) * aperture, 0.0, 1.0) * maxBlur;
            if (coc > 0.02)
            {
                vec3 acc = col;
                for (int i = 0; i < 12; i++)
                {
                    float a = float(i) * 0.5236;
                    vec2 o = vec2(cos(a), sin(a)) * texel * coc * (3.0 + 2.0 * float(i % 3));
                    acc += texture(texture0, uv + o).rgb;
                }
                col = acc / 13.0;
            }
        #endif
        #ifdef CHROMA
            vec2 off = cc * chroma * 0.015;
            col.r = texture(texture0, uv + off).r;
            col.b = texture(texture0, uv - off).b;
        #endif
        #ifdef GRADE
            col *= exposure * filterColor;
            col = (col - 0.5) * contrast + 0.5;
            float l = dot(col, vec3(0.299, 0.587, 0.114));
            col = max(mix(vec3(l), col, saturation), 0.0);
        #endif
        #ifdef CURVES
            vec3 c = clamp(col, 0.0, 1.0);
            col = vec3(texture(curves, vec2(c.r, 0.5)).r, texture(curves, vec2(c.g, 0.5)).g, texture(curves, vec2(c.b, 0.5)).b);
        #endif
        #ifdef VIGNETTE
            col *= clamp(1.0 - vignette * dot(cc, cc) * 3.0, 0.0, 1.0);
        #endif
            finalColor = vec4(col, src.a);
        }
        """;
}
