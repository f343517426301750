namespace VrHub.Backend.Raylib;

/// <summary>The built-in GLSL 330 programs: the lit and unlit surface, the sky gradient and the plain copy pass.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Light is worked out per vertex: a hemisphere ambient (brighter from above), one directional
    /// light and up to four point or spot lights. On the flat faces the scenery is built from, a directional
    /// light is the same at every pixel, and the software rasteriser the game also runs on pays per pixel.
    /// </summary>
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform int lit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform int pointCount;
        uniform vec4 pointPos[4];
        uniform vec3 pointColor[4];
        uniform vec4 pointCone[4];
        uniform vec3 viewPos;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragDist;
        void main()
        {
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            vec3 light = vec3(1.0);
            if (lit == 1)
            {
                vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
                light = ambient * (0.8 + 0.2 * n.y) + lightColor * max(dot(n, -lightDir), 0.0);
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 d = pointPos[i].xyz - wp.xyz;
                    float dist = length(d);
                    vec3 l = d / max(dist, 0.0001);
                    float att = clamp(1.0 - dist / max(pointPos[i].w, 0.001), 0.0, 1.0);
                    // A spot light's cone (w = cosine of half its angle; below -1 for a point light), with a soft edge.
                    float cone = pointCone[i].w < -1.5 ? 1.0 : smoothstep(pointCone[i].w, pointCone[i].w + 0.05, dot(-l, pointCone[i].xyz));
                    light += pointColor[i] * att * att * cone * max(dot(n, l), 0.0);
                }
            }
            fragLight = light;
            fragDist = length(wp.xyz - viewPos);
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Texture, colour and the vertex light, the material's emission, then fog by view distance.</summary>
    public const string MeshFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragDist;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 c = t.rgb * fragLight + emission;
            float mode = fogParams.x;
            if (mode > 0.5)
            {
                float f;
                if (mode < 1.5) f = clamp((fogParams.w - fragDist) / max(fogParams.w - fogParams.z, 0.0001), 0.0, 1.0);
                else if (mode < 2.5) f = exp(-fogParams.y * fragDist);
                else { float e = fogParams.y * fragDist; f = exp(-e * e); }
                c = mix(fogColor, c, f);
            }
            finalColor = vec4(c, t.a);
        }
        """;

    /// <summary>The sky as a gradient by view direction, worked out per pixel from the camera's frame.</summary>
    public const string SkyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 viewport;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        uniform float fogAmount;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = (gl_FragCoord.xy - viewport.xy) / viewport.zw * 2.0 - 1.0;
            vec3 d = normalize(camForward + ndc.x * camRight + ndc.y * camUp);
            vec3 c = d.y >= 0.0 ? mix(skyHorizon, skyTop, pow(d.y, 0.55)) : mix(skyHorizon, skyBottom, pow(-d.y, 0.4));
            if (dot(sunDir, sunDir) > 0.0)
            {
                float s = max(dot(d, normalize(sunDir)), 0.0);
                c += sunColor * (smoothstep(0.9975, 0.999, s) + 0.25 * pow(s, 64.0));
            }
            c = mix(c, fogColor, fogAmount * (1.0 - smoothstep(0.0, 0.35, abs(d.y))));
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>A full-screen pass that copies its source (the fallback for an effect whose program is missing).</summary>
    public const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor; }
        """;
}
