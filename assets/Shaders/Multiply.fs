#version 330
// Multiply: the light camera's image times the material's colour and strength, kept in HDR range.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 _Color;
uniform float _Strength;

out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord);
    finalColor = vec4(c.rgb * _Color.rgb * _Strength, 1.0);
}
