#version 330
// The valve's position strip: green from the left up to _Offset (0 closed, 1 open), dark red after it.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform float _Offset;

out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragTexCoord);
    vec3 open = vec3(0.25, 0.95, 0.35), shut = vec3(0.45, 0.08, 0.06);
    vec3 c = fragTexCoord.x < clamp(_Offset, 0.0, 1.0) ? open : shut;
    finalColor = vec4(c * texel.rgb, texel.a) * fragColor;
}
