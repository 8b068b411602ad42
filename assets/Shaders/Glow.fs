#version 330
// A lamp's sprite lit by _GlowIntensity (0 off, 1 on): off, the lens is dark grey like the housing; on, its light
// parts burn warm white. The lens is the bright part of the texture.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _GlowIntensity;

out vec4 finalColor;

void main()
{
    vec4 tex = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float lens = smoothstep(0.6, 0.85, max(tex.r, max(tex.g, tex.b)));
    vec3 off = tex.rgb * mix(1.0, 0.35, lens);
    vec3 on = mix(tex.rgb, vec3(1.0, 0.97, 0.85) * 1.2, lens);
    finalColor = vec4(mix(off, on, clamp(_GlowIntensity, 0.0, 1.0)), tex.a);
}
