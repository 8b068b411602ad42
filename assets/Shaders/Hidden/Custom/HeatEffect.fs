#version 330
// Heat shimmer: the frame is sampled through a travelling sine ripple; no ripple at intensity 0.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 _ScreenSize;   // width, height, 1/width, 1/height
uniform float _Time;
uniform float _Intensity;
uniform float _Frequency;
uniform float _Speed;

out vec4 finalColor;

void main()
{
    float aspect = _ScreenSize.x * _ScreenSize.w;
    vec2 uv = fragTexCoord;
    float phase = _Time * _Speed * 6.2831853;
    // Two ripples at odd angles, so the shimmer wanders rather than rolling in one direction.
    float wx = sin(uv.y * _Frequency * 12.0 + phase) + 0.5 * sin((uv.x * aspect + uv.y) * _Frequency * 7.0 - phase * 1.3);
    float wy = sin(uv.x * aspect * _Frequency * 10.0 + phase * 0.8);
    uv += vec2(wx, wy) * _Intensity * 0.004;
    finalColor = vec4(texture(texture0, clamp(uv, 0.0, 1.0)).rgb, 1.0);
}
