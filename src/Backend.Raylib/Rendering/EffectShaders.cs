namespace VrHub.Backend.Raylib;

/// <summary>
/// The GLSL 330 programs of particles and ribbons. Both turn their quads to the camera in the vertex
/// stage from the view matrix, so the same buffers serve every camera (both eyes of the stereo rig)
/// and are filled once a frame.
/// </summary>
internal static class EffectShaders
{
    /// <summary>Fog as the surfaces have it: an additive effect fades out, an alpha one turns to the fog colour.</summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragDist;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        uniform int additive;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float mode = fogParams.x;
            if (mode > 0.5)
            {
                float f;
                if (mode < 1.5) f = clamp((fogParams.w - fragDist) / max(fogParams.w - fogParams.z, 0.0001), 0.0, 1.0);
                else if (mode < 2.5) f = exp(-fogParams.y * fragDist);
                else { float e = fogParams.y * fragDist; f = exp(-e * e); }
                if (additive == 1) t.rgb *= f; else t.rgb = mix(fogColor, t.rgb, f);
            }
            finalColor = t;
        }
        """;

    public const string ParticleFragment = Fragment;
    public const string RibbonFragment = Fragment;

    /// <summary>
    /// A particle: four corners at its centre, spread in view space by its size and turn; a streak
    /// lies along its velocity with its width across the view ray; a flat one lies on the ground plane.
    /// </summary>
    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec3 viewPos;
        uniform vec4 renderMode;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragDist;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec2 corner = vertexTexCoord - vec2(0.5);
            float size = vertexTexCoord2.x;
            float c = cos(vertexTexCoord2.y), s = sin(vertexTexCoord2.y);
            vec2 turned = vec2(corner.x * c - corner.y * s, corner.x * s + corner.y * c) * size;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragDist = length(world.xyz - viewPos);
            if (renderMode.x > 1.5)
            {
                world.xyz += vec3(turned.x, 0.0, turned.y);
                gl_Position = matProjection * (matView * world);
                return;
            }
            vec4 view = matView * world;
            if (renderMode.x > 0.5)
            {
                vec3 vel = (matView * (matModel * vec4(vertexNormal, 0.0))).xyz;
                float speed = length(vel);
                vec3 side = cross(vel, view.xyz);
                float sl = length(side);
                if (speed > 1e-4 && sl > 1e-6)
                {
                    float len = max(size * renderMode.z, speed * renderMode.y);
                    view.xyz += side / sl * (corner.x * size) + vel / speed * (corner.y * len);
                }
                else view.xy += corner * size;
            }
            else view.xy += turned;
            gl_Position = matProjection * view;
        }
        """;

    /// <summary>A ribbon point: two corners at the point, spread across the view ray by the width.</summary>
    public const string RibbonVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec3 viewPos;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragDist;
        void main()
        {
            vec4 view = matView * vec4(vertexPosition, 1.0);
            vec3 along = (matView * vec4(vertexNormal, 0.0)).xyz;
            vec3 side = cross(along, view.xyz);
            float sl = length(side);
            side = sl > 1e-6 ? side / sl : vec3(1.0, 0.0, 0.0);
            view.xyz += side * (vertexTexCoord2.x * 0.5 * vertexTexCoord2.y);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragDist = length(vertexPosition - viewPos);
            gl_Position = matProjection * view;
        }
        """;
}
