#version 330

// The night-vision goggles and the lens pre-distortion drawn at once: each output pixel finds, as the
// lens pass does, the place of the eye's picture it shows (farther out the farther from the centre,
// black past the picture's edge), and paints there what the goggles pass would have painted. The
// picture is read once, and no goggles picture is stored in between.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _k;
uniform float _kcube;
uniform sampler2D _NoiseTex;
uniform sampler2D _MaskTex;
uniform float _LuminanceThreshold;
uniform float _ColorAmplification;
uniform float _LightTreshold;
uniform float _Zoom;
uniform float time;

out vec4 finalColor;

void main()
{
    vec2 size = vec2(textureSize(texture0, 0));
    float aspect = size.x / max(size.y, 1.0);

    vec2 h = fragTexCoord - vec2(0.5);
    vec2 p = h * vec2(aspect, 1.0) / max(aspect, 1.0);
    float r2 = dot(p, p);
    float scale = 1.0 + r2 * (_k + _kcube * sqrt(r2));
    vec2 q = vec2(0.5) + h * scale;

    if (q.x < 0.0 || q.x > 1.0 || q.y < 0.0 || q.y > 1.0)
    {
        finalColor = vec4(0.0, 0.0, 0.0, 1.0);
        return;
    }

    vec2 uv = vec2(0.5) + (q - vec2(0.5)) / (1.0 + _Zoom);
    vec3 c = texture(texture0, uv).rgb;
    float lum = dot(c, vec3(0.30, 0.59, 0.11));
    if (lum < _LuminanceThreshold) c *= _ColorAmplification;
    // A little bloom from the neighbours that are already bright, read as whole pixels: no filtering for a blur.
    ivec2 hi = ivec2(size) - 1;
    ivec2 t = clamp(ivec2(uv * size), ivec2(0), hi);
    vec3 glow = texelFetch(texture0, ivec2(min(t.x + 2, hi.x), t.y), 0).rgb
              + texelFetch(texture0, ivec2(max(t.x - 2, 0), t.y), 0).rgb
              + texelFetch(texture0, ivec2(t.x, min(t.y + 2, hi.y)), 0).rgb
              + texelFetch(texture0, ivec2(t.x, max(t.y - 2, 0)), 0).rgb;
    float glowLum = dot(glow * 0.25, vec3(0.30, 0.59, 0.11));
    float bloom = max(glowLum - _LightTreshold, 0.0) * 1.5;
    float v = clamp(dot(c, vec3(0.30, 0.59, 0.11)) + bloom, 0.0, 1.0);
    vec2 nuv = q * 3.0 + vec2(fract(time * 7.3), fract(time * 3.1));
    float grain = texture(_NoiseTex, nuv).r - 0.5;
    v = clamp(v + grain * 0.18, 0.0, 1.0);
    float mask = texture(_MaskTex, q).r;
    vec3 green = vec3(0.1, 0.95, 0.2) * v + vec3(0.02, 0.06, 0.02);
    finalColor = vec4(green * mask, 1.0) * colDiffuse * fragColor;
}
