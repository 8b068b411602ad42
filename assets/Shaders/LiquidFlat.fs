#version 330
// A holder's liquid as a flat level: the sprite is filled from the bottom to _Fill in _LiquidColor, with a light line
// at the surface.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _LiquidColor;
uniform float _Fill;

out vec4 finalColor;

void main()
{
    vec4 tex = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float y = 1.0 - fragTexCoord.y;
    if (tex.a < 0.05 || _Fill < 0.002 || y > _Fill) discard;
    float rim = smoothstep(_Fill - 0.04, _Fill, y) * 0.25;
    finalColor = vec4(_LiquidColor.rgb * (0.85 + 0.15 * y) + rim, 0.9 * tex.a);
}
