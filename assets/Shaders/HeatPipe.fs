#version 330
// A metal pipe drawn along its line: a brushed steel tube with a bright ridge, banded every metre, glowing
// through dull red, orange and yellow toward near white as _Progress rises from 0 to 1.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform float _Progress;

out vec4 finalColor;

vec3 heat(float t)
{
    vec3 red = vec3(0.6, 0.04, 0.0);
    vec3 orange = vec3(1.0, 0.38, 0.03);
    vec3 yellow = vec3(1.0, 0.86, 0.4);
    vec3 white = vec3(1.0, 0.97, 0.92);
    if (t < 0.33) return mix(vec3(0.0), red, t / 0.33);
    if (t < 0.66) return mix(red, orange, (t - 0.33) / 0.33);
    if (t < 0.92) return mix(orange, yellow, (t - 0.66) / 0.26);
    return mix(yellow, white, (t - 0.92) / 0.08);
}

void main()
{
    float v = fragTexCoord.y * 2.0 - 1.0;
    float round = sqrt(max(1.0 - v * v, 0.0));
    float ridge = exp(-pow((v + 0.35) * 4.0, 2.0));
    float band = step(0.93, fract(fragTexCoord.x));
    vec3 steel = vec3(0.42, 0.45, 0.5) * (0.45 + 0.55 * round) + vec3(0.35) * ridge;
    steel *= 1.0 - 0.35 * band;
    float t = clamp(_Progress, 0.0, 1.0);
    vec3 glow = heat(sqrt(t)) * (0.6 + 0.4 * round);
    vec3 c = mix(steel, glow, clamp(t * 3.0, 0.0, 1.0) * 0.85) + glow * 0.25;
    finalColor = vec4(min(c, vec3(1.0)), 1.0) * fragColor;
}
