#version 330
// A minigun whose barrels turn: over the barrel part of the sprite (right of the clamp) bands of light sweep
// across them with _Rotation (the barrel angle), and the barrels glow red to yellow with _Progress (heat, 0..1).
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _Rotation;
uniform float _Progress;

out vec4 finalColor;

void main()
{
    vec4 colour = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float barrel = step(0.45, fragTexCoord.x);
    float bands = 0.5 + 0.5 * sin(fragTexCoord.y * 40.0 + _Rotation * 1.0472);
    colour.rgb *= mix(1.0, 0.75 + 0.5 * bands, barrel);
    float heat = clamp(_Progress, 0.0, 1.0) * barrel;
    vec3 glow = mix(vec3(0.6, 0.05, 0.0), vec3(1.0, 0.8, 0.3), heat);
    colour.rgb = mix(colour.rgb, glow, heat * 0.7);
    finalColor = colour;
}
