#version 330
// A force field's shield: its faint disc, lit where it was hit. _HitPos holds 32 hits as (x, y in the shield's own
// units, age in seconds, unused); each flashes at its point and sends a ring out that fades as it ages. _Size is the
// disc's width in the shield's units, to place the texture's coordinates in that frame.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _HitPos[32];
uniform float _Size;

out vec4 finalColor;

void main()
{
    vec4 tex = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec2 p = vec2(fragTexCoord.x - 0.5, 0.5 - fragTexCoord.y) * _Size;
    float light = 0.0;
    for (int i = 0; i < 32; i++)
    {
        float age = _HitPos[i].z;
        if (age >= 1.0) continue;
        float d = distance(p, _HitPos[i].xy);
        float fade = 1.0 - age;
        float flash = exp(-d * d * 10.0) * fade;
        float ring = exp(-pow((d - age * 2.5) * 7.0, 2.0)) * fade * fade;
        light += flash + ring;
    }
    light = min(light, 1.5) * step(0.001, tex.a);
    finalColor = vec4(tex.rgb + vec3(0.55, 0.75, 1.0) * light, clamp(tex.a + light * 0.6, 0.0, 1.0));
}
