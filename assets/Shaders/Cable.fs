#version 330
// Cables drawn along their length: fragTexCoord.x runs along the line (tiled, per segment or stretched),
// fragTexCoord.y across it. _Pattern picks the look: 0 plain, 1 twisted strands, 2 wood grain, 3 coil,
// 4 bolted band, 5 dashes. _Color is the base, _Color2 the pattern's darker tone.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform float _Pattern;
uniform vec4 _Color;
uniform vec4 _Color2;

out vec4 finalColor;

void main()
{
    float u = fragTexCoord.x;
    float v = fragTexCoord.y;
    float edge = 1.0 - pow(abs(v * 2.0 - 1.0), 3.0);
    float p = 0.0;
    int pattern = int(_Pattern + 0.5);
    if (pattern == 1) p = step(0.5, fract(u * 0.5 + v * 0.8));
    else if (pattern == 2) p = 0.5 + 0.5 * sin(v * 18.0 + sin(u * 1.3) * 2.0);
    else if (pattern == 3) p = step(0.5, fract(u * 6.0 + v));
    else if (pattern == 4) p = step(0.85, fract(u * 0.25));
    else if (pattern == 5) p = step(0.5, fract(u * 0.5));
    vec4 c = mix(_Color, _Color2, p);
    c.rgb *= 0.55 + 0.45 * edge;
    finalColor = c * fragColor;
}
