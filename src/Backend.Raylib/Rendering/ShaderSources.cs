namespace VrHub.Backend.Raylib;

/// <summary>The built-in GLSL 330 programs: the lit and unlit surface, the sky gradient and the plain copy pass.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// The light a surface point gets: a hemisphere ambient (brighter from above), one directional
    /// light and up to four point or spot lights. Shared by the per-vertex and per-pixel programs.
    /// </summary>
    private const string Lighting = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform int pointCount;
        uniform vec4 pointPos[4];
        uniform vec3 pointColor[4];
        uniform vec4 pointCone[4];
        uniform vec3 viewPos;
        vec3 lightAt(vec3 n, vec3 p)
        {
            vec3 light = ambient * (0.8 + 0.2 * n.y) + lightColor * max(dot(n, -lightDir), 0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPos[i].xyz - p;
                float dist = length(d);
                vec3 l = d / max(dist, 0.0001);
                float att = clamp(1.0 - dist / max(pointPos[i].w, 0.001), 0.0, 1.0);
                // A spot light's cone (w = cosine of half its angle; below -1 for a point light), with a soft edge.
                float cone = pointCone[i].w < -1.5 ? 1.0 : smoothstep(pointCone[i].w, pointCone[i].w + 0.05, dot(-l, pointCone[i].xyz));
                light += pointColor[i] * att * att * cone * max(dot(n, l), 0.0);
            }
            return light;
        }
        """;

    /// <summary>
    /// Fog by view distance: linear (start, end), exponential or exponential squared (density).
    /// The software rasteriser works the fog out at every pixel even where the mode says none, so a
    /// view without fog draws with a copy of the program compiled without it (see <see cref="WithoutFog"/>).
    /// </summary>
    private const string Fog = """
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        #ifdef NO_FOG
        vec3 fogged(vec3 c, float dist) { return c; }
        #else
        vec3 fogged(vec3 c, float dist)
        {
            float mode = fogParams.x;
            if (mode < 0.5) return c;
            float f;
            if (mode < 1.5) f = clamp((fogParams.w - dist) / max(fogParams.w - fogParams.z, 0.0001), 0.0, 1.0);
            else if (mode < 2.5) f = exp(-fogParams.y * dist);
            else { float e = fogParams.y * dist; f = exp(-e * e); }
            return mix(fogColor, c, f);
        }
        #endif

        """;

    /// <summary>A fragment program with its fog left out: the same picture wherever the fog is off.</summary>
    public static string WithoutFog(string fragment) => Define(fragment, "NO_FOG");

    /// <summary>
    /// A fragment program that reads no texture, for materials without one: sampling the white
    /// texture they would get gives the same colour and costs the software rasteriser a filtered
    /// lookup at every pixel.
    /// </summary>
    public static string WithoutTexture(string fragment) => Define(fragment, "NO_TEXTURE");

    /// <summary>The program with a #define after its #version line.</summary>
    private static string Define(string source, string name)
    {
        int line = source.IndexOf('\n');
        return line < 0 ? source : source[..(line + 1)] + "#define " + name + "\n" + source[(line + 1)..];
    }

    /// <summary>The texel times the material's and the vertex's colours (the colours alone without a texture).</summary>
    private const string Surface = """
        #ifdef NO_TEXTURE
        vec4 surface() { return colDiffuse * fragColor; }
        #else
        vec4 surface() { return texture(texture0, fragTexCoord) * colDiffuse * fragColor; }
        #endif

        """;

    private const string VertexInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        """;

    /// <summary>
    /// Light per vertex: on the flat faces the scenery is built from a directional light is the same
    /// at every pixel, and the software rasteriser the game also runs on pays per pixel.
    /// </summary>
    public const string MeshVertex = VertexInputs + Lighting + """
        uniform int lit;
        out vec3 fragLight;
        out float fragDist;
        void main()
        {
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            fragLight = lit == 1 ? lightAt(normalize((matNormal * vec4(vertexNormal, 0.0)).xyz), wp.xyz) : vec3(1.0);
            fragDist = length(wp.xyz - viewPos);
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Texture, colour and the vertex light, the material's emission, then fog.</summary>
    public const string MeshFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragDist;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        out vec4 finalColor;
        """ + Fog + Surface + """
        void main()
        {
            vec4 t = surface();
            finalColor = vec4(fogged(t.rgb * fragLight + emission, fragDist), t.a);
        }
        """;

    /// <summary>The per-pixel variant's vertex stage: world position and normal for the fragment stage.</summary>
    public const string PixelLitVertex = VertexInputs + """
        out vec3 fragNormal;
        out vec3 fragWorld;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Light per pixel, for a real GPU: the same light plus a soft highlight of the directional
    /// light, so curved surfaces and local lights look smooth.
    /// </summary>
    public const string PixelLitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int lit;
        out vec4 finalColor;
        """ + Lighting + Fog + Surface + """
        void main()
        {
            vec4 t = surface();
            vec3 c = t.rgb;
            float dist = length(fragWorld - viewPos);
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 v = (viewPos - fragWorld) / max(dist, 0.0001);
                float ndl = max(dot(n, -lightDir), 0.0);
                float spec = ndl > 0.0 ? pow(max(dot(n, normalize(v - lightDir)), 0.0), 40.0) * 0.15 : 0.0;
                c = c * lightAt(n, fragWorld) + lightColor * spec;
            }
            finalColor = vec4(fogged(c + emission, dist), t.a);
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
