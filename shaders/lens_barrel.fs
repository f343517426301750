#version 330

// Barrel pre-distortion of one eye's image for the viewer's lenses. Each output pixel samples the
// source farther from the centre the farther out it lies: scale = 1 + r^2 * (_k + _kcube * r),
// so straight lines bow outwards and the lens's pincushion bends them straight again. The radius is
// measured in pixels (circles stay round on a tall or wide eye), with the longer side spanning 1.
// Whatever falls outside the source image is black.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _k;
uniform float _kcube;

out vec4 finalColor;

void main()
{
    // The source is the eye's own picture, so its size gives the eye's proportions.
    vec2 size = vec2(textureSize(texture0, 0));
    float aspect = size.x / max(size.y, 1.0);

    vec2 h = fragTexCoord - vec2(0.5);
    vec2 p = h * vec2(aspect, 1.0) / max(aspect, 1.0);
    float r2 = dot(p, p);
    float scale = 1.0 + r2 * (_k + _kcube * sqrt(r2));
    vec2 uv = vec2(0.5) + h * scale;

    if (uv.x < 0.0 || uv.x > 1.0 || uv.y < 0.0 || uv.y > 1.0)
    {
        finalColor = vec4(0.0, 0.0, 0.0, 1.0);
        return;
    }
    vec4 texel = texture(texture0, uv);
    finalColor = vec4(texel.rgb, 1.0) * colDiffuse * fragColor;
}
