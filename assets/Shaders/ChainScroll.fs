#version 330
// A chainsaw's chain: the strip's texture runs along its length by _Position (chain travelled, in world units;
// the strip is 0.91 units long), wrapping round so the links keep coming.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _Position;

out vec4 finalColor;

void main()
{
    vec2 uv = vec2(fract(fragTexCoord.x - _Position / 0.91), fragTexCoord.y);
    finalColor = texture(texture0, uv) * colDiffuse * fragColor;
}
