using Tovira.Engine.Rendering;

namespace Tovira.Engine.Platform.Raylib;

using Shader = Raylib_cs.Shader;

/// <summary>What a variant of the lit shader does beyond the plain lit colour.</summary>
[Flags]
internal enum LitFeatures
{
    None = 0,

    /// <summary>Positions and normals are in world space already (merged batches, the ground).</summary>
    World = 1,

    /// <summary>Colours per vertex tint the material colour.</summary>
    VertexColor = 2,

    /// <summary>The main texture is sampled per pixel.</summary>
    Texture = 4,

    /// <summary>Rim light.</summary>
    Rim = 8,

    /// <summary>Up to four point lights.</summary>
    PointLights = 16,
}

/// <summary>
/// The standard lit shader: main texture (its share set by _MainTexOpacity) times colour times vertex
/// colour; one directional light, ambient light, up to four point lights, rim light, linear fog
/// applied last, and _Transparency on alpha. Each variant is compiled with only the parts it uses: a
/// software renderer pays for every line of a shader, taken or not. Light and fog are worked out
/// per vertex (our shapes are smoothly shaded and low in detail), so that without a texture a pixel
/// only takes its colour.
/// </summary>
internal static class LitShader
{
    public const int MaxPointLights = 4;

    public static (string Vertex, string Fragment) Source(LitFeatures f)
    {
        var defines = "#version 330\n";
        if (f.HasFlag(LitFeatures.World)) defines += "#define WORLD\n";
        if (f.HasFlag(LitFeatures.VertexColor)) defines += "#define VCOLOR\n";
        if (f.HasFlag(LitFeatures.Texture)) defines += "#define TEX\n";
        if (f.HasFlag(LitFeatures.Rim)) defines += "#define RIM\n";
        if (f.HasFlag(LitFeatures.PointLights)) defines += "#define POINTS\n";
        return (defines + Vertex, defines + (f.HasFlag(LitFeatures.Texture) ? TexturedFragment : FlatFragment));
    }

    private const string Vertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        #ifdef TEX
        in vec2 vertexTexCoord;
        #endif
        #ifdef VCOLOR
        in vec4 vertexColor;
        #endif
        uniform mat4 mvp;
        #ifndef WORLD
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogEnd;
        uniform float fogInv;
        uniform float transparency;
        #ifdef TEX
        uniform vec2 texOffset;
        #endif
        #ifdef RIM
        uniform vec4 rimColor;
        uniform float rimPower;
        #endif
        #ifdef POINTS
        uniform int pointCount;
        uniform vec3 pointPos[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        #endif
        #ifdef TEX
        out vec2 fragTexCoord;
        out vec3 fragMul;
        out vec3 fragAdd;
        out float fragAlpha;
        #else
        out vec4 fragColor;
        #endif
        void main()
        {
        #ifdef WORLD
            vec3 p = vertexPosition;
            vec3 n = vertexNormal;
        #else
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #endif
            vec3 toEye = viewPos - p;
            vec3 light = ambient + lightColor * max(dot(n, -lightDir), 0.0);
        #ifdef POINTS
            for (int i = 0; i < 4; i++)
            {
                if (i >= pointCount) break;
                vec3 d = pointPos[i] - p;
                float dist = length(d);
                float att = clamp(1.0 - dist / max(pointRange[i], 0.001), 0.0, 1.0);
                light += pointColor[i] * att * att * max(dot(n, d / max(dist, 0.001)), 0.0);
            }
        #endif
            vec3 base = colDiffuse.rgb * light;
            float alpha = colDiffuse.a * transparency;
        #ifdef VCOLOR
            base *= vertexColor.rgb;
            alpha *= vertexColor.a;
        #endif
            vec3 rim = vec3(0.0);
        #ifdef RIM
            rim = pow(1.0 - clamp(dot(n, normalize(toEye)), 0.0, 1.0), rimPower) * rimColor.rgb * rimColor.a;
        #endif
            // Without fog the end lies out of reach and the factor stays 1.
            float fog = clamp((fogEnd - length(toEye)) * fogInv, 0.0, 1.0);
        #ifdef TEX
            fragTexCoord = vertexTexCoord + texOffset;
            fragMul = base * fog;
            fragAdd = rim * fog + fogColor * (1.0 - fog);
            fragAlpha = alpha;
        #else
            fragColor = vec4(mix(fogColor, base + rim, fog), alpha);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FlatFragment = """
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>mix(fog, texture × lit + rim, f) = texture × (lit × f) + (rim × f + fog × (1 − f)): both terms come per vertex.</summary>
    private const string TexturedFragment = """
        in vec2 fragTexCoord;
        in vec3 fragMul;
        in vec3 fragAdd;
        in float fragAlpha;
        uniform sampler2D texture0;
        uniform float mainTexOpacity;
        out vec4 finalColor;
        void main()
        {
            vec4 tex = mix(vec4(1.0), texture(texture0, fragTexCoord), clamp(mainTexOpacity, 0.0, 1.0));
            finalColor = vec4(tex.rgb * fragMul + fragAdd, tex.a * fragAlpha);
        }
        """;
}

/// <summary>
/// The sky: a gradient from the horizon to the zenith, slow bands of cloud turned by the sky's
/// rotation, all tinted, worked out per vertex; per pixel only the sun's disc and glow. It is drawn
/// after the solid shapes at the far end of the depth range, so only the pixels they left open pay for it.
/// </summary>
internal static class SkyShader
{
    public const string Vertex = """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 top;
        uniform vec3 horizon;
        uniform vec3 tint;
        uniform float rotation;
        out vec3 dir;
        out vec3 skyColor;
        #ifdef STARS
        out vec3 starDir;
        #endif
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
        #ifdef STARS
            starDir = vec3(c * d.x - sn * d.z, d.y, sn * d.x + c * d.z);
        #endif
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            // At the far end of the depth range: drawn only where nothing else was.
            gl_Position = clip.xyww;
        }
        """;

    public const string Fragment = """
        in vec3 dir;
        in vec3 skyColor;
        uniform vec3 tint;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        #ifdef STARS
        in vec3 starDir;
        uniform float stars;
        #endif
        out vec4 finalColor;
        void main()
        {
            float s = max(dot(normalize(dir), -sunDir), 0.0);
            float s2 = s * s, s8 = s2 * s2 * s2 * s2;
            // A tight disc and a wide glow, by repeated squaring.
            float disc = smoothstep(0.9985, 0.9993, s);
            vec3 col = skyColor + sunColor * tint * (disc * 2.5 + s8 * s2 * 0.22);
        #ifdef STARS
            // Points of light on a grid of directions, one cell in a few hundred lit, fading towards the horizon.
            vec3 d = normalize(starDir);
            float h = fract(sin(dot(floor(d * 260.0), vec3(12.9898, 78.233, 37.719))) * 43758.5453);
            col += vec3(0.85, 0.9, 1.0) * (step(0.9965, h) * (0.45 + 4.0 * (h - 0.9965) / 0.0035 * 0.14) * smoothstep(0.02, 0.3, d.y) * stars);
        #endif
            finalColor = vec4(col, 1.0);
        }
        """;
}
