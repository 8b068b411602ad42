#version 330
// Activation wire: a dark core lit by _GlowColour, with a pulse that runs from the start (u = 0) to the far end
// in the half second after _Timestamp (seconds since the level loaded, as _LevelTime is).
in vec2 fragTexCoord;
in vec4 fragColor;

uniform vec4 _GlowColour;
uniform float _Timestamp;
uniform float _LevelTime;

out vec4 finalColor;

void main()
{
    float v = fragTexCoord.y;
    float core = 1.0 - pow(abs(v * 2.0 - 1.0), 2.0);
    vec3 glow = clamp(_GlowColour.rgb / 11.0, 0.0, 1.0);
    float since = _LevelTime - _Timestamp;
    float along = clamp(fragTexCoord.x / 40.0, 0.0, 1.0);
    float pulse = since >= 0.0 && since < 0.6 ? exp(-abs(along - since * 2.0) * 6.0) : 0.0;
    vec3 c = glow * (0.55 + 0.45 * core) + vec3(1.0) * pulse * core;
    finalColor = vec4(c, 1.0) * fragColor;
}
