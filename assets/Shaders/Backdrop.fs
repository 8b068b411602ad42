#version 330
// Parallax backdrop: the sky texture tiles and slides against the camera's offset, scaled by its zoom, so it seems far away.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _Offset;   // camera position minus the backdrop's, in world units
uniform float _Ortho;   // the camera's half height in world units
uniform float _Depth;   // 0 moves with the world, 1 stays with the camera

out vec4 finalColor;

void main()
{
    vec2 uv = fragTexCoord * 4.0 + vec2(_Offset.x, -_Offset.y) * _Depth * 0.02 + vec2(0.0, _Ortho * 0.002);
    finalColor = texture(texture0, fract(uv)) * colDiffuse * fragColor;
}
