#version 330
// An organ that pulses with the blood its limb holds: _PulsatingStrength (the liquid amount) sets how strongly it
// swells darker and redder, _PulsatingSpeed how fast, over _Time seconds.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _PulsatingStrength;
uniform float _PulsatingSpeed;
uniform float _Time;

out vec4 finalColor;

void main()
{
    vec4 colour = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float beat = pow(0.5 + 0.5 * sin(_Time * _PulsatingSpeed * 6.2831), 4.0);
    float swell = clamp(_PulsatingStrength, 0.0, 1.5) * beat;
    colour.rgb = mix(colour.rgb, colour.rgb * vec3(1.15, 0.7, 0.7), clamp(swell * 0.5, 0.0, 0.6));
    finalColor = colour;
}
