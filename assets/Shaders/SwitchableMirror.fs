#version 330
// A switchable mirror's glass by its charge (_Progress): silvered below, its silvering fading to clear, see-through
// glass as the charge reaches 0.67, where lasers pass it. The frame (the dark part of the texture) stays as painted.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _Progress;

out vec4 finalColor;

void main()
{
    vec4 tex = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float glass = smoothstep(0.5, 0.75, max(tex.r, max(tex.g, tex.b)));
    float clear = smoothstep(0.0, 0.67, clamp(_Progress, 0.0, 1.0)) * glass;
    vec3 tint = vec3(0.75, 0.9, 0.95);
    finalColor = vec4(mix(tex.rgb, tint, clear), tex.a * (1.0 - 0.7 * clear));
}
