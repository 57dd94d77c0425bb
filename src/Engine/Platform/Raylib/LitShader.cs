namespace Tovira.Engine.Platform.Raylib;

/// <summary>The standard lit shader: one directional light, ambient light, rim light and linear fog.</summary>
internal static class LitShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        uniform vec4 rimColor;
        uniform float rimPower;
        uniform float transparency;
        out vec4 finalColor;
        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord);
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 base = tex.rgb * colDiffuse.rgb;
            vec3 color = base * (ambient + lightColor * diffuse);
            vec3 toEye = viewPos - fragPosition;
            vec3 v = normalize(toEye);
            if (rimColor.a > 0.0 && rimPower > 0.0)
                color += pow(1.0 - clamp(dot(n, v), 0.0, 1.0), rimPower) * rimColor.rgb * rimColor.a;
            if (fogOn == 1)
            {
                float f = clamp((fogEnd - length(toEye)) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
                color = mix(fogColor, color, f);
            }
            finalColor = vec4(color, tex.a * colDiffuse.a * transparency);
        }
        """;
}
