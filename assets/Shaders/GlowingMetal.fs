#version 330
// Metal that glows as it heats: _Progress 0 is the sprite as painted, rising through a dull red, orange and yellow
// to near white at 1. The glow adds to the sprite's colour, brightest where the metal is lightest.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _Progress;

out vec4 finalColor;

vec3 heat(float t)
{
    vec3 red = vec3(0.55, 0.02, 0.0);
    vec3 orange = vec3(1.0, 0.35, 0.02);
    vec3 yellow = vec3(1.0, 0.85, 0.35);
    vec3 white = vec3(1.0, 0.97, 0.9);
    if (t < 0.33) return mix(vec3(0.0), red, t / 0.33);
    if (t < 0.66) return mix(red, orange, (t - 0.33) / 0.33);
    if (t < 0.92) return mix(orange, yellow, (t - 0.66) / 0.26);
    return mix(yellow, white, (t - 0.92) / 0.08);
}

void main()
{
    vec4 colour = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float t = clamp(_Progress, 0.0, 1.0);
    float luminance = dot(colour.rgb, vec3(0.299, 0.587, 0.114));
    vec3 glow = heat(t) * (0.45 + 0.45 * luminance);
    finalColor = vec4(min(colour.rgb * (1.0 - 0.55 * t) + glow, vec3(1.0)), colour.a);
}
