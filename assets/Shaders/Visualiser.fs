#version 330
// The jukebox's body lit by its music: the pale front panel takes rainbow colours that drift with time, in
// columns that rise and fall with _MusicVolume (0 silent, 1 loud, above 1 overdriven). The wood stays as painted.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _MusicVolume;
uniform float _LevelTime;

out vec4 finalColor;

void main()
{
    vec4 tex = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float pale = smoothstep(0.72, 0.85, min(tex.r, min(tex.g, tex.b) + 0.12));
    float v = clamp(_MusicVolume, 0.0, 3.0);
    float x = fragTexCoord.x;
    float h = 1.0 - fragTexCoord.y;
    vec3 hue = 0.5 + 0.5 * cos(6.28318 * (vec3(0.0, 0.33, 0.67) + x * 1.3 + h * 0.4 + _LevelTime * 0.25));
    float column = 0.55 + 0.45 * sin(floor(x * 9.0) * 2.7 + _LevelTime * 7.0);
    float lit = smoothstep(h - 0.05, h + 0.05, clamp(v * 2.5, 0.0, 1.2) * column);
    float glow = pale * clamp(v * 4.0, 0.0, 1.0) * (0.3 + 0.7 * lit);
    vec3 colour = mix(tex.rgb, hue * (1.0 + 0.3 * max(v - 1.0, 0.0)), glow);
    finalColor = vec4(colour, tex.a);
}
