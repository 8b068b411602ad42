#version 330
// Lights the frame with the light texture: each pixel times the light that reaches it, between a floor and a ceiling.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform sampler2D _LightsRenderTexture;
uniform float _Intensity;
uniform float _MinimumBrightness;
uniform float _MaximumBrightness;

out vec4 finalColor;

void main()
{
    vec3 scene = texture(texture0, fragTexCoord).rgb;
    vec3 light = texture(_LightsRenderTexture, fragTexCoord).rgb * _Intensity;
    light = clamp(light, vec3(_MinimumBrightness), vec3(_MaximumBrightness));
    finalColor = vec4(scene * light, 1.0);
}
