#version 330
// Light sprite: the soft sprite times its colour and "_GlowIntensity"; added into the light texture.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _GlowIntensity;

out vec4 finalColor;

void main()
{
    vec4 t = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    finalColor = vec4(t.rgb * _GlowIntensity, t.a);
}
