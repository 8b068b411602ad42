#version 330
// Bullet tracer: the line's own colour times _Color, full bright.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform vec4 _Color;

out vec4 finalColor;

void main()
{
    finalColor = fragColor * _Color;
}
