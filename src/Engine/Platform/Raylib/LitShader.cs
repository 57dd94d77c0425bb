namespace Tovira.Engine.Platform.Raylib;

/// <summary>
/// The standard lit shader: main texture (its share set by _MainTexOpacity) times colour times
/// vertex colour (merged batches carry their colours per vertex); one directional light, ambient
/// light, up to four point lights, rim light, linear fog applied last, and _Transparency on alpha.
/// </summary>
internal static class LitShader
{
    public const int MaxPointLights = 4;

    // Lighting and fog are worked out per vertex: our shapes are low in detail and smoothly shaded,
    // and the picture costs little to fill, also on a software renderer.
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform int useVertexColor;
        uniform int worldSpace;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int fogOn;
        uniform float fogStart;
        uniform float fogEnd;
        uniform vec4 rimColor;
        uniform float rimPower;
        uniform int pointCount;
        uniform vec3 pointPos[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragRim;
        out float fragFog;
        void main()
        {
            // Merged batches are built in world space already.
            vec3 p = worldSpace == 1 ? vertexPosition : vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = worldSpace == 1 ? vertexNormal : normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 toEye = viewPos - p;
            // Surfaces are drawn from both sides: light the side that faces the eye.
            if (dot(n, toEye) < 0.0) n = -n;
            vec3 light = ambient + lightColor * max(dot(n, -lightDir), 0.0);
            if (pointCount > 0)
            {
                for (int i = 0; i < 4; i++)
                {
                    if (i >= pointCount) break;
                    vec3 d = pointPos[i] - p;
                    float dist = length(d);
                    float att = clamp(1.0 - dist / max(pointRange[i], 0.001), 0.0, 1.0);
                    light += pointColor[i] * att * att * max(dot(n, d / max(dist, 0.001)), 0.0);
                }
            }
            fragLight = light;
            fragRim = vec3(0.0);
            if (rimColor.a > 0.0 && rimPower > 0.0)
                fragRim = pow(1.0 - clamp(dot(n, normalize(toEye)), 0.0, 1.0), rimPower) * rimColor.rgb * rimColor.a;
            fragFog = fogOn == 1 ? clamp((fogEnd - length(toEye)) / max(fogEnd - fogStart, 0.001), 0.0, 1.0) : 1.0;
            fragTexCoord = vertexTexCoord;
            // Meshes without colours read an undefined value here: only merged batches and the ground use it.
            fragColor = useVertexColor == 1 ? vertexColor : vec4(1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The flat program for merged batches and the ground: the same lighting, with the colour (vertex
    /// colour, tint, fog) finished per vertex, so each pixel only takes its colour.
    /// </summary>
    public static string FlatVertex => Vertex
        .Replace("uniform int useVertexColor;", "uniform int useVertexColor;\n        uniform vec4 colDiffuse;\n        uniform vec3 fogColor;")
        .Replace("gl_Position = mvp * vec4(vertexPosition, 1.0);",
            "fragColor = vec4(mix(fogColor, colDiffuse.rgb * fragColor.rgb * fragLight + fragRim, fragFog), colDiffuse.a * fragColor.a);\n            gl_Position = mvp * vec4(vertexPosition, 1.0);");

    public const string FlatFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragRim;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform float transparency;
        uniform float mainTexOpacity;
        out vec4 finalColor;
        void main()
        {
            vec4 tex = mix(vec4(1.0), texture(texture0, fragTexCoord), clamp(mainTexOpacity, 0.0, 1.0));
            vec3 color = tex.rgb * colDiffuse.rgb * fragColor.rgb * fragLight + fragRim;
            finalColor = vec4(mix(fogColor, color, fragFog), tex.a * colDiffuse.a * fragColor.a * transparency);
        }
        """;
}

/// <summary>The sky: a gradient from the horizon to the zenith, a sun glow, slow bands of cloud turned by the sky's rotation, all tinted.</summary>
internal static class SkyShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 top;
        uniform vec3 horizon;
        uniform vec3 tint;
        uniform float rotation;
        out vec3 dir;
        out vec3 skyColor;
        void main()
        {
            vec3 d = normalize(vertexPosition);
            float e = d.y;
            vec3 col = mix(horizon, top, smoothstep(0.0, 0.6, e));
            if (e < 0.0) col = mix(horizon, horizon * 0.7, smoothstep(0.0, -0.35, e));
            float c = cos(rotation), sn = sin(rotation);
            vec2 p = vec2(c * d.x - sn * d.z, sn * d.x + c * d.z) / (max(e, 0.0) + 0.3) * 1.6;
            float n = sin(p.x * 1.7) * sin(p.y * 1.3) + 0.5 * sin(p.x * 3.3 + 1.3) * sin(p.y * 2.9 + 0.7);
            float cloud = smoothstep(0.35, 0.95, n) * smoothstep(0.03, 0.25, e);
            skyColor = mix(col, mix(horizon, vec3(1.0), 0.55), cloud * 0.45) * tint;
            dir = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 dir;
        in vec3 skyColor;
        uniform vec3 tint;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            float s = max(dot(normalize(dir), -sunDir), 0.0);
            float s2 = s * s, s8 = s2 * s2 * s2 * s2;
            // A tight disc and a wide glow, by repeated squaring.
            float disc = smoothstep(0.9985, 0.9993, s);
            finalColor = vec4(skyColor + sunColor * tint * (disc * 2.5 + s8 * s2 * 0.22), 1.0);
        }
        """;
}

/// <summary>
/// The post pass over a camera's picture: depth of field, chromatic aberration, exposure and colour
/// filter, contrast, saturation (the product of the grading and curve factors), colour curves by
/// table, and the vignette.
/// </summary>
internal static class PostShader
{
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D depthTex;
        uniform sampler2D curves;
        uniform float saturation;
        uniform float contrast;
        uniform float exposure;
        uniform vec3 filterColor;
        uniform int curvesOn;
        uniform float vignette;
        uniform float chroma;
        uniform int dofOn;
        uniform float focus;
        uniform float aperture;
        uniform float maxBlur;
        uniform float nearPlane;
        uniform float farPlane;
        uniform vec2 texel;
        out vec4 finalColor;
        float linearDepth(float d)
        {
            float z = d * 2.0 - 1.0;
            return (2.0 * nearPlane * farPlane) / (farPlane + nearPlane - z * (farPlane - nearPlane));
        }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 cc = uv - 0.5;
            float r2 = dot(cc, cc);
            vec4 src = texture(texture0, uv);
            vec3 col = src.rgb;
            if (dofOn == 1)
            {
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
            }
            if (chroma > 0.0)
            {
                vec2 off = cc * chroma * 0.015;
                col.r = mix(col.r, texture(texture0, uv + off).r, 1.0);
                col.b = mix(col.b, texture(texture0, uv - off).b, 1.0);
            }
            col *= exposure * filterColor;
            col = (col - 0.5) * contrast + 0.5;
            float l = dot(col, vec3(0.299, 0.587, 0.114));
            col = max(mix(vec3(l), col, saturation), 0.0);
            if (curvesOn == 1)
            {
                vec3 c = clamp(col, 0.0, 1.0);
                col = vec3(texture(curves, vec2(c.r, 0.5)).r, texture(curves, vec2(c.g, 0.5)).g, texture(curves, vec2(c.b, 0.5)).b);
            }
            col *= clamp(1.0 - vignette * r2 * 3.0, 0.0, 1.0);
            finalColor = vec4(col, src.a);
        }
        """;
}
