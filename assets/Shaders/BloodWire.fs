#version 330
// Intravenous line: a clear tube (fragTexCoord.y across it) holding _BloodColor in its core. Pulses of the liquid
// travel along the tube (fragTexCoord.x, tiled in world units) at a speed and direction set by _Flow (−1..1).
in vec2 fragTexCoord;
in vec4 fragColor;

uniform float _Flow;
uniform vec4 _BloodColor;
uniform float _LevelTime;

out vec4 finalColor;

void main()
{
    float v = fragTexCoord.y;
    float across = abs(v * 2.0 - 1.0);
    float wall = smoothstep(0.55, 1.0, across);
    float core = 1.0 - smoothstep(0.35, 0.7, across);
    float flow = clamp(_Flow, -1.0, 1.0);
    float wave = 0.5 + 0.5 * sin((fragTexCoord.x * 1.6 - _LevelTime * 4.0 * flow) * 6.2831853);
    float pulse = mix(1.0, 0.55 + 0.45 * wave, min(abs(flow) * 4.0, 1.0));
    vec3 tube = vec3(0.82, 0.86, 0.9);
    vec3 liquid = _BloodColor.rgb * pulse;
    float fill = core * _BloodColor.a;
    vec3 c = mix(tube * 0.92, liquid, fill);
    c = mix(c, tube, wall * 0.8);
    float alpha = max(fill, 0.45 + 0.5 * wall);
    finalColor = vec4(c, alpha) * fragColor;
}
