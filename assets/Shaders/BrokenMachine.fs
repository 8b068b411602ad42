#version 330
// A broken machine: the sprite dimmed and desaturated, scorched in soot blotches and crossed by dark cracks.
// _Offset.xy shifts the noise so no two broken machines look alike.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _Offset;

out vec4 finalColor;

float hash(vec2 p)
{
    return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453);
}

float noise(vec2 p)
{
    vec2 i = floor(p), f = fract(p);
    vec2 u = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
}

void main()
{
    vec4 colour = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    // Noise in texels, so the blotches keep their size whatever the sprite's size.
    vec2 p = fragTexCoord * vec2(textureSize(texture0, 0)) + _Offset.xy;
    float luminance = dot(colour.rgb, vec3(0.299, 0.587, 0.114));
    vec3 dull = mix(colour.rgb, vec3(luminance), 0.6) * 0.55;
    float soot = smoothstep(0.45, 0.75, noise(p / 6.0) * 0.7 + noise(p / 2.0) * 0.3);
    float crack = 1.0 - smoothstep(0.0, 0.06, abs(noise(p / 9.0 + 17.0) - 0.5));
    vec3 c = mix(dull, vec3(0.05, 0.04, 0.035), soot * 0.8);
    c = mix(c, vec3(0.0), crack * 0.85);
    finalColor = vec4(c, colour.a);
}
