#version 330
// Sprite that chars as it burns: _Progress 0 is the sprite as painted, 1 fully charred. Charring darkens towards
// soot, unevenly (a fixed noise of the texel position decides which parts go first), and the sprite's own shading
// still shows through.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _Progress;

out vec4 finalColor;

float hash(vec2 p)
{
    return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453);
}

void main()
{
    vec4 colour = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec2 cell = floor(fragTexCoord * vec2(textureSize(texture0, 0)) / 2.0);
    float unevenness = hash(cell) * 0.35;
    float char = clamp(_Progress * 1.35 - unevenness, 0.0, 1.0);
    float luminance = dot(colour.rgb, vec3(0.299, 0.587, 0.114));
    vec3 soot = vec3(0.07, 0.05, 0.04) + luminance * 0.12;
    vec3 scorched = mix(colour.rgb, colour.rgb * vec3(0.55, 0.38, 0.25), clamp(char * 2.0, 0.0, 1.0));
    finalColor = vec4(mix(scorched, soot, clamp(char * 1.4 - 0.4, 0.0, 1.0)), colour.a);
}
